using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>The pick-objects game's sounds: the start, the countdown, the pick and the shared fish-like panels' own.</summary>
public sealed class ZDGameBonusHuntingPokeFunAudioMiniDefine : ZDGameBonusHuntingAudioMiniDefine
{
    public AudioClip? BonusGameGameStart;
    public float BonusGameGameStartVol = 1;
    public AudioClip? BonusGameUserClickTarget;
    public float BonusGameUserClickTargetVol = 1;
    public AudioClip?[] BonusGameUserClickTargetMultiplePickOne = [];
    public float BonusGameUserClickTargetMultiplePickOneVol = 1;
}

/// <summary>What a board plays when a place is chosen.</summary>
public interface ZDBonusHuntingSequenceChoiceAudioInterface
{
    void PlaySound_UserClickTarget();
}

/// <summary>The pick sound, then one of the table's extra pick clips at random when it has any.</summary>
public sealed class ZDBonusHuntingSequenceChoicePokeFunAudio(ZDGameAudioInterface? audio, ZDGameBonusHuntingPokeFunAudioMiniDefine? audioDefine) : ZDBonusHuntingSequenceChoiceAudioInterface
{
    public void PlaySound_UserClickTarget()
    {
        if (audio is null || audioDefine is null) return;
        audio.PlaySound(audioDefine.BonusGameUserClickTarget, audioDefine.BonusGameUserClickTargetVol);
        AudioClip?[] extra = audioDefine.BonusGameUserClickTargetMultiplePickOne;
        if (extra.Length > 0)
            audio.PlaySound(extra[ZDUtilityRandom.Instance.GetRandomInt32Below(extra.Length)], audioDefine.BonusGameUserClickTargetMultiplePickOneVol);
    }
}
