/*
 * Covers small effect parts that share no state with each other: the hub's callback lists, the
 * depth and position shift of an effect, pay frames, the symbol cover and the reuse of
 * winning-symbol effects. The first two need at most a scene, while the rest run in an EffectRoom
 * with a pattern or a symbol layer. Most checks repeat a call and then look at object identity,
 * counts or positions, since what matters is what the second call keeps, replaces or restores.
 */
using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.UI;
using Zendral.Slots;

namespace Zendral.Client.Tests.Effects;

/// <summary>The smaller parts: the hub's subscriber lists, bringing an effect forward, pay frames and the symbol cover.</summary>
public sealed class ZDEffectPartsTests
{
    [Fact]
    public void A_callback_attached_twice_runs_twice_and_once_after_one_removal_and_a_raise_without_subscribers_does_nothing()
    {
        var hub = new ZDEffectEvent();
        // Raised before anything is attached: the call passes if it simply returns.
        hub.NotifyRequest_WinCredit(true, false, 1, 1, null);
        var heard = 0;
        Action<bool> onBackground = _ => heard++;
        hub.Attach_WinShowBG(onBackground);
        hub.Attach_WinShowBG(onBackground);
        hub.NotifyRequest_WinShowBG(true);
        hub.Remove_WinShowBG(onBackground);
        hub.NotifyRequest_WinShowBG(false);
        // The first raise reaches both entries and the second only the one left after the removal:
        // 2 + 1 = 3.
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Bringing_an_effect_forward_twice_keeps_only_the_last_offset_and_one_step_back_restores_it()
    {
        using var game = new Zendral.Testing.GameScope();
        var root = game.Scene.CreateObject("Effect");
        var inner = game.Scene.CreateObject("Inner", root.Transform);
        // Inactive on purpose, so that the depth shift has to reach widgets on hidden children as
        // well.
        inner.SetActive(false);
        var widget = inner.AddComponent<ColorRect>();
        widget.Depth = 5;
        var effect = root.AddComponent<ZDEffectSymbolTween>();
        root.Transform.LocalPosition = new Vector3(1, 2, 3);

        effect.GoActive(-400, 20);
        effect.GoActive(-400, 30);
        // Offsets count from the resting state and do not add up: 3 - 400 is -397 and 5 + 30 is
        // 35, where adding both calls would give -797 and 55.
        Assert.Equal((new Vector3(1, 2, -397), 35), (root.Transform.LocalPosition, widget.Depth));
        effect.GoDeactive();
        // The second step back has nothing left to undo; taking the offset off again would push
        // the effect past its resting place and depth.
        effect.GoDeactive();
        Assert.Equal((new Vector3(1, 2, 3), 5), (root.Transform.LocalPosition, widget.Depth));
    }

    [Fact]
    public void Pay_frames_are_made_once_per_cell_hidden_by_the_next_emit_and_placed_again_on_their_cells_symbol()
    {
        using var room = new EffectRoom();
        room.Lay(room.Pattern());
        var frames = room.Presentation.SceneObject.Scene.CreateObject("PayFrames", room.Presentation.Transform).AddComponent<ZDEffectEmitter_PayFrame>();
        frames.Prototype = room.Presentation.SceneObject.Scene.CreateObject("Frame");
        frames.Prototype.AddComponent<ColorRect>();
        frames.Prototype.SetActive(false);
        var layer = room.Effects.LayerSymbol!;

        frames.Emit(layer, room.Presentation, [4, 9]);
        var four = frames.FrameOf(4)!;
        // Only cell 9 is wanted now, so the frame on cell 4 must be hidden but kept, while the one
        // on cell 9 is shown and placed again.
        frames.Emit(layer, room.Presentation, [9]);

        Assert.Equal("Frame-Loc4", four.Name);
        Assert.False(four.ActiveSelf);
        Assert.True(frames.FrameOf(9)!.ActiveSelf);
        Assert.Equal(room.Machine.Reels.GetLocalPosition_SymbolLocID(9), frames.FrameOf(9)!.Transform.LocalPosition);
    }

    [Fact]
    public void The_cover_replaces_an_effect_on_its_cells_plays_a_win_once_and_plays_it_again_after_an_idle()
    {
        using var room = new EffectRoom();
        var scene = room.Presentation.SceneObject.Scene;
        var cover = scene.CreateObject("Cover", room.Presentation.Transform).AddComponent<ZDEffectEmitter_SymbolCover>();
        var config = cover.SceneObject.AddComponent<ZDDefaultSymbolEffectConfig>();
        var template = scene.CreateObject("Wild");
        template.SetActive(false);
        template.AddComponent<ZDEffectSymbolTween>();
        config.RegisterTemplate(0x0201, template.GetComponent<ZDEffectSymbol>());
        cover.Config = config;
        var layer = room.Effects.LayerSymbol!;

        var first = cover.Emit(false, layer, Vector3.Zero, [3, 4], 0x0201);
        // The new effect shares only cell 4 with the first, but that one overlap removes the first
        // effect whole, which leaves cell 3 without any.
        var second = cover.Emit(true, layer, Vector3.Zero, [4], 0x0201);
        room.Frames(1);
        Assert.True(first!.IsDestroyed);
        cover.PlayWin(4);
        Assert.Equal(1, cover.PlayingCount);
        cover.PlayIdle();
        // Idling ended the earlier win, so cell 4 may play again. Cell 3 lost its effect above and
        // adds nothing, which keeps the count at 1.
        cover.PlayWin([4, 3]);
        Assert.Equal(1, cover.PlayingCount);
        Assert.True(second!.IsGoActive);
        // Both refusals return null instead of an effect: here there are no cells to cover, and in
        // the next call no template is registered for the symbol.
        Assert.Null(cover.Emit(true, layer, Vector3.Zero, [], 0x0201));
        Assert.Null(cover.Emit(true, layer, Vector3.Zero, [5], 0x0202));
    }

    /// <summary>A default-animation effect that writes down each time it starts its win clip.</summary>
    public sealed class LoggingAnimation : ZDEffectSymbolDefaultAnimation
    {
        public List<ZDEffectSymbol>? Log { get; set; }

        /// <summary>
        /// Notes the effect before the base class starts the clip, so the start is logged whatever
        /// the clip then does.
        /// </summary>
        public override void Play()
        {
            Log?.Add(this);
            base.Play();
        }
    }

    [Fact]
    public void Default_animation_effects_start_their_win_clip_again_at_every_emit_while_other_effects_on_wanted_cells_play_on()
    {
        using var room = new EffectRoom();
        var basic = room.SymbolsOf(SlotsSymbolMainType.Basic);
        room.Lay(room.Pattern((0, basic[0]), (3, basic[1])));
        var emitter = (ZDEffectEmitter_ConfiguableSymbol)room.Effects.SymbolEmitter!;
        var scene = room.Presentation.SceneObject.Scene;
        var animated = scene.CreateObject("Animated");
        animated.SetActive(false);
        var log = new List<ZDEffectSymbol>();
        // The list is set on the template, and the effect made from it for cell 0 has to write to
        // this same list for the check below to hold.
        animated.AddComponent<LoggingAnimation>().Log = log;
        ((ZDDefaultSymbolEffectConfig)emitter.Config!).RegisterTemplate(basic[0], animated.GetComponent<ZDEffectSymbol>());

        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 3]);
        var tweenFirst = emitter.EffectAt(3);
        // Drops the start from the first emit, so the list afterwards shows only what the repeated
        // request started again.
        log.Clear();
        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 3]);

        Assert.IsType<LoggingAnimation>(emitter.EffectAt(0));
        // Just one entry is expected, from cell 0. The effect on cell 3 is of another kind and
        // must be the same object as before, left playing.
        Assert.Equal([emitter.EffectAt(0)!], log);
        Assert.Same(tweenFirst, emitter.EffectAt(3));
    }

    [Fact]
    public void An_effect_taken_off_waits_for_the_next_win_of_its_symbol_so_a_later_show_copies_nothing()
    {
        using var room = new EffectRoom();
        var basic = room.SymbolsOf(SlotsSymbolMainType.Basic);
        room.Lay(room.Pattern((0, basic[0]), (3, basic[0])));
        var emitter = room.Effects.SymbolEmitter!;
        var layer = room.Effects.LayerSymbol!;

        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 3]);
        // Both effects are remembered here so that the second win can be shown to use these very
        // objects.
        var first = (emitter.EffectAt(0), emitter.EffectAt(3));
        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(false, null);
        Assert.False(first.Item1!.SceneObject.ActiveSelf);
        Assert.False(first.Item1.IsGoActive);
        Assert.Equal(0, emitter.EffectCount);
        // Counted while both effects are off but still parked in the layer; a fresh copy at the
        // next win would raise this number.
        var copies = layer.ChildCount;

        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [3, 0]);

        Assert.Equal(copies, layer.ChildCount);
        // Compared as a set because either waiting effect may serve either cell; the cells are
        // asked for in reverse order the second time.
        Assert.True(new HashSet<ZDEffectSymbol?> { first.Item1, first.Item2 }.SetEquals([emitter.EffectAt(0), emitter.EffectAt(3)]));
        Assert.True(emitter.EffectAt(0)!.SceneObject.ActiveSelf);
        Assert.True(emitter.EffectAt(3)!.IsGoActive);
        Assert.True(room.Presentation.FindSymbolContainsLocIDs(3, out var symbol, out _));
        // A reused effect may come from the other cell, so it has to be placed anew on the symbol
        // it now covers.
        Assert.Equal(room.Presentation.GetLocalPosition_Symbol(3, symbol!), emitter.EffectAt(3)!.Transform.LocalPosition);
    }
}
