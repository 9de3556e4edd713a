using System.Globalization;
using System.Numerics;
using Zendral.AssetManager;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.Panels;
using Zendral.Game.WinShow;

namespace Zendral.Game;

/// <summary>
/// What the player sees of the free-spin pre-game over the machine, built from the shared game bundle's templates: the
/// pre-game on the trigger symbols (a glow on
/// each for a direct start, a pick item on each for a pick game, with its hint), and the start panel once the count
/// is revealed (the progress panel belongs to the free-spin mode, the result is a pop-up of its own). It follows the
/// room's state; it changes
/// its objects only when what it shows changes, so a resting frame allocates nothing.
/// </summary>
public sealed class ZDFreeSpinScreens : Component
{
    public const string StartTemplate = "FreeSpinStart";
    public const string ItemTemplate = "FreeSpinPickItem";
    public const string GlowTemplate = "FreeSpinGlow";
    public const string HintTemplate = "FreeSpinHint";
    /// <summary>
    /// The hint sits under the reels, so it never covers an item; in portrait the seats stand there, and it takes the
    /// logo's place over the reels instead (the logo touches the info bar on the squarer machines).
    /// </summary>
    public const float HintY = -232;
    public const float FadeSec = 0.5f;
    public const float HintFadeSec = 0.3f;
    public const float ScorePopSec = 0.3f;

    private const int PanelDepth = ZDPanelLayout.PanelDepth + 20;
    private const float ItemSize = 140;

    // The machines whose pick items have a picture in their own theme; the others show a gift.
    private static ReadOnlySpan<ushort> ThemedItems => [1, 2, 3, 7, 9, 11];
    private readonly AnimationCurve _bounce = new(new CurveKey(0, 0, 0, 3.2f), new CurveKey(0.7f, 1.1f, 0, 0), new CurveKey(1, 1, 0, 0));

    private readonly List<PickItem> _items = [];
    private readonly List<SceneObject> _glows = [];

    private ZDFunProc__Common? _proc;
    private ZDGameAssetInterface? _assets;
    private SceneObject? _itemsRoot;
    private SceneObject? _hintRoot;
    private Label? _hintText;
    private uint _hintTextID;
    private bool _hintShown;
    private SceneObject? _startRoot;
    private Label? _startCount;
    private Zendral.UI.ZDProgressiveValue? _startCounter;
    private bool _startShown;
    private ZDFreeSpinGameBase? _shownGame;
    private ZDUIFreeSpinGameStart? _shownStart;
    private string _itemSprite = "item_0";

    public bool IsStartShown => _startShown;
    public int ShownItems => _items.Count;
    public int ShownGlows => _glows.Count;

    public void OnInit(ZDFunProc__Common proc)
    {
        _proc = proc;
        _assets = proc.GameDataExchanger.IGameAsset;
        _itemSprite = ThemedItems.Contains(proc.GameID) ? "item_" + proc.GameID.ToString(CultureInfo.InvariantCulture) : "item_0";
        _itemsRoot = panel("FreeSpinItems", 0);
        _hintRoot = panel("FreeSpinHintRoot", HintY);
        _startRoot = panel("FreeSpinStartRoot", 0);
        buildHint();
        buildStart();
    }

    protected override void Update()
    {
        if (_proc is null) return;
        placeHint();
        followPreGame((_proc.GameStateManager.NowState as ZDGameStateFreeSpinEnter)?.FreeSpinGame);
    }

    /// <summary>Under the reels in landscape, over the logo in portrait; it moves only when the window turns.</summary>
    private void placeHint()
    {
        if (_hintRoot is null) return;
        var y = _proc?.GameMachine is ZDGameReelMachine { Look: { IsPortrait: true } look } ? look.LogoY : HintY;
        if (_hintRoot.Transform.LocalPosition.Y != y) _hintRoot.Transform.LocalPosition = new Vector3(0, y, 0);
    }

    private void followPreGame(ZDFreeSpinGameBase? game)
    {
        if (!ReferenceEquals(game, _shownGame))
        {
            clearItems();
            _shownGame = game;
            _shownStart = null;
        }
        switch (game)
        {
            case ZDFreeSpinGamePokeFun pick:
                followItems(pick);
                break;
            case ZDFreeSpinGameDirectStart direct:
                followGlows(direct);
                break;
        }
        showHint(hintOf(game));
        var start = game?.StartPanel;
        if (!ReferenceEquals(start, _shownStart))
        {
            _shownStart = start;
            if (start is not null) countUp(start);
        }
        showStart(start is { IsGameStarted: false });
    }

