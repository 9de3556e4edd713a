/*
 * Drives the bonus starter through the presentation's effect hub, or through the machine's own
 * spin in the last test, inside a fresh EffectRoom for each test. A trigger lays a pattern and
 * raises the request, stepped frames let the emitter build its effect, and the tests then read
 * that effect from the emitter. Glows are counted separately in the symbol layer, so one left
 * behind by a removal or a second trigger shows up in the count.
 */
using Zendral.Effects;

namespace Zendral.Client.Tests.Effects;

/// <summary>The bonus starter's effect on a machine with its effects from the content pack, driven through the machine's effect hub.</summary>
public sealed class ZDBonusGameStarterEffectTests : IDisposable
{
    private static readonly byte[] s_triggerCells = [1, 4, 7];

    private readonly EffectRoom _room = new();

    public void Dispose() => _room.Dispose();

    private ZDEffectEmitter_BonusGameStarter Emitter => _room.Effects.BonusGameStarterEmitter!;

    /// <summary>
    /// Looks only at the layer's direct children and matches them by object name, so a glow that is
    /// renamed or nested deeper would no longer be counted.
    /// </summary>
    private int glowsInSymbolLayer() =>
        Enumerable.Range(0, _room.Effects.LayerSymbol!.ChildCount).Count(i => _room.Effects.LayerSymbol.GetChild(i).SceneObject.Name == "SymbolFocus");

    private void trigger()
    {
        _room.Lay(_room.Pattern());
        _room.Presentation.EffectEvent.NotifyRequest_BonusGameStarter(true, _room.Machine, s_triggerCells);
    }

    [Fact]
    public void A_machine_with_the_starter_emitter_has_a_starter_and_the_win_show_waits_for_it()
    {
        Assert.True(_room.Effects.HasBonusGameStarter());
        Assert.True(_room.Presentation.HasBonusGameStarter);
    }

    [Fact]
    public void A_trigger_on_three_cells_sends_three_sparks_and_lights_three_glows_over_the_symbols()
    {
        trigger();
        _room.Frames(3);

        var effect = Emitter.Effect!;
        Assert.Equal(3, effect.SymbolBullets.Count);
        Assert.Equal(3, effect.SymbolFocuses.Count);
        Assert.All(effect.SymbolBullets, bullet => Assert.True(bullet.SceneObject.ActiveSelf && bullet.IsPlaying));
        Assert.Equal(3, glowsInSymbolLayer());
    }

    [Fact]
    public void A_second_trigger_reuses_the_live_effect_and_replaces_its_sparks_and_glows()
    {
        trigger();
        _room.Frames(3);
        var first = Emitter.Effect;

        trigger();
        _room.Frames(3);

        Assert.Same(first, Emitter.Effect);
        Assert.Equal(3, glowsInSymbolLayer());
    }

    /// <summary>Granted, the burst plays and the effect stays; refused, it goes 2 s after the result, its glows with it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_bursts_or_removes_the_effect_and_its_glows(bool bTriggered)
    {
        trigger();
        _room.Frames(90);
        _room.Presentation.EffectEvent.NotifyRequest_BonusGameTriggerResult(bTriggered);
        // Taken before the wait, because in the refused case the test still has to ask this same
        // object whether it was destroyed.
        var effect = Emitter.Effect!;

        _room.Frames(75);

        Assert.Equal(bTriggered, !effect.IsDestroyed);
        Assert.Equal(bTriggered ? 3 : 0, glowsInSymbolLayer());
        if (bTriggered) Assert.True(effect.EffectGameTriggered!.ActiveSelf);
    }

    [Fact]
    public void The_machines_starter_raises_the_trigger_result_with_the_servers_flag_before_the_room_hears_its_end()
    {
        // Both callbacks write to one list, so the single comparison at the end checks the order,
        // the flag and that each was heard exactly once.
        var heard = new List<string>();
        _room.Presentation.EffectEvent.Attach_BonusGameTriggerResult(b => heard.Add($"result {b}"));
        _room.Room.Proc.GameEvent.Attach_RequireNextState(() => heard.Add("next"));
        _room.Room.Proc.GamePlayData.WinBonusGame = true;
        _room.Room.Server.Silent = true;

        _room.Machine.SpinBonusGameStarter(true);
        _room.Frames(150);

        Assert.Equal(["result True", "next"], heard);
    }
}
