using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Game.EnvCreator;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The panels around one machine: the info bar along the top, and the bet and auto-spin panels, hidden until the
/// control bar opens them, of which one at a time is open. They come from the templates the environment creator
/// names (a panel whose template is missing is built in code, and the log says so once); they live and go with the
/// machine's object.
/// </summary>
public sealed class ZDMachinePanels
{
    /// <summary>The panels' object names beside the control bar, by which the machine's face lays them out.</summary>
    public const string InfoBarName = "MainInfoInGame", BetOptionsName = "BetOptions", AutoSpinName = "UIAutoSpin";
    public const string StarDetailName = "StarDetail";

    private readonly ZDUIActiveSeparatelyManager _exclusive;

    public ZDMachinePanels(ZDGameMachineBase machine, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(parent);
        var proc = machine.Proc;
        _exclusive = proc.UIActiveSeparatelyManager;
        var assets = proc.GameDataExchanger.IGameAsset;
        var under = parent.Transform;
        InfoBar = place(assets is null ? null : ZDGameEnvCreator.CreatePanelMainInfoInGame(assets, under), InfoBarName, ZDPanelLayout.InfoBarY, parent,
            static holder => holder.AddComponent<ZDUIMainInfoInGame>(), "info bar");
        InfoBar.OnInit(proc);
        InfoBar.SetPlayer(proc.GetMe());
        BetOptions = place(assets is null ? null : ZDGameEnvCreator.CreateBetOptionUI(machine, assets, under), BetOptionsName, ZDPanelLayout.BetPanelY, parent,
            ZDBetOptionCreator.CreateInCode, "bet panel");
        BetOptions.OnInit(proc, _exclusive);
        BetOptions.Deactive();
        AutoSpin = place(assets is null ? null : ZDGameEnvCreator.CreateDefaultAutoSpinUI(proc.GameID, assets, under), AutoSpinName, ZDPanelLayout.AutoSpinY, parent,
            static holder => holder.AddComponent<ZDUIAutoSpin>(), "auto-spin panel");
        AutoSpin.OnInit(proc, _exclusive);
        AutoSpin.Deactive();
        FreeSpin = parent.Scene.CreateObject("FreeSpinScreens", under).AddComponent<ZDFreeSpinScreens>();
        FreeSpin.OnInit(proc);
    }

    public ZDUIMainInfoInGame InfoBar { get; }
    public ZDUIBetOptions BetOptions { get; }
    public ZDUIAutoSpin AutoSpin { get; }
    public ZDFreeSpinScreens FreeSpin { get; }

    /// <summary>The panel open now, if any.</summary>
    public ZDUIActiveSeparatelyInterface? Open => _exclusive.Current;

    /// <summary>
    /// The panel from its template, or built in code when there was none; either way under the name and at the height
    /// the machine's face lays it out by.
    /// </summary>
    private static T place<T>(T? fromTemplate, string sName, float fY, SceneObject parent, Func<SceneObject, T> inCode, string sWhat) where T : Component
    {
        var panel = fromTemplate;
        if (panel is null)
        {
            ZDUMsg.LogWarning($"ZDMachinePanels: no template of the {sWhat}; it is built in code");
            panel = inCode(parent.Scene.CreateObject(sName, parent.Transform));
        }
        panel.SceneObject.Name = sName;
        panel.Transform.LocalPosition = new Vector3(0, fY, 0);
        return panel;
    }
}
