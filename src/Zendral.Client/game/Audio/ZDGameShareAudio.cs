/*
 * Turns sound names into loaded clips. The string properties hold the names, and Resolve looks
 * each one up through ZDGameMachineAudio.FindSound and puts the result in the field of the same
 * name in a new ZDGameShareAudioMiniDefine. The names are read when Resolve runs, so they must be
 * set before the call; a later change does not touch a definition already returned.
 */
using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;

namespace Zendral.Game.Audio;

/// <summary>
/// The shared sounds a machine's template names, each by the name of a sound in the machine's bundle or the shared
/// game bundle; <see cref="Resolve"/> turns them into the definitions every machine shares.
/// </summary>
public sealed class ZDGameShareAudio : Component
{
    /// <summary>
    /// A new shared sound needs a property here, a matching field in ZDGameShareAudioMiniDefine and
    /// a line in Resolve; without that line the field keeps its default and the name is never
    /// looked up.
    /// </summary>
    public string UIClick { get; set; } = "";
    public string ScoreCounting { get; set; } = "";
    public string AutoSpinDisabled { get; set; } = "";
    public string NewStarUI { get; set; } = "";
    public string BonusGameStarterStart { get; set; } = "";
    public string BonusGameStarterSpin { get; set; } = "";
    public string BonusGameStarterWin { get; set; } = "";
    public string BonusGameTriggerBroadcast { get; set; } = "";
    public string BonusGameTicketStart { get; set; } = "";
    public string BonusGameTicketWin { get; set; } = "";
    public string BonusGameTicketLose { get; set; } = "";
    public string RoundScoreStart { get; set; } = "";
    public string RoundScoreRewardCredit { get; set; } = "";
    public string RoundScoreRewardGem { get; set; } = "";
    public string RoundScoreNewHighGrade { get; set; } = "";
    public string RoundScorePassFriend1st { get; set; } = "";
    public string RoundScorePassFriend2nd { get; set; } = "";
    public string RoundScorePassFriend3rd { get; set; } = "";
    public string RoundScorePassFriend4th { get; set; } = "";
    public string RoundScorePassFriend5th { get; set; } = "";
    public string BigWinPrelude { get; set; } = "";
    public string BigWin { get; set; } = "";
    public string SuperWin { get; set; } = "";
    public string MegaWin { get; set; } = "";
    public string EpicWin { get; set; } = "";
    /// <summary>
    /// This name and the next each give a single clip, though their target fields are arrays.
    /// </summary>
    public string BigWinCoins { get; set; } = "";
    public string BigWinCheers { get; set; } = "";

    /// <summary>
    /// Builds a new definition on each call and keeps no reference to it, so the caller owns the
    /// result and may go on to change it.
    /// </summary>
    public ZDGameShareAudioMiniDefine Resolve(ZDGameAssetInterface assets, string sMachineBundle)
    {
        // Fails here, before any lookup, if there is no asset source; the bundle name is passed on
        // unchecked.
        ArgumentNullException.ThrowIfNull(assets);
        AudioClip? find(string sName) => ZDGameMachineAudio.FindSound(assets, sMachineBundle, sName);
        // Wraps a found clip in an array of length 1 and gives an empty array for a missing one,
        // so the array fields hold neither null nor a null element.
        AudioClip[] all(string sName) => find(sName) is { } clip ? [clip] : [];
        // Only clips are set, so volumes and delays keep the definition's defaults, such as 1 for
        // UIClickVol and 2 seconds for BonusGameTicketLoseDelay. The win counter's fields are not
        // filled either: their clips stay empty and their volumes 0 until LoadWinCredit is called
        // on the result.
        return new ZDGameShareAudioMiniDefine
        {
            UIClick = find(UIClick),
            ScoreCounting = find(ScoreCounting),
            AutoSpinDisabled = find(AutoSpinDisabled),
            NewStarUI = find(NewStarUI),
            BonusGameStarterStart = find(BonusGameStarterStart),
            BonusGameStarterSpin = find(BonusGameStarterSpin),
            BonusGameStarterWin = find(BonusGameStarterWin),
            BonusGameTriggerBroadcast = find(BonusGameTriggerBroadcast),
            BonusGameTicketStart = find(BonusGameTicketStart),
            BonusGameTicketWin = find(BonusGameTicketWin),
            BonusGameTicketLose = find(BonusGameTicketLose),
            RoundScoreStart = find(RoundScoreStart),
            RoundScoreRewardCredit = find(RoundScoreRewardCredit),
            RoundScoreRewardGem = find(RoundScoreRewardGem),
            RoundScoreNewHighGrade = find(RoundScoreNewHighGrade),
            RoundScorePassFriend1st = find(RoundScorePassFriend1st),
            RoundScorePassFriend2nd = find(RoundScorePassFriend2nd),
            RoundScorePassFriend3rd = find(RoundScorePassFriend3rd),
            RoundScorePassFriend4th = find(RoundScorePassFriend4th),
            RoundScorePassFriend5th = find(RoundScorePassFriend5th),
            BigWinPrelude = find(BigWinPrelude),
            BigWin = find(BigWin),
            SuperWin = find(SuperWin),
            MegaWin = find(MegaWin),
            EpicWin = find(EpicWin),
            BigWinCoins = all(BigWinCoins),
            BigWinCheers = all(BigWinCheers),
        };
    }
}
