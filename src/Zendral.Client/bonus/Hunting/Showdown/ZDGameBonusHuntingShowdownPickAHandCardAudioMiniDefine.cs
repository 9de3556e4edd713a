using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Game.Audio;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

/// <summary>The showdown's sounds: the start, the countdown, and one of the win or lost clips after its delay at each settlement.</summary>
public sealed class ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine : ZDGameBonusHuntingAudioMiniDefine
{
    public AudioClip? BonusGameGameStart;
    public float BonusGameGameStartVol = 1;
    public float BonusGameSettleForWinDelaySec;
    public AudioClip?[] BonusGameSettleForWin = [];
    public float BonusGameSettleForWinVol = 1;
    public float BonusGameSettleForLostDelaySec;
    public AudioClip?[] BonusGameSettleForLost = [];
    public float BonusGameSettleForLostVol = 1;

    /// <summary>One clip of the list, each equally likely, after the delay; nothing for an empty list.</summary>
    public static IEnumerator<object?> PlayOneOf(ZDGameAudioInterface? audio, AudioClip?[] clips, float delaySec, float volume)
    {
        if (audio is null || clips.Length == 0) yield break;
        if (delaySec > 0) yield return new WaitForSeconds(delaySec);
        audio.PlaySound(clips[ZDUtilityRandom.Instance.GetRandomInt32Below(clips.Length)], volume);
    }
}
