using System.Collections;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Game.Audio;

namespace Zendral.Game.Panels;

/// <summary>
/// The friends passed in a round: the local player in the upper row, and below it each passed friend in turn, in
/// the order in which they were passed, each pass sounding a moment after its row shows, higher for each place.
/// </summary>
public sealed class ZDUIRoundScoreSocialPassRank : Component
{
    /// <summary>How long a passed friend's row shows before its pass sounds, and how long it stays after.</summary>
    private const float PassSoundDelaySec = 0.4f, PassHoldSec = 0.8f;

    private ZDGameAudioInterface? _interfaceGameAudio;

    public ZDUIRoundScoreSocialRankProfile? RankUp { get; set; }
    public ZDUIRoundScoreSocialRankProfile? RankDown { get; set; }

    /// <summary>The shared machine sounds the passes play; none plays nothing.</summary>
    public ZDGameShareAudioMiniDefine? Audio { get; set; }

    /// <summary>How many passed friends the lower row has shown so far.</summary>
    public int ShownPassed { get; private set; }

    /// <summary>Shows the record's passes one after another, sounding them through <paramref name="interfaceAudio"/> when there is one.</summary>
    public void Show(ZDRoundScoreSettlementData data, ZDGameAudioInterface? interfaceAudio)
    {
        ArgumentNullException.ThrowIfNull(data);
        _interfaceGameAudio = interfaceAudio;
        RankUp?.Reset();
        RankDown?.Reset();
        ShownPassed = 0;
        StopAllRoutines();
        StartRoutine(routine_PassFriend(data));
    }

    private IEnumerator routine_PassFriend(ZDRoundScoreSettlementData data)
    {
        yield return Wait.NextFrame;
        fill(RankUp, data.SocialRankMe);
        for (var i = 0; i < data.ListPassedSocialRank.Count; i++)
        {
            RankDown?.Reset();
            fill(RankDown, data.ListPassedSocialRank[i]);
            ShownPassed++;
            yield return Wait.Seconds(PassSoundDelaySec);
            playSound_PassFriend(i);
            yield return Wait.Seconds(PassHoldSec);
        }
    }

    /// <summary>The first five places have a sound each; a pass beyond them shows silently.</summary>
    private void playSound_PassFriend(int nIndex)
    {
        if (_interfaceGameAudio is not { } audio || Audio is not { } define) return;
        var (clip, volume) = nIndex switch
        {
            0 => (define.RoundScorePassFriend1st, define.RoundScorePassFriend1stVol),
            1 => (define.RoundScorePassFriend2nd, define.RoundScorePassFriend2ndVol),
            2 => (define.RoundScorePassFriend3rd, define.RoundScorePassFriend3rdVol),
            3 => (define.RoundScorePassFriend4th, define.RoundScorePassFriend4thVol),
            4 => (define.RoundScorePassFriend5th, define.RoundScorePassFriend5thVol),
            _ => ((AudioClip?)null, 0f),
        };
        if (clip is not null) audio.PlaySound(clip, volume);
    }

    private static void fill(ZDUIRoundScoreSocialRankProfile? row, ZDRoundScoreSocialRankData who)
    {
        if (row is null) return;
        row.SetProfilePicture(who.UID);
        row.SetName(who.Name);
        row.SetRank(who.Rank == int.MaxValue ? -1 : who.Rank);
    }
}
