/*
 * Runs the pre-games in FreeSpinGameRig and checks their visible state between frames. The usual
 * path is Trigger for the award, Start, which initialises the game and reads any saved record,
 * then Tap and Run until the count is announced and StartPanel appears; the panel's OnStartGame
 * raises the event that the rig counts in Starts. Resume tests start a second game on the same
 * rig, whose local storage carries the record over. Many checks sample just before and just after
 * a moment, so a changed delay in a pre-game shows up here.
 */
using Zendral.Client.Tests.ui.Popup;
using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.FreeSpinGame.DirectStart;
using Zendral.Game.FreeSpinGame.PokeFun;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>
/// The pre-games before free spins, driven frame by frame: what each reveals and when, the start panel, resuming a
/// pick from the saved record, and the faults of bad records and awards.
/// </summary>
public sealed class ZDFreeSpinGameTests : IDisposable
{
    private readonly FreeSpinGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_direct_start_announces_the_count_after_its_reveal_and_a_tap_on_the_panel_starts_once()
    {
        _rig.Trigger(positions: 3, won: 9);
        var game = _rig.Start(new ZDFreeSpinGameDirectStart());
        // The rig puts position i on cell i * 3, so three positions give 0, 3 and 6.
        Assert.Equal([0, 3, 6], game.WinLocIDs);

        // Samples at 1.4 s and 1.6 s enclose the end of the 1.5 s reveal, when count and panel
        // arrive together.
        _rig.Run(game, 1.4);
        Assert.Empty(_rig.Announced);
        Assert.Null(game.StartPanel);

        _rig.Run(game, 0.2);
        Assert.Equal([9], _rig.Announced);
        Assert.Equal("9", game.StartPanel?.FreeSpinCount);

        // Without auto spin the panel waits for a tap however long it stands; a second tap must
        // not start the spins again.
        _rig.Run(game, 10);
        Assert.Equal(0, _rig.Starts);
        game.StartPanel!.OnStartGame();
        game.StartPanel.OnStartGame();
        Assert.Equal(1, _rig.Starts);
    }

