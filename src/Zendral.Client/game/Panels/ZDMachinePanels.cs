using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The panels around one machine: the info bar along the top, and the bet and auto-spin panels, hidden until the
/// control bar opens them, of which one at a time is open. They live and go with the machine's object.
/// </summary>
public sealed class ZDMachinePanels
{
    /// <summary>The panels' object names beside the control bar, by which the machine's face lays them out.</summary>
    public const string InfoBarName = "MainInfoInGame", BetOptionsName = "BetOptions", AutoSpinName = "UIAutoSpin";
    public const string StarDetailName = "StarDetail";

    private readonly ZDUIActiveSeparatelyManager _exclusive;

    public ZDMachinePanels(ZDFunProc__Common proc, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(proc);
        ArgumentNullException.ThrowIfNull(parent);
        _exclusive = proc.UIActiveSeparatelyManager;
        var scene = parent.Scene;
        var info = scene.CreateObject(InfoBarName, parent.Transform);
        info.Transform.LocalPosition = new Vector3(0, ZDPanelLayout.InfoBarY, 0);
        InfoBar = info.AddComponent<ZDUIMainInfoInGame>();
        InfoBar.OnInit(proc);
        InfoBar.SetPlayer(proc.GetMe());
        var bet = scene.CreateObject(BetOptionsName, parent.Transform);
        bet.Transform.LocalPosition = new Vector3(0, ZDPanelLayout.BetPanelY, 0);
        BetOptions = ZDBetOptionCreator.Create(bet, proc, _exclusive);
        BetOptions.Deactive();
        var auto = scene.CreateObject(AutoSpinName, parent.Transform);
        auto.Transform.LocalPosition = new Vector3(0, ZDPanelLayout.AutoSpinY, 0);
        AutoSpin = auto.AddComponent<ZDUIAutoSpin>();
        AutoSpin.OnInit(proc, _exclusive);
        AutoSpin.Deactive();
        FreeSpin = scene.CreateObject("FreeSpinScreens", parent.Transform).AddComponent<ZDFreeSpinScreens>();
        FreeSpin.OnInit(proc);
    }

    public ZDUIMainInfoInGame InfoBar { get; }
    public ZDUIBetOptions BetOptions { get; }
    public ZDUIAutoSpin AutoSpin { get; }
    public ZDFreeSpinScreens FreeSpin { get; }

    /// <summary>The panel open now, if any.</summary>
    public ZDUIActiveSeparatelyInterface? Open => _exclusive.Current;
}
