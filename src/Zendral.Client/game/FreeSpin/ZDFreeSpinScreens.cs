using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.Panels;
using Zendral.Game.WinShow;

namespace Zendral.Game;

/// <summary>
/// What the player sees of free spins over the machine: the progress panel while free-spin play lasts (spins left,
/// total won so far), the pick items of a pre-game on the trigger symbols, and the start panel once the count is
/// revealed (the result is a pop-up of its own). It follows the room's state and the free-spin hub; labels change only when
/// their value does, so a resting frame allocates nothing.
/// </summary>
public sealed class ZDFreeSpinScreens : Component
{
    private const int PanelDepth = ZDPanelLayout.PanelDepth + 20;
    private const int Depth = 0;
    private const float ItemSize = 120;

    private readonly List<(Button Button, Label Score, ZDFreeSpinPokeItemMode Mode)> _items = [];
    private readonly Action<bool> _onEnterMode;
    private readonly Action<int> _onRemain;
    private readonly Action<ulong> _onTotal;

    private ZDFunProc__Common? _proc;
    private SceneObject? _itemsRoot;
    private SceneObject? _progress;
    private Label? _remain;
    private Label? _total;
    private SceneObject? _hint;
    private SceneObject? _start;
    private Label? _startCount;
    private ZDFreeSpinGameBase? _shownGame;
    private ZDUIFreeSpinGameStart? _shownStart;

    public ZDFreeSpinScreens()
    {
        _onEnterMode = onEnterMode;
        _onRemain = n => setText(_remain, n.ToString(CultureInfo.InvariantCulture));
        _onTotal = u => setText(_total, u.ToString("N0", CultureInfo.InvariantCulture));
    }

    public bool IsProgressShown => _progress is { ActiveSelf: true };
    public bool IsStartShown => _start is { ActiveSelf: true };
    public int ShownItems => _items.Count;

    public void OnInit(ZDFunProc__Common proc)
    {
        _proc = proc;
        _itemsRoot = panel("FreeSpinItems", 0);
        buildProgress();
        buildStart();
        var hub = ZDFreeSpinEvent.Instance;
        hub.Attach_EnterFreeSpinMode(_onEnterMode);
        hub.Attach_FreeSpinRemainSpins(_onRemain);
        hub.Attach_FreeSpinTotalWins(_onTotal);
        _progress!.SetActive(proc.GameMachine?.CurrentPlayMode is GamePlayMode.FreeSpin);
    }

    protected override void Update()
    {
        if (_proc is null) return;
        followPreGame((_proc.GameStateManager.NowState as ZDGameStateFreeSpinEnter)?.FreeSpinGame);
    }

    protected override void OnDestroy()
    {
        var hub = ZDFreeSpinEvent.Instance;
        hub.Remove_EnterFreeSpinMode(_onEnterMode);
        hub.Remove_FreeSpinRemainSpins(_onRemain);
        hub.Remove_FreeSpinTotalWins(_onTotal);
    }

    private void onEnterMode(bool bEnter)
    {
        _progress?.SetActive(bEnter);
        if (bEnter) return;
        setText(_remain, "0");
        setText(_total, "0");
    }

    private void followPreGame(ZDFreeSpinGameBase? game)
    {
        if (!ReferenceEquals(game, _shownGame))
        {
            clearItems();
            _shownGame = game;
            _shownStart = null;
        }
        if (game is ZDFreeSpinGamePokeFun pick) followItems(pick);
        _hint?.SetActive(game is ZDFreeSpinGamePokeFun { IsPokeHintShown: true } and not ZDFreeSpinGameCountDownDeal);
        var start = game?.StartPanel;
        if (!ReferenceEquals(start, _shownStart))
        {
            _shownStart = start;
            if (start is not null) setText(_startCount, start.FreeSpinCount);
        }
        _start?.SetActive(start is { IsGameStarted: false });
    }