    // A pick game asks for a pick while its hint is up; a deal tells the player the items open by themselves.
    private static uint hintOf(ZDFreeSpinGameBase? game) => game switch
    {
        ZDFreeSpinGameCountDownDeal { IsPokeHintShown: true } deal when deal.Save.OpenedCount() < deal.Save.ItemCount => ZDFreeSpinTexts.DealingID,
        ZDFreeSpinGameCountDownDeal => 0,
        ZDFreeSpinGamePokeFun { IsPokeHintShown: true } => ZDFreeSpinTexts.PickAPrizeID,
        _ => 0,
    };

    private void followItems(ZDFreeSpinGamePokeFun pick)
    {
        if (_items.Count == 0 && pick.Items.Count > 0) buildItems(pick);
        for (var i = 0; i < _items.Count && i < pick.Items.Count; i++)
        {
            var item = pick.Items[i];
            var shown = _items[i];
            if (shown.Mode == item.Mode && shown.Score == item.Score) continue;
            var opened = shown.Mode == ZDFreeSpinPokeItemMode.Closed && item.Mode != ZDFreeSpinPokeItemMode.Closed;
            shown.Show(item.Mode, item.Score);
            if (opened || item.Mode == ZDFreeSpinPokeItemMode.DealMissed) pop(shown.ScoreLabel.SceneObject, ScorePopSec, _bounce);
        }
    }

    private void followGlows(ZDFreeSpinGameDirectStart direct)
    {
        var wanted = direct is ZDFreeSpinGameVuvizuvAzevu stars ? Math.Min(stars.PlacedStars, direct.WinLocIDs.Length) : direct.WinLocIDs.Length;
        if (_glows.Count >= wanted || _assets is null || _itemsRoot is null) return;
        var presentation = presentationOf();
        while (_glows.Count < wanted)
        {
            var glow = ZDUUtility.CreateAndInstantiateToParent(_assets, BigWin.ZDBigWinShowFactory.BundleName, GlowTemplate, _itemsRoot.Transform);
            if (glow is null) return;
            var at = cellPosition(presentation, direct.WinLocIDs[_glows.Count]);
            glow.Transform.LocalPosition = new Vector3(at, 0);
            _glows.Add(glow);
        }
    }

    private void buildItems(ZDFreeSpinGamePokeFun pick)
    {
        if (_assets is null || _itemsRoot is null) return;
        var presentation = presentationOf();
        foreach (var item in pick.Items)
        {
            var root = ZDUUtility.CreateAndInstantiateToParent(_assets, BigWin.ZDBigWinShowFactory.BundleName, ItemTemplate, _itemsRoot.Transform);
            if (root is null) return;
            root.Name = "PickItem" + item.ID.ToString(CultureInfo.InvariantCulture);
            root.Transform.LocalPosition = new Vector3(cellPosition(presentation, item.LocID), 0);
            var id = item.ID;
            root.GetComponent<Button>()?.AddClick(() => pick.Tap(id));
            var shown = new PickItem(root, _itemSprite);
            shown.Show(item.Mode, item.Score);
            _items.Add(shown);
        }
    }

    private ZDGameMachinePresentation? presentationOf() =>
        _proc?.GameMachine is ZDGameReelMachine reel ? ZDGameMachinePresentation.Of(reel) : null;

    // A cell's centre in this panel's space: from the reels' space through the world.
    private Vector2 cellPosition(ZDGameMachinePresentation? presentation, byte locID)
    {
        if (presentation is null) return Vector2.Zero;
        var reels = presentation.EffectManager?.LayerSymbol ?? presentation.SceneObject.Transform;
        var world = Vector3.Transform(presentation.GetLocalPosition_SymbolLocID(locID), reels.WorldMatrix);
        var local = Matrix4x4.Invert(_itemsRoot!.Transform.WorldMatrix, out var toLocal) ? Vector3.Transform(world, toLocal) : world;
        return new Vector2(local.X, local.Y);
    }

    private void clearItems()
    {
        foreach (var item in _items) item.Root.Destroy();
        _items.Clear();
        foreach (var glow in _glows) glow.Destroy();
        _glows.Clear();
    }

    private void buildHint()
    {
        if (_assets is null || _hintRoot is null) return;
        var hint = ZDUUtility.CreateAndInstantiateToParent(_assets, BigWin.ZDBigWinShowFactory.BundleName, HintTemplate, _hintRoot.Transform);
        _hintText = hint?.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
        _hintRoot.SetActive(false);
    }

    private void showHint(uint textID)
    {
        if (textID != 0 && textID != _hintTextID) setText(_hintText, ZDFreeSpinTexts.Text(textID));
        if (textID != 0) _hintTextID = textID;
        var show = textID != 0;
        if (show == _hintShown || _hintRoot is null) return;
        _hintShown = show;
        fade(_hintRoot, show, HintFadeSec);
    }

