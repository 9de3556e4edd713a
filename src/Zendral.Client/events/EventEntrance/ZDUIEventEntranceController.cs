using System.Numerics;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;

namespace Zendral.SpecialEvents;

/// <summary>
/// The entrance bar: one icon per running live event, sorted by the events' order numbers, with the attention and
/// rewards hints. The expand tab shows the events' names; a tap on an icon collapses the bar and opens its event.
/// Every notice rebuilds the icons as a whole; only the expand mode is kept between refreshes.
/// </summary>
public sealed class ZDUIEventEntranceController : Component
{
    private readonly List<ZDUIEventEntranceListSingleController> _items = [];
    private ZDGameDataExchanger? _gameDataExchanger;
    private List<ZDEventEntranceType> _orderedActivedEventTypes = [];
    private bool _bSubscribed;
    private float? _tabX;

    /// <summary>The atlas of the icons.</summary>
    public string Atlas { get; set; } = "";
    /// <summary>Icon sprite, name text and order number per entrance type (element 0 unused).</summary>
    public string[] IconSprites { get; set; } = [];
    public int[] NameTextIDs { get; set; } = [];
    public int[] Orders { get; set; } = [];
    /// <summary>The distance from one icon to the next.</summary>
    public float ItemSpacing { get; set; } = 96;
    /// <summary>The icons that fit right of the bar's place; more move the bar left, so its right end stays in the window.</summary>
    public int ItemsInPlace { get; set; } = 2;

    public ZDEventEntranceMiniDefine MiniDefine => new()
    {
        ArrayEventIconSpriteName = IconSprites,
        ArrayEventNameTextID = Array.ConvertAll(NameTextIDs, id => (uint)Math.Max(0, id)),
        ArrayEventOrder = Orders,
    };

    public bool IsExpanded { get; private set; }

    /// <summary>The running events in the order the icons show them.</summary>
    public IReadOnlyList<ZDEventEntranceType> OrderedTypes => _orderedActivedEventTypes;

    public IReadOnlyList<ZDUIEventEntranceListSingleController> Items => _items;

    /// <summary>The left end of the tab and the icons in the bar's own space, as last laid out.</summary>
    public float LeftEnd { get; private set; }

    /// <summary>Raised after every rebuild: the screens beside the bar make room for its new length.</summary>
    public event Action? LaidOut;

    public void Init(ZDGameDataExchanger hub)
    {
        _gameDataExchanger = hub;
        IsExpanded = false;
        find("Tab")?.GetComponent<Button>()?.AddClick(ToggleExpand);
        ZDEventEntranceEvent.Instance.Attach_EventEntranceIsDirty(onDirty);
        ZDEventEntranceEvent.Instance.Attach_RefreshEventEntranceUI(refreshUI);
        _bSubscribed = true;
        refreshUI();
    }

    public void DestoryAll()
    {
        if (!_bSubscribed) return;
        ZDEventEntranceEvent.Instance.Remove_EventEntranceIsDirty(onDirty);
        ZDEventEntranceEvent.Instance.Remove_RefreshEventEntranceUI(refreshUI);
        _bSubscribed = false;
    }

    public void ToggleExpand()
    {
        IsExpanded = !IsExpanded;
        foreach (var item in _items) item.ShowName(IsExpanded);
    }

    /// <summary>A tap on the icon at that place: the bar collapses and the event opens.</summary>
    public void OnClickItem(int index)
    {
        if (IsExpanded) ToggleExpand();
        if (index >= 0 && index < _orderedActivedEventTypes.Count && _gameDataExchanger is { } hub)
            ZDEventEntranceActions.OpenEvent(_orderedActivedEventTypes[index], hub);
    }

    protected override void OnDestroy() => DestoryAll();

    private void onDirty(int _) => refreshUI();

    private void refreshUI()
    {
        if (_gameDataExchanger?.ClientEventEntranceHandler is not { } handler) return;
        ZDEventEntranceMiniDefine define = MiniDefine;
        _orderedActivedEventTypes = define.Order(handler);
        var prototype = find("Items/ItemPrototype");
        if (prototype is null) return;
        prototype.SetActive(false);
        while (_items.Count < _orderedActivedEventTypes.Count)
        {
            var copy = SceneObjectCloner.Clone(prototype, prototype.Transform.Parent!);
            copy.Name = "Item-" + _items.Count;
            var item = copy.GetComponent<ZDUIEventEntranceListSingleController>() ?? copy.AddComponent<ZDUIEventEntranceListSingleController>();
            item.OnInit(this, _items.Count);
            _items.Add(item);
        }
        bool attention = false, rewards = false;
        int shift = Math.Max(0, _orderedActivedEventTypes.Count - ItemsInPlace);
        float leftEnd = -shift * ItemSpacing - halfWidthOf(prototype);
        if (find("Tab") is { } tab)
        {
            _tabX ??= tab.Transform.LocalPosition.X;
            tab.Transform.LocalPosition = tab.Transform.LocalPosition with { X = _tabX.Value - shift * ItemSpacing };
            leftEnd = MathF.Min(leftEnd, tab.Transform.LocalPosition.X - halfWidthOf(tab));
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var type = i < _orderedActivedEventTypes.Count ? _orderedActivedEventTypes[i] : ZDEventEntranceType.Unknow;
            var item = _items[i];
            item.SceneObject.SetActive(type != ZDEventEntranceType.Unknow);
            item.Transform.LocalPosition = new Vector3((i - shift) * ItemSpacing, 0, 0);
            bool itemAttention = ZDEventEntranceActions.IsAttention(type, _gameDataExchanger);
            item.RefreshUI(type, Atlas, define, ZDGameAssist.Instance.GetText(define.GetEventNameTextID(type)), itemAttention, IsExpanded);
            attention |= itemAttention;
            rewards |= ZDEventEntranceActions.HasRewardToCollect(type, _gameDataExchanger);
        }
        find("Tab/AttentionHint")?.SetActive(attention);
        find("Tab/RewardsHint")?.SetActive(rewards);
        LeftEnd = leftEnd;
        LaidOut?.Invoke();
    }

    private static float halfWidthOf(SceneObject part) => (part.GetComponent<Widget>()?.Width ?? 0) / 2;

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;
}

/// <summary>One icon of the entrance bar: its background, picture, name and attention mark.</summary>
public sealed class ZDUIEventEntranceListSingleController : Component
{
    private ZDUIEventEntranceController? _bar;
    private int _nIndex = -1;

    public ZDEventEntranceType EventEntranceType { get; private set; }

    public bool IsAttention { get; private set; }

    public void OnInit(ZDUIEventEntranceController bar, int index)
    {
        _bar = bar;
        _nIndex = index;
        GetComponent<Button>()?.AddClick(() => _bar?.OnClickItem(_nIndex));
    }

    public void RefreshUI(ZDEventEntranceType type, string atlas, ZDEventEntranceMiniDefine define, string name, bool attention, bool showName)
    {
        EventEntranceType = type;
        IsAttention = attention;
        if (find("Icon")?.GetComponent<Sprite>() is { } icon && define.GetIconSprite(type, out string sprite))
        {
            icon.Atlas = atlas;
            icon.SpriteName = sprite;
        }
        if (find("Name")?.GetComponent<Label>() is { } label) label.Text = name;
        ShowName(showName);
        find("Attention")?.SetActive(attention);
    }

    public void ShowName(bool show) => find("Name")?.SetActive(show);

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;
}