    private void followItems(ZDFreeSpinGamePokeFun pick)
    {
        if (_items.Count == 0 && pick.Items.Count > 0) buildItems(pick);
        for (var i = 0; i < _items.Count && i < pick.Items.Count; i++)
        {
            var item = pick.Items[i];
            var (button, score, mode) = _items[i];
            if (mode == item.Mode) continue;
            score.Text = item.Score.ToString(CultureInfo.InvariantCulture);
            score.SceneObject.SetActive(item.IsScoreShown);
            var face = (Sprite)button.Target!;
            face.Color = item.Mode == ZDFreeSpinPokeItemMode.DealMissed ? new Color32(128, 128, 128) : Color32.White;
            face.Alpha = item.Mode == ZDFreeSpinPokeItemMode.Closed ? 1f : 0.55f;
            score.Color = item.Mode == ZDFreeSpinPokeItemMode.DealMissed ? new Color32(210, 210, 210) : ZDPanelKit.TextGold;
            _items[i] = (button, score, item.Mode);
        }
    }

    private void buildItems(ZDFreeSpinGamePokeFun pick)
    {
        var presentation = _proc?.GameMachine is ZDGameReelMachine reel ? ZDGameMachinePresentation.Of(reel) : null;
        foreach (var item in pick.Items)
        {
            var at = cellPosition(presentation, item.LocID);
            var id = item.ID;
            var button = ZDPanelKit.Button(_itemsRoot!, "PickItem" + id.ToString(CultureInfo.InvariantCulture), "gift", "", at.X, at.Y, ItemSize, ItemSize, Depth, () => pick.Tap(id));
            var score = ZDPanelKit.Text(button.SceneObject, "Score", "", 0, 0, 58, Depth + 4, ZDPanelKit.TextGold);
            score.SceneObject.SetActive(false);
            _items.Add((button, score, (ZDFreeSpinPokeItemMode)(-1)));
        }
    }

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
        foreach (var (button, _, _) in _items) button.SceneObject.Destroy();
        _items.Clear();
    }

    private void buildProgress()
    {
        // Beside the reels, so it never covers a symbol or the machine's title.
        _progress = panel("FreeSpinProgress", 20);
        _progress.Transform.LocalPosition = new Vector3(-515, 20, 0);
        ZDPanelKit.Picture(_progress, "Back", ZDPanelKit.Atlas, "box", 0, 0, 230, 300, Depth);
        ZDPanelKit.Text(_progress, "Title", ZDFreeSpinTexts.FreeSpins, 0, 100, 26, Depth + 2, ZDPanelKit.TextGold);
        _remain = ZDPanelKit.Text(_progress, "Remain", "0", 0, 48, 52, Depth + 2, Color32.White);
        ZDPanelKit.Text(_progress, "TotalTitle", ZDFreeSpinTexts.TotalWin, 0, -30, 26, Depth + 2, ZDPanelKit.TextGold);
        _total = ZDPanelKit.Text(_progress, "Total", "0", 0, -80, 36, Depth + 2, Color32.White);
        _hint = panel("PickHint", ZDPanelLayout.InfoBarY - 230);
        ZDPanelKit.Picture(_hint, "Back", ZDPanelKit.Atlas, "title_bar", 0, 0, 460, 92, Depth + 6);
        ZDPanelKit.Text(_hint, "Text", ZDFreeSpinTexts.PickAPrize, 0, 2, 34, Depth + 8, Color32.White);
        _hint.SetActive(false);
    }

    private void buildStart()
    {
        _start = panel("FreeSpinStart", 0);
        ZDPanelKit.Picture(_start, "Window", ZDPanelKit.Atlas, "box", 0, 0, 640, 360, Depth + 10);
        ZDPanelKit.Picture(_start, "TitleBar", ZDPanelKit.Atlas, "title_bar", 0, 150, 460, 92, Depth + 11);
        ZDPanelKit.Text(_start, "Title", ZDFreeSpinTexts.FreeSpinsWon, 0, 152, 34, Depth + 13, Color32.White);
        _startCount = ZDPanelKit.Text(_start, "FreeSpinCount", "0", 0, 30, 120, Depth + 13, ZDPanelKit.TextGold);
        ZDPanelKit.Button(_start, "Start", "button_green", ZDFreeSpinTexts.Start, 0, -110, 280, 90, Depth + 12, () => _shownStart?.OnStartGame());
        _start.SetActive(false);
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
}
