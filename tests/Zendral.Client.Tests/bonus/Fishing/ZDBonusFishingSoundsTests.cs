/*
 * Checks that loading the fishing sounds from the rig's assets fills the public clip fields, and
 * that play on each of three machines opens with that machine's one piece of music. xUnit builds a
 * new instance for each case, so no case shares a rig with another, and Dispose releases it.
 */
using Zendral.Engine.Audio;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Game.Audio;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The fishing game's music and sounds from the content pack, and the variant's music at the start of play.</summary>
public sealed class ZDBonusFishingSoundsTests : IDisposable
{
    private readonly FishingScreensRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_pack_holds_every_sound_of_the_game()
    {
        var sounds = ZDBonusFishingSounds.Load(_rig.Assets);

        // Reflection brings a newly added public AudioClip field under the check by itself, and a
        // failure lists the names of the fields left null.
        string[] missing = [.. typeof(ZDGameBonusFishingAudioMiniDefine).GetFields()
            .Where(field => field.FieldType == typeof(AudioClip) && field.GetValue(sounds) is null).Select(field => field.Name)];
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(1, "fishing_music_sea")]
    [InlineData(2, "fishing_music_bass")]
    [InlineData(3, "fishing_music_lake")]
    public void Play_starts_with_the_variant_s_music_once_the_rod_is_taken_and_counted_in(int machine, string music)
    {
        var audio = new RecordingGameAudio();
        var manager = new ZDBonusFishingManager(_rig.Root, _rig.Hub, new Zendral.Utility.ZDUtilityRandom(new Random(1)), null, audio);
        manager.CreateAll(new ZDBonusFishingParts(machine, [null], _rig.Template("FishingGamingPanel"), null, null, null, [], 0,
            Sounds: ZDBonusFishingSounds.Load(_rig.Assets)));
        manager.SVRWaitOrStart(2, w: true);
        Assert.Empty(audio.Music);

        // The wait-or-start call alone must leave the music list empty; this notification is what
        // moves the manager to Playing and starts the track.
        _rig.Hub.NotifyRequest_PreparationFinish();

        Assert.Equal([music], audio.Music);
        Assert.Equal(ZDBonusFishingMode.Playing, manager.Mode);
        manager.DestroyAll();
    }
}
