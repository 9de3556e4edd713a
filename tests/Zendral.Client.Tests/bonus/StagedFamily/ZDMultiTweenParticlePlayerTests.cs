/*
 * Steps a headless host and counts the frames until the player reports that it has stopped, with
 * its duration left at the default, which comes to 30 frames here. The first step sets the
 * starting state, hidden or playing, so settings such as StopOnAwake have to be made before it.
 */
using Zendral.Engine.Tweens;
using Zendral.FunHandler.BonusController.StagedFamily;

namespace Zendral.Client.Tests.Bonus.StagedFamily;

/// <summary>The multi tween-particle player on the driven clock: one duration per play, a replay starting it over.</summary>
public sealed class ZDMultiTweenParticlePlayerTests
{
    private const int FramesPerSecond = 30;

    /// <summary>
    /// A replay restarts the full duration, so the stop is the second play's frame plus 30: 12 + 30
    /// = 42 and 29 + 30 = 59.
    /// </summary>
    public static TheoryData<string, int, int> Plays => new()
    {
        // name, the frame of the second play (0 for none), the frame the effect stops at
        { "one play", 0, 30 },
        { "a second play within the duration", 12, 42 },
        { "a second play at the last frame", 29, 59 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_effect_stops_exactly_one_duration_after_its_last_play(string _, int secondAt, int stopsAt)
    {
        var host = new ui.UiHost();
        var effect = host.Add("Effect");
        var tween = effect.AddComponent<TweenScale>();
        var player = host.Add("Player").AddComponent<ZDMultiTweenParticlePlayer>();
        player.Tweens.Add(tween);
        player.Shown.Add(effect);
        host.Step();
        Assert.False(player.IsPlaying());
        Assert.False(effect.ActiveSelf);

        player.PlayOnce();
        int stoppedAt = -1;
        for (int frame = 1; frame <= 3 * FramesPerSecond && stoppedAt < 0; frame++)
        {
            host.Step();
            // The replay comes after the step and before the check, so at frame 29 it still
            // catches the effect running; the limit of 90 frames leaves -1 if it never stops.
            if (frame == secondAt) player.PlayOnce();
            if (!player.IsPlaying()) stoppedAt = frame;
        }

        Assert.Equal(stopsAt, stoppedAt);
        Assert.False(effect.ActiveSelf);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void An_effect_not_stopped_on_awake_plays_once_by_itself()
    {
        var host = new ui.UiHost();
        var player = host.Add("Player").AddComponent<ZDMultiTweenParticlePlayer>();
        player.StopOnAwake = false;
        host.Step();
        Assert.True(player.IsPlaying());
        host.Step(FramesPerSecond);
        Assert.False(player.IsPlaying());
    }
}
