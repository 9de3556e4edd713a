using System.Globalization;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The bet-coin row of the bet panel: the multipliers of the bet per line on offer, the current one marked. A
/// choice other than the current one asks the room to change it; the row is never locked and has no showing or
/// hiding of its own.
/// </summary>
public sealed class ZDUIBetCoinsOptions : Component
{
    public const float DragThreshold = 30;

    private readonly List<(Button Button, SceneObject Toggle)> _slots = [];
    private ZDPagedList _pages = new(5);
    private ZDFunProc__Common? _proc;
    private int _nSelectedDataID;

    /// <summary>The bet-coin counts offered, in list order.</summary>
    public ushort[] Options { get; set; } = [1, 2, 3, 5, 10];

    public ushort BetCoins => _proc?.GamePlayData.BetCoins ?? 0;
    public int SelectedDataID => _nSelectedDataID;
    public ZDPagedList Pages => _pages;

    public ushort? GetData(int nID) => nID >= 0 && nID < Options.Length ? Options[nID] : null;

    public void OnInit(ZDFunProc__Common proc)
    {
        ArgumentNullException.ThrowIfNull(proc);
        _proc = proc;
        _pages = new ZDPagedList(Options.Length);
        _pages.SetCount(Options.Length);
        build();
        proc.GameEvent.Attach_UpdateBetCoins(OnUpdateBetCoins);
        OnUpdateBetCoins();
    }

    public void OnQuit() => detachEvents();

    public void Active()
    {
        OnUpdateBetCoins();
        _pages.JumpTo(_nSelectedDataID);
    }

    /// <summary>The mark follows the room's bet coins; the row stays open.</summary>
    public void OnUpdateBetCoins()
    {
        var current = BetCoins;
        for (var i = 0; i < _slots.Count; i++) _slots[i].Toggle.SetActive(GetData(_pages.IndexAt(i)) == current);
        var index = Array.IndexOf(Options, current);
        if (index >= 0) _nSelectedDataID = index;
    }

    public void OnSelectBetRequest(ushort uValue)
    {
        if (_proc is not null && uValue != BetCoins) _proc.GameEvent.NotifyRequest_ChangeBetCoinsRequest(uValue);
    }

    /// <summary>Only a horizontal drag pages the row.</summary>
    public void OnDragEnd(float dx, float dy)
    {
        if (dx > DragThreshold) _pages.Previous();
        else if (dx < -DragThreshold) _pages.Next();
    }

    public Button? ButtonOf(ushort uValue) => Array.IndexOf(Options, uValue) is var i && i >= 0 && i < _slots.Count ? _slots[i].Button : null;

    protected override void OnDestroy() => detachEvents();

    private void detachEvents()
    {
        _proc?.GameEvent.Remove_UpdateBetCoins(OnUpdateBetCoins);
        _proc = null;
    }

    private void build()
    {
        ZDPanelKit.Text(SceneObject, "Heading", ZDPanelTexts.BetCoins, -420, 0, 26, 3, ZDPanelKit.TextGold);
        for (var i = 0; i < Options.Length; i++)
        {
            var value = Options[i];
            var holder = Scene.CreateObject($"Coins{i}", Transform);
            holder.Transform.LocalPosition = new Vector3((i - (Options.Length - 1) / 2f) * 130 + 40, 0, 0);
            var toggle = ZDPanelKit.Picture(holder, "Toggle", ZDPanelKit.Atlas, "button_gold", 0, 0, 124, 70, 2).SceneObject;
            var button = ZDPanelKit.Button(holder, "Unlocked", "button_green", "", 0, 0, 110, 58, 3, () => OnSelectBetRequest(value));
            ZDPanelKit.Text(holder, "Title", value == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"x{value}"), 0, 2, 28, 5, Engine.Rendering.Color32.White);
            _slots.Add((button, toggle));
        }
    }
}
