using System.Collections;
using Zendral.DataExchanger;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Game.Widgets;

/// <summary>A small tap game: the player taps one of several closed items and their values are revealed.</summary>
public abstract class ZDPokeGameAbstract : Component
{
    public abstract void Init(ZDGameDataExchanger? gameDataExchanger);
    public abstract void StartGame();
    public abstract void PerformGameResult(long[]? result, Action? callbackComplete);
    public abstract void OnClickItem(ZDPokeGameItemAbstract item);
}

/// <summary>One tappable item of a tap game.</summary>
public abstract class ZDPokeGameItemAbstract : Component
{
    private ZDPokeGameAbstract? _game;

    /// <summary>The touch target; an item without one can only be tapped through <see cref="onClick"/>.</summary>
    public SceneObject? PokeCollider { get; set; }

    public void Init(ZDPokeGameAbstract game)
    {
        _game = game;
        if (PokeCollider is not null) ZDEngineWidgetUtility.SetUIEventListenClickCallback(PokeCollider, onClick);
        initCustomized();
        SetDisplayerClose();
        SetValueActive(false);
    }

    public void onClick(SceneObject? go) => _game?.OnClickItem(this);

    public abstract void initCustomized();
    public abstract void SetData(object data);
    public abstract void SetDisplayerOpen();
    public abstract void SetDisplayerClose();
    public abstract void SetValueActive(bool bActive);
}

/// <summary>
/// The tap-once game: one tap per game; the tapped item opens with the first value, and 0.2 s later the others show
/// theirs in their closed look. This base fills the values at random from a fixed list; a game that asks a server
/// overrides <see cref="getGameResult"/> and hands the answer to <see cref="PerformGameResult"/>.
/// </summary>
public class ZDPokeGameSimplePokeOnce : ZDPokeGameAbstract
{
    /// <summary>The wait between the tapped item's reveal and the others'.</summary>
    public const float OthersRevealDelaySec = 0.2f;

    private static readonly long[] s_values = [1_000, 5_000, 10_000, 20_000, 100_000];

    private readonly List<ZDPokeGameItemAbstract?> _listItemNotPocked = [];
    private ZDGameDataExchanger? _gameDataExchanger;
    private State _state;
    private ZDPokeGameItemAbstract? _itemPocked;

    public enum State
    {
        Disabled = 0,
        WaitForPoke = 1,
        WaitForResult = 2,
        Result = 3,
    }

    public ZDPokeGameItemAbstract?[] Items { get; set; } = [];

    public State GameState => _state;

    /// <summary>The item the player tapped in this game; null before a tap.</summary>
    public ZDPokeGameItemAbstract? GetPokedItem() => _itemPocked;

    protected ZDGameDataExchanger? GameDataExchanger => _gameDataExchanger;

    public override void Init(ZDGameDataExchanger? gameDataExchanger)
    {
        _gameDataExchanger = gameDataExchanger;
        ResetGame();
    }

    public override void StartGame()
    {
        ResetGame();
        _state = State.WaitForPoke;
    }

    public override void OnClickItem(ZDPokeGameItemAbstract item)
    {
        if (_state != State.WaitForPoke) return;
        _state = State.WaitForResult;
        _itemPocked = item;
        _listItemNotPocked.Clear();
        foreach (var other in Items)
            if (!ReferenceEquals(other, item)) _listItemNotPocked.Add(other);
        getGameResult();
    }

    /// <summary>Reveals the values: element 0 for the tapped item, then the others in order; a result that does not fit reveals nothing.</summary>
    public override void PerformGameResult(long[]? result, Action? callbackComplete)
    {
        if (_state != State.WaitForResult) return;
        _state = State.Result;
        if (result is null || result.Length == 0 || result.Length != Items.Length || _itemPocked is null) return;
        _itemPocked.SetData(result[0]);
        for (var i = 0; i < result.Length - 1 && i < _listItemNotPocked.Count; i++) _listItemNotPocked[i]?.SetData(result[i + 1]);
        StopAllRoutines();
        StartRoutine(performGameResultRoutine(callbackComplete));
    }

    public virtual void ResetGame()
    {
        StopAllRoutines();
        _state = State.Disabled;
        _itemPocked = null;
        foreach (var item in Items)
        {
            if (item is null) continue;
            item.Init(this);
            item.SetDisplayerClose();
            item.SetValueActive(false);
        }
    }

    public void onClose() => SceneObject.Destroy();

    protected virtual void getGameResult()
    {
        var result = new long[Items.Length];
        for (var i = 0; i < result.Length; i++) result[i] = s_values[ZDUtilityRandom.Instance.GetRandomInt32Below(s_values.Length)];
        PerformGameResult(result, null);
    }

    protected virtual IEnumerator performGameResultRoutine(Action? callbackComplete)
    {
        if (_itemPocked is not null) makeItemPockedResult(_itemPocked);
        yield return Wait.Seconds(OthersRevealDelaySec);
        foreach (var item in _listItemNotPocked)
            if (item is not null) makeItemNotPockedResult(item);
        callbackComplete?.Invoke();
    }

    protected virtual void makeItemPockedResult(ZDPokeGameItemAbstract item)
    {
        item.SetDisplayerOpen();
        item.SetValueActive(true);
    }

    /// <summary>The others show their values in the closed look, held still.</summary>
    protected virtual void makeItemNotPockedResult(ZDPokeGameItemAbstract item)
    {
        item.SetDisplayerClose();
        item.SetValueActive(true);
        ZDEngineWidgetUtility.DisableAllTweenersInChildren(item.SceneObject, true);
    }
}

/// <summary>An item with an opened and a closed look, each with its value label.</summary>
public class ZDPokeGameSimplePokeOnceItem : ZDPokeGameItemAbstract
{
    private bool _bOpen;

    public SceneObject? OpenDisplayer { get; set; }
    public SceneObject? CloseDisplayer { get; set; }
    public Engine.UI.Label? OpenValue { get; set; }
    public Engine.UI.Label? CloseValue { get; set; }

    public bool IsOpen => _bOpen;

    public override void initCustomized()
    {
    }

    public override void SetDisplayerOpen()
    {
        _bOpen = true;
        ZDEngineWidgetUtility.ResetAllTweenersToBegin(OpenDisplayer);
        OpenDisplayer?.SetActive(true);
        CloseDisplayer?.SetActive(false);
    }

    public override void SetDisplayerClose()
    {
        _bOpen = false;
        OpenDisplayer?.SetActive(false);
        ZDEngineWidgetUtility.ResetAllTweenersToBegin(CloseDisplayer);
        CloseDisplayer?.SetActive(true);
    }

    public override void SetValueActive(bool bActive)
    {
        OpenValue?.SceneObject.SetActive(bActive && _bOpen);
        CloseValue?.SceneObject.SetActive(bActive && !_bOpen);
    }

    /// <summary>The value with thousands separators and no decimals, in both labels.</summary>
    public override void SetData(object data)
    {
        if (data is not long value) return;
        var text = ZDUtilityNumberFormat.ConvertNumberFormat(value, 0, true);
        if (OpenValue is not null) OpenValue.Text = text;
        if (CloseValue is not null) CloseValue.Text = text;
    }
}
