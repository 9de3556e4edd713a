using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;

/// <summary>
/// The showdown's manager: the hunting manager whose director runs the card table, with the row of prize holders
/// still to come; its result waits only while a settlement's cards are shown, and a won prize flies at once.
/// </summary>
public sealed class ZDBonusHuntingShowdownPickAHandCardManager : ZDBonusHuntingDirectedManagerBase<ZDGameEventHuntingShowdownPickAHandCard, ZDBonusHuntingShowdownPickAHandCardDirector, ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine>
{
    /// <summary>"Pick a card to beat the holder's card!"</summary>
    public const uint HintForPlayText = 7861;

    /// <summary>The icons of the prize holders still to come, when the game has them.</summary>
    public ZDAlicePokerCardRemainPrizeHolders? RemainPrizeHolders { get; set; }

    protected override uint HintForPlayTextID => HintForPlayText;

    /// <summary>
    /// The holder's card stands in the middle of the table, so the pick timer stands left of it, smaller, below the
    /// row of holders to come.
    /// </summary>
    protected override (Vector3 Position, float Scale)? HintSelectPlace => (new Vector3(-205, 68, 0), 0.7f);
    protected override float ScoreShowDelaySec => 0;
    protected override float MultiplierShowDelaySec => 0;
    protected override (AudioClip? Clip, float Volume) StartSound => (AudioMiniDefine.BonusGameGameStart, AudioMiniDefine.BonusGameGameStartVol);

    /// <summary>Reply 75.</summary>
    public void SVROnceRoundIntroFightingInfo(ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard record) => Director.SVROnceRoundIntroFightingInfo(record);

    /// <summary>Reply 76: kept for the director only while playing; otherwise dropped.</summary>
    public bool SVROnceRoundResultInfo(ZDBonusHuntingWorkflowSettleResponse_Base response)
    {
        if (!IsPlaying) return false;
        Director.ResponseSettleResult = response;
        return true;
    }

    public void SetRemainPrizeHolders(int count)
    {
        if (RemainPrizeHolders is not null) RemainPrizeHolders.RemainCount = count;
    }

    protected override void initDirector(ZDBonusHuntingShowdownPickAHandCardDirector director, ZDGameEventHuntingShowdownPickAHandCard hub, ZDGameAudioInterface? interfaceAudio, Transform? transRoot)
    {
        RemainPrizeHolders?.Init(0);
        director.Init(this, hub, interfaceAudio, AudioMiniDefine, transRoot);
    }

    protected override void directorStartPlay() => Director.ChangeStage(DIRECTOR_STAGE.IntroFighting);

    /// <summary>The running shows stop with the result: nothing of the table goes on under it.</summary>
    protected override void directorFinish()
    {
        Director.StopShow();
        Director.ChangeStage(DIRECTOR_STAGE.Idle);
    }

    protected override void directorDestroyAll() => DirectorMade?.DestoryAll();

    protected override ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine sounds(ZDGameBonusFishLikeBaseAudioMiniDefine shared, ZDGameAssetInterface? assets)
    {
        ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine sounds = withPanelSounds<ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine>(shared);
        sounds.BonusGameGameStart = bonusClip(assets, "bonus_starter_start");
        sounds.BonusGameSettleForWin = [.. new[] { bonusClip(assets, "bonus_starter_win") }.OfType<AudioClip>()];
        sounds.BonusGameSettleForLost = [.. new[] { shared.BonusGameSelectTargetTimesUp }.OfType<AudioClip>()];
        return sounds;
    }
}