    [Theory]
    [InlineData(4242, 7)]
    [InlineData(1111, 9)]
    public void A_direct_start_record_of_the_same_free_spins_wins_over_the_server_count(long storedName, int expected)
    {
        _rig.Trigger(positions: 3, won: 9, name: 4242);
        // A record counts only when its name equals that of the current free spins. Stored under
        // 4242 its 7 replaces the server's 9; stored under 1111 it is ignored and 9 is announced.
        _rig.StoreRecordText(Convert.ToBase64String(new ZDFreeSpinGameDirectStartSave { Name = storedName, Score = 7 }.Encode()));
        var game = _rig.Start(new ZDFreeSpinGameDirectStart());
        _rig.Run(game, 2);
        Assert.Equal([expected], _rig.Announced);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAECAwQ=")]
    public void A_corrupt_saved_pick_record_starts_a_new_game_with_a_log_line(string text)
    {
        var log = new List<string>();
        _rig.Trigger(positions: 3, won: 6);
        _rig.StoreRecordText(text);
        // The messenger must be in place before Start, because the record is read, and the failure
        // logged, while the game starts.
        using (new RecordingMessenger(log).Install())
        {
            var game = _rig.Start(new ZDFreeSpinGamePokeFun());
            // The bad record is dropped as a whole: no item is open and the items again share out
            // the server's 6.
            Assert.Equal(0, game.Save.OpenedCount());
            Assert.Equal(6, game.Items.Sum(i => i.Score));
        }
        Assert.Single(log, l => l.Contains("saved record does not decode", StringComparison.Ordinal));
    }

    [Fact]
    public void Poke_fun_splits_the_count_over_the_items_and_is_complete_when_every_flight_has_landed()
    {
        _rig.Trigger(positions: 3, won: 10);
        var game = _rig.Start(new ZDFreeSpinGamePokeFun());
        Assert.Equal(10, game.Items.Sum(i => i.Score));
        Assert.All(game.Items, i => Assert.True(i.Score >= 1));
        Assert.True(game.IsPokeHintShown);

        // The repeated tap on item 0 changes nothing, so item 2 is still closed after these three
        // taps.
        game.Tap(0);
        game.Tap(0);
        game.Tap(1);
        _rig.Run(game, 0.5);
        game.Tap(2);
        // All three items are open here, but the last score is still in flight; the panel waits
        // for it to land, within the next second.
        Assert.Null(game.StartPanel);
        _rig.Run(game, 1);

        Assert.Equal(10, _rig.Announced[^1]);
        Assert.Equal(10, game.Save.Score);
        Assert.NotNull(game.StartPanel);
        Assert.False(game.IsPokeHintShown);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_pick_and_entering_again_resumes_the_opened_items()
    {
        _rig.Trigger(positions: 3, won: 10);
        var first = _rig.Start(new ZDFreeSpinGamePokeFun());
        var scores = first.Items.Select(i => i.Score).ToArray();
        // No frame runs between the taps and the quit, so the record has to hold the opened items
        // without waiting for their flights.
        first.Tap(0);
        first.Tap(2);
        first.OnQuit();

        _rig.Announced.Clear();
        // The rig's random source has moved on since the first deal, so equal scores show that the
        // items came from the record and were not dealt again.
        var again = _rig.Start(new ZDFreeSpinGamePokeFun());
        Assert.Equal(scores, again.Items.Select(i => i.Score));
        Assert.Equal([true, false, true], again.Items.Select(i => i.IsOpen));
        // The resumed game announces the sum of the opened items once, in one step, without
        // replaying a count for each of them.
        Assert.Equal([scores[0] + scores[2]], _rig.Announced);
        Assert.Null(again.StartPanel);

        again.Tap(1);
        _rig.Run(again, 1);
        Assert.Equal(10, _rig.Announced[^1]);
        Assert.NotNull(again.StartPanel);
    }

    [Fact]
    public void A_pick_resumed_after_it_was_complete_offers_the_start_panel_at_once()
    {
        _rig.Trigger(positions: 2, won: 4);
        var first = _rig.Start(new ZDFreeSpinGamePokeFun());
        first.Tap(0);
        first.Tap(1);
        first.OnQuit();

        _rig.Announced.Clear();
        // No Run follows: with both items open in the record, the panel and the full count of 4
        // must be there as soon as Start returns.
        var again = _rig.Start(new ZDFreeSpinGamePokeFun());
        Assert.NotNull(again.StartPanel);
        Assert.Equal([4], _rig.Announced);
    }

    [Fact]
    public void Poke_once_always_opens_the_won_count_on_the_picked_item_and_then_shows_the_decoys()
    {
        _rig.Trigger(positions: 6, won: 6);
        // The weights cover the counts 5 to 8. Six items hold the won 6, the three decoys 5, 7 and
        // 8, and two zeros once the table is used up.
        var game = _rig.Start(new ZDFreeSpinGameDefaultPokeOnce(5, [0.25, 0.25, 0.25, 0.25]));
        var held = game.Items[2].Score;
        Assert.Equal(6, game.Items[0].Score);
        Assert.Equal([0, 0, 5, 6, 7, 8], game.Items.Select(i => i.Score).Order());

        // The won count starts on item 0 and changes places with the decoy of the tapped item, so
        // the player gets 6 whichever item is picked. The tap on item 3 comes too late and opens
        // nothing.
        game.Tap(2);
        game.Tap(3);
        Assert.Equal((6, held), (game.Items[2].Score, game.Items[0].Score));
        Assert.Equal(1, game.Save.OpenedCount());

        // By 0.9 s the other items show their decoys, but the panel follows later, within the next
        // second.
        _rig.Run(game, 0.9);
        Assert.Equal(ZDFreeSpinPokeItemMode.DealPoked, game.Items[2].Mode);
        Assert.All(game.Items.Where(i => i.ID != 2), i => Assert.Equal(ZDFreeSpinPokeItemMode.DealMissed, i.Mode));
        Assert.Null(game.StartPanel);
        _rig.Run(game, 1);
        Assert.NotNull(game.StartPanel);
        Assert.Equal(6, _rig.Announced[^1]);
    }

    [Fact]
    public void Poke_once_takes_its_hint_away_when_the_others_show_their_decoys_not_a_second_later()
    {
        _rig.Trigger(positions: 3, won: 6);
        var game = _rig.Start(new ZDFreeSpinGameVarAvidUveza());
        Assert.True(game.IsPokeHintShown);

        game.Tap(1);
        // The hint outlives the tap itself: it still shows at 0.5 s and is gone by 0.9 s, together
        // with the reveal of the decoys.
        _rig.Run(game, 0.5);
        Assert.True(game.IsPokeHintShown);
        _rig.Run(game, 0.4);
        Assert.Equal(ZDFreeSpinPokeItemMode.DealMissed, game.Items[0].Mode);
        Assert.False(game.IsPokeHintShown);
    }

    [Fact]
    public void The_count_down_deal_waits_then_opens_one_item_per_tick_and_taps_open_nothing()
    {
        _rig.Trigger(positions: 4, won: 8);
        var game = _rig.Start(new ZDFreeSpinGameCountDownDeal());
        // This deal opens its items by itself, so neither a tap nor an automatic completion may
        // open one early.
        game.Tap(0);
        game.AutoCompleteGame();
        _rig.Run(game, 1);
        Assert.Equal(0, game.Save.OpenedCount());

        // The first item opens between 1.7 s and 1.9 s; after that each further 0.75 s brings
        // exactly one more, up to the fourth.
        _rig.Run(game, 0.7);
        Assert.Equal(0, game.Save.OpenedCount());
        _rig.Run(game, 0.2);
        Assert.Equal(1, game.Save.OpenedCount());
        int[] expected = [2, 3, 4];
        foreach (var opened in expected)
        {
            _rig.Run(game, 0.75);
            Assert.Equal(opened, game.Save.OpenedCount());
        }
        _rig.Run(game, 1);
        Assert.Equal(8, _rig.Announced[^1]);
        Assert.NotNull(game.StartPanel);
    }

    [Fact]
    public void With_auto_spin_through_free_spins_the_pick_and_the_panel_each_go_on_by_themselves_after_3_s()
    {
        _rig.AutoSpin(true, bThroughFreeSpins: true);
        _rig.Trigger(positions: 3, won: 9);
        var game = _rig.Start(new ZDFreeSpinGameVarAvidUveza());
        // The clock stands at 2.9 s and then 3.1 s, on either side of the 3 s after which auto
        // spin picks item 0.
        _rig.Run(game, 2.9);
        Assert.Equal(0, game.Save.OpenedCount());
        _rig.Run(game, 0.2);
        Assert.True(game.Items[0].IsOpen);

        // 1.9 s cover the reveal of the decoys and the wait for the panel. The panel then starts a
        // 3 s wait of its own, sampled in the same way below.
        _rig.Run(game, 0.8 + 1.1);
        Assert.NotNull(game.StartPanel);
        Assert.True(game.StartPanel.IsWaitingForAutoStart);
        _rig.Run(game, 2.9);
        Assert.Equal(0, _rig.Starts);
        _rig.Run(game, 0.2);
        Assert.Equal(1, _rig.Starts);
        // A tap after the automatic start must not start the spins a second time.
        game.StartPanel.OnStartGame();
        Assert.Equal(1, _rig.Starts);
    }

    [Fact]
    public void Auto_spin_that_may_not_run_through_free_spins_is_switched_off_and_the_panel_waits_for_a_tap()
    {
        // Auto spin is on but its free-spin flag is off. The pre-game then turns auto spin off
        // altogether, so it does not resume by itself afterwards.
        _rig.AutoSpin(true, bThroughFreeSpins: false);
        _rig.Trigger(positions: 3, won: 9);
        var game = _rig.Start(new ZDFreeSpinGameDirectStart());
        _rig.Run(game, 10);
        Assert.False(ZDAutoContinue.Instance.IsEnable);
        Assert.Equal(0, _rig.Starts);
    }

    [Fact]
    public void The_delayed_pick_shows_its_items_and_its_panel_3_s_late()
    {
        _rig.Trigger(positions: 2, won: 4);
        var game = _rig.Start(new ZDFreeSpinGameZozeviRuVared());
        // Start leaves the list empty, so a tap before the 3 s have passed would have no item to
        // open.
        Assert.Empty(game.Items);
        _rig.Run(game, 3.1);
        Assert.True(game.IsBackgroundShown);
        game.Tap(0);
        game.Tap(1);
        // An undelayed pick shows its panel within this second; here it needs up to 3 s more.
        _rig.Run(game, 1);
        Assert.Null(game.StartPanel);
        _rig.Run(game, 3);
        Assert.NotNull(game.StartPanel);
    }

    [Fact]
    public void The_star_reveal_places_its_stars_apart_before_the_count()
    {
        _rig.Trigger(positions: 3, won: 5);
        var game = _rig.Start(new ZDFreeSpinGameVuvizuvAzevu());
        // One star is placed by 0.25 s and all three by 0.65 s, while the count is still held
        // back; it arrives by 2.65 s.
        _rig.Run(game, 0.25);
        Assert.Equal(1, game.PlacedStars);
        _rig.Run(game, 0.4);
        Assert.Equal(3, game.PlacedStars);
        Assert.Empty(_rig.Announced);
        _rig.Run(game, 2);
        Assert.Equal([5], _rig.Announced);
    }

    [Theory]
    [InlineData(1, typeof(ZDFreeSpinGameFishingSea))]
    [InlineData(2, typeof(ZDFreeSpinGameFishingBass))]
    [InlineData(3, typeof(ZDFreeSpinGameFishingLake))]
    [InlineData(4, typeof(ZDFreeSpinGameReraroRuda))]
    [InlineData(6, typeof(ZDFreeSpinGameVuvizuvAzevu))]
    [InlineData(7, typeof(ZDFreeSpinGameZozeviRuVared))]
    [InlineData(9, typeof(ZDFreeSpinGameZazirezEdoru02))]
    [InlineData(11, typeof(ZDFreeSpinGameVarAvidUveza))]
    [InlineData(20, typeof(ZDFreeSpinGameDirectStart))]
    [InlineData(27, typeof(ZDNinjaFreeSpinGame))]
    public void Each_machine_gets_its_own_pre_game(ushort gameID, Type expected)
    {
        _rig.Trigger(positions: 3, won: 8);
        // IsType compares the exact type, so a pre-game that merely derives from the expected one
        // would fail.
        Assert.IsType(expected, ZDFreeSpinGameCatalog.Create(gameID, _rig.PlayData));
    }

    /// <summary>
    /// With 0 positions the rig adds an award whose list of cells is empty; with -1 it adds no
    /// award at all. The catalog has to cope with both, since these machines' own pre-games need
    /// cells for their items.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, -1)]
    [InlineData(7, 0)]
    public void An_award_without_positions_falls_back_to_the_direct_start(ushort gameID, int positions)
    {
        _rig.Trigger(positions, won: 8);
        var game = _rig.Start(ZDFreeSpinGameCatalog.Create(gameID, _rig.PlayData));
        Assert.IsType<ZDFreeSpinGameDirectStart>(game);
        _rig.Run(game, 2);
        Assert.Equal([8], _rig.Announced);
        Assert.NotNull(game.StartPanel);
    }

    [Fact]
    public void A_pick_record_of_other_free_spins_or_of_another_item_count_starts_anew()
    {
        _rig.Trigger(positions: 3, won: 6, name: 1);
        var saved = new ZDFreeSpinGamePokeFunSave { Name = 1, Score = 2 };
        // The name matches and the scores add up to the won 6, so the item count alone, 4 against
        // 3 positions, makes the game reject this record.
        saved.SetScores([0x10002, 2, 2, 0]);
        _rig.StoreRecordText(Convert.ToBase64String(saved.Encode()));
        var game = _rig.Start(new ZDFreeSpinGamePokeFun());
        Assert.Equal(3, game.Save.ItemCount);
        Assert.Equal(0, game.Save.OpenedCount());
    }
}
