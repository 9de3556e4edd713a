/*
 * Opens a room per machine and checks the effects its presentation holds against that machine's
 * own configuration. EffectRoom gives the machine, its presentation and the effects together;
 * requests go in through the presentation's EffectEvent, and the emitters are read afterwards. The
 * other tests cover a bundle without effects, where requests must pass quietly, and the teardown,
 * where the results are read only once the room is disposed.
 */
using Zendral.Client.Tests.Game.Reel;
using Zendral.Effects;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Slots;

namespace Zendral.Client.Tests.Effects;

/// <summary>Each machine's effects as its bundle serves them: every emitter, a pay line on the cells of each line, an effect for each symbol.</summary>
public sealed class ZDMachineEffectTemplateTests
{
    [Theory]
    [MemberData(nameof(ZDGameReelMachineTests.Machines), MemberType = typeof(ZDGameReelMachineTests))]
    public void Each_machine_has_its_effects_with_a_line_through_the_cells_of_every_pay_line_and_an_effect_for_every_symbol(ushort gameID)
    {
        using var room = new EffectRoom(gameID);
        var effects = room.Effects;
        Assert.All(new object?[] { effects.WinShowBGEmitter, effects.WinCreditShower, effects.PayLineEmitter, effects.SymbolEmitter,
            effects.FocusReelEmitter, effects.FocusSymbolEmitter, effects.GameMachineUIEmitter }, Assert.NotNull);
        // The bar's glow rides on the bar, so that it follows the bar into portrait.
        Assert.Same(room.Presentation.Transform.Find(ZDGameMachineLook.ControlBarName), effects.GameMachineUIEmitter!.Transform.Parent);

        var config = room.Room.Proc.GameConfig;
        room.Presentation.EffectEvent.NotifyRequest_PayLine(true, false, [0]);
        var lines = effects.PayLineEmitter!.Instance!;
        Assert.Equal(config.PayLineConfig.PayLineLocIDs.Length, lines.LineCount);
        for (var line = 0; line < lines.LineCount; line++)
        {
            var cells = config.PayLineConfig.PayLineLocIDs[line];
            // Dot{i} stands on the i-th cell of the line, at the position the reels give for that
            // cell's location ID, so the order of the cells in the configuration matters.
            for (var i = 0; i < cells.Length; i++)
                Assert.Equal(room.Machine.Reels.GetLocalPosition_SymbolLocID(cells[i]), lines.getLine(line)!.Transform.Find($"Dot{i}")!.LocalPosition);
        }

        var table = ((ZDEffectEmitter_ConfiguableSymbol)effects.SymbolEmitter!).Config!;
        // The high byte of a symbol ID is its main type, so 0x0401 has type 4. Symbols of type
        // None need no effect and are left out.
        var symbols = config.SymbolConfig!.Symbols.Where(s => (SlotsSymbolMainType)(s.ID >> 8) != SlotsSymbolMainType.None).ToArray();
        // Assert.All passes on an empty list, so this keeps the check below from passing with
        // nothing checked.
        Assert.NotEmpty(symbols);
        Assert.All(symbols, symbol => Assert.NotNull(table.GetTemplate(symbol.ID)));
    }

    [Fact]
    public void A_machine_whose_bundle_has_no_effects_shows_none_and_says_so()
    {
        var log = new List<string>();
        IDisposable? messenger = null;
        // The messenger is made inside the callback, so it stays null until the harness runs it;
        // that is why the local is nullable.
        using (var room = new Game.RoomHarness(1, machine: static proc => new ZDGameReelMachine(proc), assets: new BundleAssetsGameAsset(),
            beforeRoom: () => messenger = new ui.Popup.RecordingMessenger(log).Install()))
        {
            room.Enter();
            var presentation = ZDGameMachinePresentation.Of((ZDGameReelMachine)room.Proc.GameMachine!)!;
            Assert.Null(presentation.EffectManager!.WinCreditShower);
            // A win request with no effects to show must not throw, and must not log the missing
            // template a second time, as the single match below requires.
            presentation.EffectEvent.NotifyRequest_WinSymbol(true, [0, 1]);
            messenger?.Dispose();
        }
        // The 1 is the machine ID given to the room, joined to the prefix to form the template's
        // name.
        Assert.Single(log, line => line.Contains(ZDGameMachinePresentation.EffectsTemplatePrefix + 1, StringComparison.Ordinal));
    }

    [Fact]
    public void A_machine_going_down_makes_no_new_presentation_for_what_asks_for_it_from_its_own_teardown()
    {
        TeardownProbe probe;
        using (var room = new EffectRoom(1))
        {
            // Leaving the using block destroys the machine's object and with it the probe, which
            // asks for the presentation from its own OnDestroy.
            probe = room.Machine.MachineObject!.AddComponent<TeardownProbe>();
            probe.Machine = room.Machine;
        }
        // The one entry also proves that OnDestroy ran, and ran once; an empty list would fail
        // too.
        Assert.Equal([false], probe.Found);
    }

    /// <summary>Asks for its machine's presentation as it is destroyed, after the presentation itself went.</summary>
    private sealed class TeardownProbe : Component
    {
        public ZDGameReelMachine? Machine { get; set; }
        public List<bool> Found { get; } = [];

        protected override void OnDestroy() => Found.Add(ZDGameMachinePresentation.Of(Machine!) is not null);
    }
}
