/*
 * Plays a symbol effect through a clip player on a real scene and checks which clip, particle or
 * object is left showing. make puts a ClipPlayer and the effect on one object and joins them; a
 * test then adds its clips or child objects and calls Init. run moves the scene's clock and frames
 * on, since a clip can only reach its end as frames pass.
 */
using Zendral.Effects;
using Zendral.Engine.Animation;
using Zendral.Engine.Particles;

namespace Zendral.Client.Tests.Effects;

/// <summary>The symbol effects driven by clips: what a win plays after its clip, and what an effect without a player does.</summary>
public sealed class ZDEffectSymbolKindsTests
{
    private readonly GameScope _game = new();

    [Theory]
    [InlineData(false, "open_Idle")]
    [InlineData(true, "open")]
    public void A_win_plays_its_clip_then_its_loop_unless_the_win_clip_loops_itself(bool winLoops, string playingAtTheEnd)
    {
        var (effect, player) = make();
        player.AddClip(new AnimationClip("open", 0.2f) { Loop = winLoops });
        player.AddClip(new AnimationClip("open_Idle", 1f) { Loop = true });
        effect.Init();
        effect.Play();
        // Twenty frames at 1/30 s are about 0.67 s: past the 0.2 s of "open", so a win clip that
        // doesn't loop has ended, yet still inside the first second of "open_Idle".
        run(20);
        Assert.Equal(playingAtTheEnd, player.Current?.Name);
    }

    [Fact]
    public void Without_an_idle_clip_a_stop_still_switches_to_the_idle_particle_and_object_and_without_a_player_nothing_changes()
    {
        var (effect, _) = make();
        var idle = _game.Scene.CreateObject("IdleGlow", effect.Transform);
        idle.SetActive(false);
        var win = _game.Scene.CreateObject("WinGlow", effect.Transform);
        effect.ObjectEffectsIdle = idle;
        effect.ObjectEffectsWin = win;
        effect.ParticleIdle = _game.Scene.CreateObject("Sparks", effect.Transform).AddComponent<ParticleSystem>();
        // With PlayOnAwake off, IsPlaying below can only come from Init, which also has to swap
        // the two objects although the player has no clip at all.
        effect.ParticleIdle.PlayOnAwake = false;
        effect.Init();
        Assert.True(idle.ActiveSelf && !win.ActiveSelf && effect.ParticleIdle.IsPlaying);

        // This effect gets no player and no Init. Its win object starts active, and a switch to
        // idle would hide it as it hid WinGlow above.
        var bare = _game.Scene.CreateObject("Bare").AddComponent<ZDEffectSymbolCustomAnimation>();
        var shown = _game.Scene.CreateObject("Shown", bare.Transform);
        bare.ObjectEffectsWin = shown;
        bare.Play();
        bare.Stop();
        Assert.True(shown.ActiveSelf);
    }

    private (ZDEffectSymbolCustomAnimation Effect, ClipPlayer Player) make()
    {
        var holder = _game.Scene.CreateObject("Symbol");
        var player = holder.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        var effect = holder.AddComponent<ZDEffectSymbolCustomAnimation>();
        effect.Animation = player;
        return (effect, player);
    }

    private void run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _game.Scene.Time.Advance(1.0 / 30);
            _game.Scene.RunFrame();
        }
    }
}
