using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.VirEzizudIrer;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>
/// Vir Ezizud Irer's manager: the hunting manager whose director runs the battles and the route. Its start countdown's
/// 0 only closes the countdown and its -1 is the client's start, which has no start sound; its result waits while a
/// settlement's battles are shown; its gains fly after 1 s (points) or 0.5 s (multiplier).
/// </summary>
public sealed class ZDBonusVirEzizudIrerManager : ZDBonusHuntingDirectedManagerBase<ZDGameEventVirEzizudIrer, ZDBonusVirEzizudIrerDirector, ZDGameBonusVirEzizudIrerAudioMiniDefine>
{
    /// <summary>"Turn your shapes to beat the demons, then deal!"</summary>
    public const uint HintForPlayText = 7862;

    protected override uint HintForPlayTextID => HintForPlayText;

    /// <summary>
    /// The battles fill the middle of the screen, so the pick timer stands in the top right corner, right of the team
    /// multiplier and above the route, where it covers no holder.
    /// </summary>
    protected override (Vector3 Position, float Scale)? HintSelectPlace => (new Vector3(480, 230, 0), 0.8f);

    protected override float ScoreShowDelaySec => 1.0f;
    protected override float MultiplierShowDelaySec => 0.5f;
    protected override short ClientStartSecond => -1;
    protected override (AudioClip? Clip, float Volume) StartSound => (null, 1);

    /// <summary>Reply 75: the director's current bout, also before play starts.</summary>
    public void SVRBoutGameInfo(ZDBonusHuntingWorkflowOnceRoundForBout record) => Director.IntroFightingInfo = record ?? throw new ArgumentNullException(nameof(record));

    /// <summary>Reply 76: kept for the director only while playing; otherwise dropped.</summary>
    public bool SVRBoutGameResult(ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (!IsPlaying) return false;
        Director.ResponseSettleResult = response;
        return true;
    }

    protected override void initDirector(ZDBonusVirEzizudIrerDirector director, ZDGameEventVirEzizudIrer hub, ZDGameAudioInterface? interfaceAudio, Transform? transRoot) =>
        director.Init(this, hub, interfaceAudio, AudioMiniDefine, transRoot);

    protected override void directorStartPlay() => Director.ChangeStage(DIRECTOR_STAGE.IntroFighting);

    protected override void directorFinish() => Director.ChangeStage(DIRECTOR_STAGE.Idle);

    protected override void directorDestroyAll() => DirectorMade?.DestoryAll();

    /// <summary>The shared panels' sounds, with the bonus bundle's start and win jingles for the shape choice and a won battle.</summary>
    protected override ZDGameBonusVirEzizudIrerAudioMiniDefine sounds(ZDGameBonusFishLikeBaseAudioMiniDefine shared, ZDGameAssetInterface? assets)
    {
        AudioClip? win = bonusClip(assets, "bonus_starter_win");
        ZDGameBonusVirEzizudIrerAudioMiniDefine sounds = withPanelSounds<ZDGameBonusVirEzizudIrerAudioMiniDefine>(shared);
        sounds.BonusGameEnableUserCanSwapShapes = bonusClip(assets, "bonus_starter_start");
        sounds.BonusGameClickSwapShapes = shared.BonusGameSelectTargetCountdown;
        sounds.BonusGameSettleWin = win;
        sounds.BonusGameSettleLost = shared.BonusGameSelectTargetTimesUp;
        sounds.BonusGameJourneySuccess = win;
        sounds.BonusGameJourneyFail = shared.BonusGameEndCountdownTimeout;
        sounds.BonusGameTangPriestChant = shared.BonusGameResultShow;
        return sounds;
    }
}
