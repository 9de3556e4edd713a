using System.Numerics;
using Zendral.Client.Tests.Game.Machine;
using Zendral.Effects.Ninja;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Slots.Vivoz;
using Zendral.UI;

namespace Zendral.Client.Tests.Effects;

/// <summary>
/// The Vivoz machine's own winning-symbol effects from the content pack: the female ninja throws her kunai at the
/// player 1.25 s into her win and they vanish in front of the eye; the scatter wins with the common look.
/// </summary>
public sealed class NinjaSymbolEffectTests
{
    private const byte Cell = 7;

    /// <summary>Whether the 3D camera is on → kunai shown at 1.2 s, at 1.3 s, whether they leave the symbol, whether they are gone at 3 s.</summary>
    public static TheoryData<bool, bool, bool, bool, bool> Throws => new()
    {
        { true, false, true, true, true },
        // Without the eye there is nowhere to throw: the kunai show on the symbol and stay.
        { false, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void The_female_ninjas_win_throws_her_kunai_at_the_screen_after_1_25_s(bool camera, bool shownEarly, bool shownAfter, bool flown, bool goneLater)
    {
        using var room = new EventMachineRoom(27);
        if (!camera) ZDUIRoot3DPlus.Get3DCamera(room.Scene)!.SceneObject.SetActive(false);
        var effect = win(room, NinjaSymbolID.FemaleNinja);
        var kunai = Assert.IsType<ZDEffectSymbolFemaleNinja>(effect).Kunaies.Select(static k => k!).ToArray();
        Assert.Equal(3, kunai.Length);

        room.Frames(36);
        var early = kunai.Any(static k => k.SceneObject.ActiveInHierarchy);
        room.Frames(3);
        var after = kunai.All(static k => k.SceneObject.ActiveInHierarchy);
        room.Frames(3);
        var moved = kunai.All(k => Vector3.Distance(k.Transform.Position, effect.Transform.Position) > 1);
        room.Frames(50);

        Assert.Equal((shownEarly, shownAfter, flown, goneLater), (early, after, moved, kunai.All(static k => !k.SceneObject.ActiveSelf)));
    }

    [Fact]
    public void Each_kunai_aims_within_the_offset_range_of_the_screens_centre_in_front_of_the_eye()
    {
        using var room = new EventMachineRoom(27);
        var effect = (ZDEffectSymbolFemaleNinja)win(room, NinjaSymbolID.FemaleNinja);
        room.Frames(40);

        var eye = ZDUIRoot3DPlus.Get3DCamera(room.Scene)!.Transform.Position;
        foreach (var kunai in effect.Kunaies)
        {
            // A quarter of the way from the eye: the offset on the plane shrinks to a quarter there too.
            var aim = kunai!.Destination - eye;
            Assert.InRange(aim.Z, 0.2f * -eye.Z, 0.3f * -eye.Z);
            Assert.InRange(MathF.Abs(aim.X), 0, effect.KunaiScreenOffsetRange.X * 0.3f);
            Assert.InRange(MathF.Abs(aim.Y), 0, effect.KunaiScreenOffsetRange.Y * 0.3f);
        }
    }

    [Fact]
    public void A_win_that_ends_takes_the_kunai_back_for_the_next()
    {
        using var room = new EventMachineRoom(27);
        var effect = (ZDEffectSymbolFemaleNinja)win(room, NinjaSymbolID.FemaleNinja);
        room.Frames(42);

        effect.Stop();

        Assert.All(effect.Kunaies, k => Assert.False(k!.SceneObject.ActiveSelf));
        Assert.All(effect.Kunaies, k => Assert.Equal(Vector3.Zero, k!.Transform.LocalPosition));
    }

    [Fact]
    public void The_scatter_wins_with_the_common_look_marked_as_the_machines_own()
    {
        using var room = new EventMachineRoom(27);

        var effect = win(room, NinjaSymbolID.Scatter);

        Assert.IsType<Zendral.Effects.ZDEffectSymbolTween>(effect);
        Assert.NotNull(effect.GetComponent<ZDEffectSymbolNinjaScatter>());
    }

    /// <summary>The symbol on the cell among fillers, lit as a winning symbol; its effect.</summary>
    private static Zendral.Effects.ZDEffectSymbol win(EventMachineRoom room, ushort symbol)
    {
        var symbols = Enumerable.Repeat(NinjaSymbolID.Katana, 15).ToArray();
        symbols[Cell] = symbol;
        room.Room.Proc.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, new ZDSlotsAwardContainer());
        room.Machine.UpdateSymbolPattern();
        room.Presentation.EffectEvent.NotifyRequest_WinSymbol(true, [Cell]);
        room.Frames(1);
        return ((ZDGameMachineNinja)room.Machine).NinjaEffectManager!.SymbolEmitter!.EffectAt(Cell)!;
    }
}
