using System.Numerics;
using Zendral.Effects.VadAdav;
using Zendral.Engine.Tweens;
using Zendral.GameCustom;
using Zendral.GameCustom.VadAdav;
using Zendral.Slots.VadAdav;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// Vad Adav's free-spin event: the cells the award gives each reel, and the ice-cream car on a headless room: where
/// it stops, when and where it delivers, the covers it leaves and where a second event starts it again.
/// </summary>
public sealed class VadAdavFreeSpinEventTests
{
    private const ushort GameID = 28;

    /// <summary>The awards as the server sends them; whether the car comes; the cells of each reel.</summary>
    public static TheoryData<string, bool, byte[][]> Awards => new()
    {
        { "00 00 01 06 06 00 02 02 02 01 0D", true, [[1], [], [], [], [13]] },
        // Award order within a reel.
        { "00 00 01 06 06 00 02 02 03 0E 0C 02", true, [[2], [], [], [], [14, 12]] },
        // A cell on a reel past the last is dropped with a log line; without cells no car.
        { "00 00 01 06 06 00 02 02 02 14 05", true, [[], [5], [], [], []] },
        { "00 00 01 06 06 00 02 02 01 10", false, [[], [], [], [], []] },
        { "00 00 01 06 06 00 02 02 00", false, [[], [], [], [], []] },
        { "00 00 00", false, [[], [], [], [], []] },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void The_change_symbol_award_gives_each_reel_its_cells(string hex, bool triggered, byte[][] reels)
    {
        var loader = new ZDVadAdavFreeSpinEventLoader(5, 3);
        loader.Load(EventMachineRoom.Decode("00 00 01 06 06 00 02 02 02 00 03"));

        loader.Load(EventMachineRoom.Decode(hex));

        Assert.Equal(triggered, loader.IsTriggered);
        Assert.Equal(reels, Enumerable.Range(0, 5).Select(r => loader.FreeSymbolLocIDsOnReel(r).ToArray()));
    }

    /// <summary>
    /// The car's stops and deliveries in order with their times from the spin's end ("stop k", "deliver c"); the
    /// covers left. The banner and the entry take 3 s, each stop 1 s, each delivery 0.1 s.
    /// </summary>
    public static TheoryData<string, string[], double[], byte[]> Runs => new()
    {
        { "00 00 01 06 06 00 02 02 02 01 0D", ["stop 4", "deliver 13", "stop 3", "stop 2", "stop 1", "stop 0", "deliver 1", "end"], [3, 4, 4.1, 5.1, 6.1, 7.1, 8.1, 8.7], [1, 13] },
        // Two cells on one reel, 0.1 s apart in the award's order.
        { "00 00 01 06 06 00 02 02 02 0E 0C", ["stop 4", "deliver 14", "deliver 12", "stop 3", "stop 2", "stop 1", "stop 0", "end"], [3, 4, 4.1, 4.2, 5.2, 6.2, 7.2, 8.7], [12, 14] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_car_drives_from_the_last_reel_to_the_first_and_delivers_at_each_reels_cells(string hex, string[] steps, double[] times, byte[] covered)
    {
        using var room = new EventMachineRoom(GameID);
        var effects = ((ZDGameMachineVadAdav)room.Machine).VadAdavEffectManager!;
        var seen = new List<(double, string)>();
        var lastTarget = (Vector3?)null;
        var deliveries = 0;

        room.PlayFreeSpin(EventMachineRoom.Decode(hex), () =>
        {
            var car = effects.FreeSpin!.IceCreamCar;
            if (car?.SceneObject.GetComponent<TweenPosition>() is { } tween && tween.To != lastTarget)
            {
                lastTarget = tween.To;
                seen.Add((room.Scene.Time.Time, stopOf(effects.FreeSpin.IceCreamCarPath!, car, tween.To)));
            }
            var iceCreams = effects.FreeSpin.IceCreams;
            for (; deliveries < iceCreams.Count; deliveries++)
                seen.Add((room.Scene.Time.Time, "deliver " + cellAt(room, iceCreams[deliveries].GetComponent<ZDEffect_VadAdavDeliverIceCreams>()!.To)));
        });

        var start = room.Recorder.Lines.First(static l => l.Line == "SpinComplete").Time;
        var run = seen.Where(static s => s.Item2 != "entry").ToList();
        Assert.Equal(steps, run.Select(static s => s.Item2));
        for (var i = 0; i < times.Length; i++) Assert.InRange(run[i].Item1 - start, times[i] - 0.05, times[i] + 0.1);
        Assert.Equal(covered, Enumerable.Range(0, 15).Select(static c => (byte)c).Where(c => effects.CoverSymbolEmitter!.EffectOn(c) is not null));
        Assert.Empty(effects.FreeSpin!.IceCreams);
    }

    [Fact]
    public void A_second_event_starts_the_car_again_from_its_entry_point_not_from_where_the_first_left_it()
    {
        using var room = new EventMachineRoom(GameID);
        var effects = ((ZDGameMachineVadAdav)room.Machine).VadAdavEffectManager!;
        room.PlayFreeSpin(EventMachineRoom.Decode("00 00 01 06 06 00 02 02 01 04"));
        var car = effects.FreeSpin!.IceCreamCar!;
        var path = effects.FreeSpin.IceCreamCarPath!;
        Assert.Equal(local(car, path.End!.Position), car.Transform.LocalPosition);
        Vector3? entry = null;

        room.PlayFreeSpin(EventMachineRoom.Decode("00 00 01 06 06 00 02 02 01 0A"), () => entry ??= car.SceneObject.GetComponent<TweenPosition>()!.To == local(car, path.BeginTo!.Position) ? car.SceneObject.GetComponent<TweenPosition>()!.From : null);

        Assert.Same(car, effects.FreeSpin.IceCreamCar);
        Assert.Equal(local(car, path.BeginFrom!.Position), entry);
    }

    [Fact]
    public void The_reels_show_an_ordinary_symbol_on_a_delivery_cell_until_its_cover_lays_the_wild()
    {
        using var room = new EventMachineRoom(GameID);
        var playData = room.Room.Proc.GamePlayData;
        room.PlayFreeSpin(EventMachineRoom.Decode("00 00 00"));
        playData.OriginalSymbols.SymbolID[4] = VadAdavSymbolID.WildFS;
        playData.Awards = EventMachineRoom.Decode("00 00 01 06 06 00 02 02 01 04");

        room.Machine.UpdateSymbolPattern();

        Assert.NotEqual(VadAdavSymbolID.WildFS, playData.Symbols.SymbolID[4]);
        Assert.Equal(VadAdavSymbolID.WildFS, playData.OriginalSymbols.SymbolID[4]);
    }

    private static string stopOf(ZDEffect_VadAdavIceCreamCarPath path, ZDEffect_VadAdavIceCreamCar car, Vector3 target)
    {
        for (var reel = 0; reel < path.Reels.Length; reel++)
            if (Vector3.Distance(local(car, path.Reels[reel].Position), target) < 0.01f) return $"stop {reel}";
        return Vector3.Distance(local(car, path.End!.Position), target) < 0.01f ? "end" : "entry";
    }

    private static Vector3 local(ZDEffect_VadAdavIceCreamCar car, Vector3 world) =>
        Matrix4x4.Invert(car.Transform.Parent!.WorldMatrix, out var toLocal) ? Vector3.Transform(world, toLocal) : world;

    private static string cellAt(EventMachineRoom room, Vector3 world)
    {
        var layer = room.Presentation.EffectManager!.LayerSymbol!;
        for (var cell = 0; cell < 15; cell++)
            if (Vector3.Distance(Vector3.Transform(room.Presentation.GetLocalPosition_SymbolLocID(cell), layer.WorldMatrix), world) < 0.01f) return cell.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "?";
    }
}
