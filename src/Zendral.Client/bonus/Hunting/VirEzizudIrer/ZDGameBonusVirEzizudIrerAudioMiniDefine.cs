using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>Vir Ezizud Irer's sounds: the start countdown, the shape choice, each battle's win or loss, the journey's end and the chant.</summary>
public sealed class ZDGameBonusVirEzizudIrerAudioMiniDefine : ZDGameBonusHuntingAudioMiniDefine
{
    public AudioClip? BonusGameEnableUserCanSwapShapes;
    public float BonusGameEnableUserCanSwapShapesVol = 1;
    public AudioClip? BonusGameClickSwapShapes;
    public float BonusGameClickSwapShapesVol = 1;
    public AudioClip? BonusGameSettleWin;
    public float BonusGameSettleWinVol = 1;
    public AudioClip? BonusGameSettleLost;
    public float BonusGameSettleLostVol = 1;
    public AudioClip? BonusGameJourneyFail;
    public float BonusGameJourneyFailVol = 1;
    public AudioClip? BonusGameJourneySuccess;
    public float BonusGameJourneySuccessVol = 1;
    public AudioClip? BonusGameTangPriestChant;
    public float BonusGameTangPriestChantVol = 1;
}
