using Zendral.Client.Tests.Bonus.StagedFamily;
using Zendral.FunHandler.BonusController.Dovevozi;

namespace Zendral.Client.Tests.Bonus.Dovevozi;

/// <summary>Machine 12's room in its baseball game.</summary>
internal sealed class BaseballRoom() : StagedBonusRoom<ZDBonusCtrl_Baseball>(ZDBonusCtrl_Baseball.GameID, ZDBonusCtrl_Baseball.BundleName)
{
    public const ushort NextTarget = 72, Catch = 73, AutoPlayState = 74;

    public ZDBonusBaseballManager Manager => Controller.Manager!;
    public ZDBonusBaseballDirector Director => Manager.Director;
    public ZDBaseballBoardController Board => Director.BaseballBoardCtrl!;

    /// <summary>The local player at place 0 with the given balls, the countdown and start done.</summary>
    public void Start(byte balls = 5) => start(b =>
    {
        b.AddDataInt16("l", balls);
        b.AddDataByte("r", balls);
    });
}
