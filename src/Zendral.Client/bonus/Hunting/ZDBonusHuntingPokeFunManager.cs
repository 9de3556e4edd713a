using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.HuntingPokeFun;

/// <summary>
/// The pick-objects game's manager: the hunting manager whose director runs the board, whose result waits while the
/// picked place and the others' openings are shown, and whose gains fly after 1 s (points) or 0.5 s (multiplier).
/// </summary>
public sealed class ZDBonusHuntingPokeFunManager : ZDBonusHuntingDirectedManagerBase<ZDGameEventHuntingPokeFun, ZDBonusHuntingPokeFunDirector, ZDGameBonusHuntingPokeFunAudioMiniDefine>
{
    /// <summary>"Pick a place to find a prize for the team!"</summary>
    public const uint HintForPlayText = 7860;

    protected override uint HintForPlayTextID => HintForPlayText;
    protected override float ScoreShowDelaySec => 1.0f;
    protected override float MultiplierShowDelaySec => 0.5f;
    protected override (AudioClip? Clip, float Volume) StartSound => (AudioMiniDefine.BonusGameGameStart, AudioMiniDefine.BonusGameGameStartVol);

    /// <summary>Reply 75.</summary>
    public void SVRSequenceGameInfo(ZDBonusHuntingWorkflowOnceRoundForSequence record) => Director.SVRSequenceGameInfo(record);

    /// <summary>Reply 76: kept for the director only while playing; otherwise dropped.</summary>
    public bool SVRSequenceGameResult(ZDBonusHuntingWorkflowSettleResponse_Base response)
    {
        if (!IsPlaying) return false;
        Director.ResponseSettleResult = response;
        return true;
    }

    protected override void initDirector(ZDBonusHuntingPokeFunDirector director, ZDGameEventHuntingPokeFun hub, ZDGameAudioInterface? interfaceAudio, Transform? transRoot) =>
        director.Init(this, hub, interfaceAudio, AudioMiniDefine, transRoot);

    protected override void directorStartPlay() => Director.ChangeStage(DIRECTOR_STAGE.IntroFighting);

    protected override void directorFinish() => Director.ChangeStage(DIRECTOR_STAGE.Idle);

    protected override void directorDestroyAll() => DirectorMade?.DestroyAll();

    protected override ZDGameBonusHuntingPokeFunAudioMiniDefine sounds(ZDGameBonusFishLikeBaseAudioMiniDefine shared, ZDGameAssetInterface? assets)
    {
        ZDGameBonusHuntingPokeFunAudioMiniDefine sounds = withPanelSounds<ZDGameBonusHuntingPokeFunAudioMiniDefine>(shared);
        sounds.BonusGameGameStart = bonusClip(assets, "bonus_starter_start");
        sounds.BonusGameUserClickTarget = shared.BonusGameSelectTargetCountdown;
        return sounds;
    }
}
