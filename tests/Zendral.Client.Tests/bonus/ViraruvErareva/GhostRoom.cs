using Zendral.Client.Tests.Bonus.StagedFamily;
using Zendral.FunHandler.BonusController.ViraruvErareva;

namespace Zendral.Client.Tests.Bonus.ViraruvErareva;

/// <summary>Machine 8's room in its haunted-room game.</summary>
internal sealed class GhostRoom() : StagedBonusRoom<ZDBonusCtrl_ViraruvErareva>(ZDBonusCtrl_ViraruvErareva.GameID, ZDBonusCtrl_ViraruvErareva.BundleName)
{
    public const ushort NextTarget = 72, Catch = 73, AutoPlayState = 74;

    public ZDBonusViraruvErarevaManager Manager => Controller.Manager!;
    public ZDBonusViraruvErarevaDirector Director => Manager.Director;
    public ZDBonusViraruvErarevaFightingController Room => Director.FightingCtrl!;

    /// <summary>The local player at place 0, the countdown and start done.</summary>
    public void Start() => start(b => b.AddDataInt16("l", 12));
}
