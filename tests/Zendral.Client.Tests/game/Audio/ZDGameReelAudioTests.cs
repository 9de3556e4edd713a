/*
 * Tests the two reel sound providers, one reading a machine's audio definition and one a separate
 * reel definition, against the same expectations. The provider helper fills both definitions with
 * identical clips and volumes, so one theory can cover either source. A recording audio object
 * notes the names and volumes that reach it, and a further test leaves out the device or the
 * definition.
 */
using Zendral.Engine.Audio;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;

namespace Zendral.Client.Tests.Game.Audio;

/// <summary>The reels' sound providers play the right clip of their definition at its own volume, and nothing without a device or definition.</summary>
public sealed class ZDGameReelAudioTests
{
    private static AudioClip clip(string name) => new(name, 8000, 1, new byte[16]);

    /// <summary>A provider of that kind over definitions of the same clips and volumes.</summary>
    private static ZDGameReelAudioInterface provider(string kind, RecordingGameAudio audio) => kind == "machine"
        ? new ZDGameReelAudioFromGameMachine(audio, new ZDGameMachineAudioMiniDefine
        {
            ReelStop = clip("stop"), ReelStopVol = 0.1f, FocusReel = clip("focus"), FocusReelVol = 0.2f,
            FocusSymbol_1 = clip("symbol1"), FocusSymbol_1Vol = 0.3f, FocusSymbol_2 = clip("symbol2"), FocusSymbol_2Vol = 0.4f,
            FocusSymbol_3 = clip("symbol3"), FocusSymbol_3Vol = 0.6f,
        })
        : new ZDGameReelAudioFromScriptableObject(audio, new ZDGameReelAudioMiniDefine
        {
            ReelStop = clip("stop"), ReelStopVol = 0.1f, FocusReel = clip("focus"), FocusReelVol = 0.2f,
            FocusSymbol_1 = clip("symbol1"), FocusSymbol_1Vol = 0.3f, FocusSymbol_2 = clip("symbol2"), FocusSymbol_2Vol = 0.4f,
            FocusSymbol_3 = clip("symbol3"), FocusSymbol_3Vol = 0.6f,
        });

    /// <summary>
    /// These strings select the branch in provider: "machine" takes the machine definition and any
    /// other text takes the separate one.
    /// </summary>
    public static TheoryData<string> Kinds() => ["machine", "separate"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_reel_sound_plays_its_own_clip_at_its_own_volume_and_later_focus_symbols_share_the_third(string kind)
    {
        var audio = new RecordingGameAudio();
        var reels = provider(kind, audio);

        reels.PlayReelStopSound();
        reels.PlayFocusReelSound();
        // Orders 0 and 1 have their own clips, while 2, 3 and 4 all use the third, so the order
        // may exceed the number of clips.
        for (var order = 0; order < 5; order++) reels.PlayFocusSymbolSound(order);

        Assert.Equal(["stop", "focus", "symbol1", "symbol2", "symbol3", "symbol3", "symbol3"], audio.Played);
        // The five configured volumes all differ, so a clip paired with another sound's volume
        // would show up here.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.6f, 0.6f, 0.6f], audio.Volumes);
    }

    [Fact]
    public void Without_a_device_or_a_definition_nothing_plays_and_nothing_fails()
    {
        var audio = new RecordingGameAudio();
        // Both providers appear once without a definition and once without a device.
        ZDGameReelAudioInterface[] silent =
        [
            new ZDGameReelAudioFromGameMachine(audio, null), new ZDGameReelAudioFromScriptableObject(audio, null),
            new ZDGameReelAudioFromGameMachine(null, new ZDGameMachineAudioMiniDefine()), new ZDGameReelAudioFromScriptableObject(null, new ZDGameReelAudioMiniDefine()),
        ];
        foreach (var reels in silent)
        {
            reels.PlayReelStopSound();
            reels.PlayFocusReelSound();
            reels.PlayFocusSymbolSound(0);
        }
        // Only the first two providers hold this recorder; for the two built with a null device
        // the proof is that the calls above did not throw.
        Assert.Empty(audio.Played);
    }
}