    private void buildStart()
    {
        if (_assets is null || _startRoot is null) return;
        var start = ZDUUtility.CreateAndInstantiateToParent(_assets, BigWin.ZDBigWinShowFactory.BundleName, StartTemplate, _startRoot.Transform);
        if (start is not null)
        {
            _startCount = start.Transform.Find("FreeSpinCount")?.SceneObject.GetComponent<Label>();
            _startCounter = _startCount?.GetComponent<Zendral.UI.ZDProgressiveValue>();
            start.Transform.Find("Tap")?.SceneObject.GetComponent<Button>()?.AddClick(onStartTapped);
            start.Transform.Find("Start")?.SceneObject.GetComponent<Button>()?.AddClick(onStartTapped);
        }
        _startRoot.SetActive(false);
    }

    private void onStartTapped() => _shownStart?.OnStartGame();

    // The won count runs up from 0 as the panel grows in; a panel without a counter shows it at once.
    private void countUp(ZDUIFreeSpinGameStart start)
    {
        if (_startCounter is { } counter)
        {
            counter.SetValue(0);
            counter.Deal();
            counter.SetValue(start.WinFreeSpinCount);
        }
        else setText(_startCount, start.FreeSpinCount);
    }

    // The panel grows in over the reels; once the free spins are started it fades away.
    private void showStart(bool show)
    {
        if (show == _startShown || _startRoot is null) return;
        _startShown = show;
        fade(_startRoot, show, FadeSec);
        if (show && _startRoot.Transform.Find(StartTemplate) is { } window) pop(window.SceneObject, 0.3f, _bounce);
    }

    private static void fade(SceneObject root, bool show, float seconds)
    {
        var tween = Tweener.GetOrAdd<TweenAlpha>(root);
        if (show)
        {
            root.SetActive(true);
            tween.SetOnFinished(null);
            tween.From = 0;
            tween.To = 1;
            tween.Duration = seconds * 0.5f;
        }
        else
        {
            tween.From = 1;
            tween.To = 0;
            tween.Duration = seconds;
            tween.SetOnFinished(() => root.SetActive(false));
        }
        tween.Play(true);
        tween.ResetToBeginning();
    }

    private static void pop(SceneObject target, float seconds, AnimationCurve curve)
    {
        var tween = Tweener.GetOrAdd<TweenScale>(target);
        tween.From = new Vector3(0, 0, 1);
        tween.To = Vector3.One;
        tween.Duration = seconds;
        tween.Curve = curve;
        tween.Play(true);
        tween.ResetToBeginning();
    }

    // Each screen draws as a panel of its own above the machine's panels; its widgets' depths count within it.
    private SceneObject panel(string sName, float y)
    {
        var root = Scene.CreateObject(sName, Transform);
        root.Transform.LocalPosition = new Vector3(0, y, 0);
        root.AddComponent<Panel>().Depth = PanelDepth;
        return root;
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    /// <summary>One pick item as shown: its themed face while closed, a gold burst with the count once opened, a dull disc with the decoy when passed over.</summary>
    private sealed class PickItem
    {
        private readonly Sprite? _face;
        private readonly SceneObject? _open;
        private readonly SceneObject? _missed;

        public PickItem(SceneObject root, string sItemSprite)
        {
            Root = root;
            _face = root.GetComponent<Sprite>();
            if (root.GetComponent<Engine.Assets.SpriteBinding>() is { } binding && binding.Sprite != sItemSprite)
            {
                binding.Sprite = sItemSprite;
                binding.Bind();
            }
            _open = root.Transform.Find("Open")?.SceneObject;
            _missed = root.Transform.Find("Missed")?.SceneObject;
            ScoreLabel = root.Transform.Find("Score")?.SceneObject.GetComponent<Label>() ?? root.AddComponent<Label>();
        }

        public SceneObject Root { get; }
        public Label ScoreLabel { get; }
        public ZDFreeSpinPokeItemMode Mode { get; private set; } = (ZDFreeSpinPokeItemMode)(-1);
        public int Score { get; private set; } = -1;

        public void Show(ZDFreeSpinPokeItemMode mode, int nScore)
        {
            Mode = mode;
            Score = nScore;
            ScoreLabel.Text = nScore.ToString(CultureInfo.InvariantCulture);
            ScoreLabel.SceneObject.SetActive(mode != ZDFreeSpinPokeItemMode.Closed);
            ScoreLabel.Color = mode == ZDFreeSpinPokeItemMode.DealMissed ? new Color32(220, 224, 236) : ZDPanelKit.TextGold;
            if (_face is not null) _face.Alpha = mode == ZDFreeSpinPokeItemMode.Closed ? 1f : 0f;
            _open?.SetActive(mode is ZDFreeSpinPokeItemMode.Open or ZDFreeSpinPokeItemMode.DealPoked);
            _missed?.SetActive(mode == ZDFreeSpinPokeItemMode.DealMissed);
        }
    }
}
