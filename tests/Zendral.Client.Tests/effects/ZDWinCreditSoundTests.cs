/*
 * Shows wins on a machine's credit shower and checks the order of the clips it plays. withSounds
 * swaps in a recording audio and clips named after the request, which must happen before ShowWin;
 * room.Frames then runs the time in which the counter counts. What was played is copied during the
 * count and compared again after it, so coins and end clip can be told apart. The last test
 * instead loads the real clips from the shared bundle.
 */
using Zendral.Effects;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;
using static Zendral.Game.ZDBigwinStandardMiniDefine;

namespace Zendral.Client.Tests.Effects;

/// <summary>The win credit's sounds: a coin loop while the counter counts and the end clip of the tier the win took.</summary>
public sealed class ZDWinCreditSoundTests
{
    public static TheoryData<double, bool, string, string> Tiers => new()
    {
        // multiple of the total bet, free spin, the loop's clips, the end clip
        { 0.5, false, "", ZDGameShareAudioMiniDefine.TinywinName },
        { 1.5, false, ZDGameShareAudioMiniDefine.CoinsName, ZDGameShareAudioMiniDefine.SmallwinName },
        { 3, false, ZDGameShareAudioMiniDefine.CoinsName, ZDGameShareAudioMiniDefine.MiddlewinName },
        { 6, false, ZDGameShareAudioMiniDefine.CoinsHighwinName, ZDGameShareAudioMiniDefine.HighwinName },
        // A free spin flies no coins but sounds the same.
        { 3, true, ZDGameShareAudioMiniDefine.CoinsName, ZDGameShareAudioMiniDefine.MiddlewinName },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_win_loops_its_tiers_coins_while_the_counter_counts_then_plays_its_tiers_end_clip(double multiple, bool bFreeSpin, string loop, string end)
    {
        using var room = new EffectRoom();
        var (shower, audio) = withSounds(room);
        // Asks the shower's own table for the tier, so that the test waits for the count of the
        // same tier ShowWin will take. A multiple of 3 is a win of 300 on a bet of 100.
        var count = shower.BigwinStandardMiniDefine.FindHighestNormalWinState(100, (ulong)(multiple * 100), out _) switch
        {
            BIGWIN_TYPE.Tinywin => shower.TinywinProgressiveValue!,
            BIGWIN_TYPE.Smallwin => shower.SmallwinProgressiveValue!,
            BIGWIN_TYPE.Middlewin => shower.MiddlewinProgressiveValue!,
            _ => shower.HighwinProgressiveValue!,
        };

        shower.ShowWin(bFreeSpin, (ulong)(multiple * 100), 100, null);
        // Two frames short of the full count, so that the end clip can't have started when the
        // list is copied.
        var counting = framesOf(count.DurationSec) - 2;
        room.Frames(counting);
        var whileCounting = audio.Played.ToList();
        room.Frames(framesOf(3));

        if (loop.Length == 0) Assert.Empty(whileCounting);
        else
        {
            var replay = loop == ZDGameShareAudioMiniDefine.CoinsName ? shower.AudioMiniDefine!.WinCreditReplaySec : shower.AudioMiniDefine!.WinCreditHighwinReplaySec;
            Assert.All(whileCounting, clip => Assert.StartsWith(loop, clip, StringComparison.Ordinal));
            // The number of coin clips is the count's length over the replay interval, give or
            // take one for frame rounding: a quotient of 8 allows 7 to 9. High wins have their own
            // interval.
            Assert.InRange(whileCounting.Count, (int)(count.DurationSec / replay) - 1, (int)(count.DurationSec / replay) + 1);
        }
        // The end clip comes once and last, and no coin is heard after the copy was taken.
        Assert.Equal([.. whileCounting, end], audio.Played);
    }

    [Fact]
    public void Hiding_the_credit_stops_the_coins_and_a_new_win_does_not_lose_its_loop_to_the_last_ones_end()
    {
        using var room = new EffectRoom();
        var (shower, audio) = withSounds(room);
        shower.ShowWin(false, 300, 100, null);
        room.Frames(5);
        shower.DisappearAll();
        var played = audio.Played.Count;
        room.Frames(framesOf(0.3));
        // Neither another coin nor the end clip of the hidden win may follow.
        Assert.Equal(played, audio.Played.Count);

        // A middle win, then a small one before the middle one's count is over: the small one's coins go on after the middle one's end clip.
        shower.ShowWin(false, 300, 100, null);
        room.Frames(framesOf(1.0));
        // 150 on a bet of 100 is a small win; the 300 before it was a middle one.
        shower.ShowWin(false, 150, 100, null);
        room.Frames(framesOf(0.8));
        // Both tiers loop the same coins, so those before the middle win's end clip prove nothing;
        // only later ones can belong to the small win.
        var afterMiddleEnd = audio.Played.Skip(audio.Played.IndexOf(ZDGameShareAudioMiniDefine.MiddlewinName) + 1).ToList();
        Assert.Contains(afterMiddleEnd, clip => clip.StartsWith(ZDGameShareAudioMiniDefine.CoinsName, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_bundle_holds_every_win_credit_sound()
    {
        var host = new ui.UiHost();
        var assets = ContentPackAssets.With(host.Scene, Zendral.AssetManager.ZDAssetBundleName.Share);
        var sounds = ZDGameShareAudioMiniDefine.FromClips(name => assets.GetAsset<AudioClip>(Zendral.AssetManager.ZDAssetBundleName.Share, name));

        Assert.Equal(ZDGameShareAudioMiniDefine.CoinVariants, sounds.WinCreditCoins.Length);
        Assert.Equal(ZDGameShareAudioMiniDefine.CoinVariants, sounds.WinCreditCoinsHighwin.Length);
        // The pattern fails on null as well, so a missing clip is caught along with one of 0.2 s
        // or less.
        Assert.All(new[] { sounds.WinCreditTinywin, sounds.WinCreditSmallwin, sounds.WinCreditMiddlewin, sounds.WinCreditHighwin },
            clip => Assert.True(clip is { Length: > 0.2f }));
    }

    /// <summary>
    /// Rounds up, so the frames cover at least the time asked for.
    /// </summary>
    private static int framesOf(double seconds) => (int)Math.Ceiling(seconds / Game.RoomHarness.FrameSeconds);

    private static (ZDEffectEmitter_WinCreditShower, RecordingGameAudio) withSounds(EffectRoom room)
    {
        var shower = room.Effects.WinCreditShower!;
        var audio = new RecordingGameAudio();
        shower.IGameAudio = audio;
        // A clip carries the name it was asked for, which lets the tests compare what was played
        // with the name constants.
        shower.AudioMiniDefine = ZDGameShareAudioMiniDefine.FromClips(name => new AudioClip(name, 22050, 1, new byte[64]));
        return (shower, audio);
    }
}
