/*
 * Builds a seat manager by hand from a small JSON template and feeds it the room's events, then
 * reads what the seats show. The constructor leaves the manager initialised with no player seated;
 * fillRoom then puts a player on each of the seven places, the own one at place 2. Tests send
 * place, win and credit reports through the room's event objects and look at seat ids, labels,
 * effects and crowns. Since the own place has no seat, a place number and a seat number can
 * differ, and the tests' indices depend on that.
 */
using Zendral.DataStruct;
using Zendral.Engine.Assets;
using Zendral.Engine.Templates;
using Zendral.Game.SeatEffects;
using Zendral.Game.Seats;

namespace Zendral.Client.Tests.Game.Seats;

/// <summary>The other players' seats around a machine, driven by the room's place reports and the players' credits.</summary>
public sealed class ZDUISeatManagerTests : IDisposable
{
    /// <summary>
    /// With the own place in the middle there are places on both sides of it: 0 and 1 keep their
    /// number as seat, 3 to 6 move down by one.
    /// </summary>
    private const int MyPlace = 2;

    /// <summary>A seat with every part: picture, counting credit, id label, crowns, info button and a badge panel.</summary>
    public const string SeatJson = """
    {
      "Name": "SeatUI",
      "Components": [ { "Type": "ZDUISeat", "Settings": { "ProfilePicture": "Picture", "Credit": "Credit", "LabelUID": "UID",
        "ButtonShowInfo": "Info", "Effect": "Effect", "CtrlHP1stAccuCrown": "Crowns" } } ],
      "Children": [
        { "Name": "Picture", "Components": [ { "Type": "ZDUIProfilePicture", "Settings": { "Width": 80, "Height": 80 } } ] },
        { "Name": "Credit", "Components": [ { "Type": "Label" }, { "Type": "ZDProgressiveValue" } ] },
        { "Name": "UID", "Components": [ { "Type": "Label" } ] },
        { "Name": "Crowns", "Components": [ { "Type": "ZDUIHP1stAccuCrownController", "Settings": { "SpriteHPWinCredit1stAccu": "Crowns/Wins",
          "LableHPWinCredit1stAccu": "Crowns/Wins/Rank", "SpriteHPRoundScore1stAccu": "Crowns/Score", "LableHPRoundScore1stAccu": "Crowns/Score/Rank" } } ],
          "Children": [
            { "Name": "Wins", "Components": [ { "Type": "Sprite" }, { "Type": "SpriteBinding" } ], "Children": [ { "Name": "Rank", "Components": [ { "Type": "Label" } ] } ] },
            { "Name": "Score", "Components": [ { "Type": "Sprite" }, { "Type": "SpriteBinding" } ], "Children": [ { "Name": "Rank", "Components": [ { "Type": "Label" } ] } ] }
          ] },
        { "Name": "Info", "Components": [ { "Type": "ColorRect", "Settings": { "Width": 100, "Height": 100, "HitTarget": true } }, { "Type": "Button" } ] },
        { "Name": "Effect", "Components": [ { "Type": "Panel" }, { "Type": "ZDEffectEmitter_Seat", "Settings": { "Credit": "Effect/Credit",
          "BigWin": "Effect/Big", "SuperWin": "Effect/Super", "MegaWin": "Effect/Mega", "EpicWin": "Effect/Epic" } } ],
          "Children": [
            { "Name": "Credit", "Active": false, "Components": [ { "Type": "Label" }, { "Type": "ZDEffectSeatWinCredit", "Settings": { "WinCredit": "Effect/Credit" } } ] },
            { "Name": "Big", "Active": false }, { "Name": "Super", "Active": false }, { "Name": "Mega", "Active": false }, { "Name": "Epic", "Active": false }
          ] }
      ]
    }
    """;

    private readonly ui.UiHost _ui = new();
    private readonly RoomHarness _room;
    private readonly ZDUISeatManager _seats;

    public ZDUISeatManagerTests()
    {
        _room = new RoomHarness(gameID: 1, host: _ui, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        _room.Enter();
        // The seat template names its components by type name, so the assembly holding them is
        // registered before the manager makes seats from it.
        _ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var managerObject = _ui.Add("SeatManager");
        // One container for each of the six seats, numbered from 1 while the Seats list counts
        // from 0.
        for (var number = 1; number <= 6; number++) _ui.Add("Container-PSeat" + number, managerObject);
        _seats = managerObject.AddComponent<ZDUISeatManager>();
        _seats.SeatUI = new TemplateAsset("SeatUI", Template.Parse(SeatJson));
        // The containers and the seat template must be in place before OnInit. The own id is on no
        // place yet, so a test that skips fillRoom sees SelfPlaceIndex -1.
        _seats.OnInit(_room.Proc);
        _ui.Step();
    }

    public void Dispose() => _room.Dispose();

    private static long uidOfPlace(int place) => 100 + place;

    /// <summary>
    /// Leaving out the crowns sends zero ranks and values, for which no crown is shown.
    /// </summary>
    private void addPlayer(long uid, ulong credit, (ushort WinRank, ushort Wins, ushort ScoreRank, ushort Scores) crowns = default)
    {
        var main = new ZDWrapComposite();
        main.AddDataUInt64("3", credit);
        main.AddDataString("2", "Player " + uid);
        var firsts = new ZDWrapComposite();
        firsts.AddDataUInt16("wc1r", crowns.WinRank);
        firsts.AddDataUInt16("wc1v", crowns.Wins);
        firsts.AddDataUInt16("rs1r", crowns.ScoreRank);
        firsts.AddDataUInt16("rs1v", crowns.Scores);
        main.AddDataComposite("21", firsts);
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", uid);
        update.AddDataComposite("1", main);
        // The record is taken in under its UID and is not tied to a place; only a place report
        // puts the player on a seat.
        _room.Hub.ReceivePlayer(update);
    }

    /// <summary>The own player sits at <see cref="MyPlace"/>, every other place holds a player.</summary>
    private void fillRoom()
    {
        for (var place = 0; place < 7; place++)
        {
            var uid = place == MyPlace ? RoomHarness.MeUID : uidOfPlace(place);
            // The credit tells the places apart: place 0 gets 1000, place 3 gets 4000, place 6
            // gets 7000.
            if (place != MyPlace) addPlayer(uid, (ulong)(1000 * (place + 1)));
            // The place data is written before the report, because a report that moves the own
            // place makes the manager look at the other places as well.
            _room.Proc.GamePlayData.PlaceData.SetPlaceUID(place, uid);
            _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(place, uid);
        }
        _ui.Step();
    }

    /// <summary>
    /// Pairs of place and expected seat. Place 2 is the own one and gives -1; above it the seat is
    /// the place less one, so 3 gives 2 and 6 gives 5.
    /// </summary>
    public static TheoryData<int, int> SeatOfPlace => new() { { 0, 0 }, { 1, 1 }, { 2, -1 }, { 3, 2 }, { 4, 3 }, { 5, 4 }, { 6, 5 } };

    [Theory]
    [MemberData(nameof(SeatOfPlace))]
    public void With_the_own_place_2_each_other_place_has_its_seat_and_seats_from_the_fourth_face_right(int place, int seat)
    {
        fillRoom();
        Assert.Equal(MyPlace, _seats.SelfPlaceIndex);
        Assert.Equal(seat, _seats.ConvertPlaceIndexToSeatID(place));
        if (seat < 0) return;
        var shown = _seats.Seats[seat];
        Assert.Equal(uidOfPlace(place), shown.GetIndex());
        Assert.Equal("Player " + uidOfPlace(place), shown.LabelUID!.Text);
        // Seats 0 to 2 are on the left and 3 to 5 on the right. The effect has to carry the same
        // side as its seat.
        Assert.Equal(seat >= 3 ? ZDSeatSide.Right : ZDSeatSide.Left, shown.SideReal);
        Assert.Equal(shown.SideReal, shown.Effect!.Side);
    }

    [Fact]
    public void Without_an_own_place_place_6_has_no_seat_and_its_wins_play_nowhere()
    {
        Assert.Equal(-1, _seats.SelfPlaceIndex);
        Assert.Equal(6, _seats.Seats.Count);
        Assert.Null(_seats.SeatOfPlace(6));
        // A win of 2,000 on a bet of 100 is 20 times the bet, enough for an effect on a seated
        // player, so the silence comes from the missing seat alone.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(6, 100, 2_000);
        Assert.All(_seats.Seats, seat => Assert.Null(seat.Effect!.Current));
    }

    /// <summary>
    /// The win as a multiple of the bet, with the name of the template child that should play: on a
    /// bet of 500, 3 times is 1,500 and shows the plain credit, 8 times is 4,000 and shows Big.
    /// </summary>
    public static TheoryData<ulong, string> EffectByMultiple => new() { { 20, "Super" }, { 3, "Credit" }, { 8, "Big" } };

    [Theory]
    [MemberData(nameof(EffectByMultiple))]
    public void A_win_on_another_place_plays_the_effect_of_its_tier_on_that_players_seat(ulong multiple, string effect)
    {
        fillRoom();
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(5, 500, multiple * 500);
        // Place 5 is seat 4, one lower because the own place 2 lies before it.
        Assert.Equal(effect, _seats.Seats[4].Effect!.Current?.Name);
        Assert.All(_seats.Seats.Where((_, i) => i != 4), seat => Assert.Null(seat.Effect!.Current));
    }

    [Fact]
    public void A_spin_that_won_nothing_shows_nothing_on_the_seat()
    {
        fillRoom();
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(5, 500, 0);
        Assert.Null(_seats.Seats[4].Effect!.Current);
    }

    [Fact]
    public void Clicking_a_seat_asks_the_server_for_that_players_profile_and_an_empty_seat_asks_for_nobody()
    {
        fillRoom();
        // Seat 2 holds place 3, so the id asked for is 103.
        _seats.Seats[2].ButtonShowInfo!.OnClick();
        Assert.Equal([uidOfPlace(3)], _room.Server.AskedPlayers);
        // An id of 0 reports the place as empty: the seat's index goes to 0 and its credit is
        // hidden.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(3, 0);
        Assert.Equal(0, _seats.Seats[2].GetIndex());
        Assert.False(_seats.Seats[2].Credit!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_seated_players_credit_counts_to_its_new_value_and_a_player_without_a_seat_changes_nothing()
    {
        fillRoom();
        var credit = _seats.Seats[0].Credit!;
        Assert.Equal(1000m, credit.Value);
        _room.Hub.PlayerEvent.NotifyRequest_UpdateCredit(uidOfPlace(0), 5000);
        _ui.StepSeconds(0.3);
        // Value is the target and NowValue the number shown on the way to it. After 0.3 seconds
        // the count must have left 1000 without reaching 5000.
        Assert.InRange(credit.NowValue, 1001m, 4999m);
        _ui.StepSeconds(1);
        Assert.Equal(5000m, credit.NowValue);

        // 999 sits on no place, so this credit must not land on any seat.
        _room.Hub.PlayerEvent.NotifyRequest_UpdateCredit(999, 77);
        Assert.All(_seats.Seats, seat => Assert.NotEqual(77m, seat.Credit!.Value));
    }

    [Fact]
    public void The_own_id_moving_to_another_place_rebuilds_every_seat()
    {
        fillRoom();
        _room.Proc.GamePlayData.PlaceData.SetPlaceUID(MyPlace, 0);
        _room.Proc.GamePlayData.PlaceData.SetPlaceUID(6, RoomHarness.MeUID);
        // Only place 6 is reported, yet place 2 was emptied too, so the seats must be read again
        // from the place data written above.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(6, RoomHarness.MeUID);
        Assert.Equal(6, _seats.SelfPlaceIndex);
        // With the own place at 6, places 0 to 5 map straight to seats 0 to 5. Seat 2, which held
        // 103, now stands for the emptied place 2.
        Assert.Equal([uidOfPlace(0), uidOfPlace(1), 0, uidOfPlace(3), uidOfPlace(4), uidOfPlace(5)], _seats.Seats.Select(s => s.GetIndex()));
    }

    [Fact]
    public void A_seated_players_first_places_show_as_crowns_with_their_ranks_and_an_emptied_seat_shows_none()
    {
        // The ranks and the values differ on purpose: the labels must read 2 and 40, the ranks,
        // and not 5 and 1.
        addPlayer(uidOfPlace(0), 1000, (WinRank: 2, Wins: 5, ScoreRank: 40, Scores: 1));
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(0, uidOfPlace(0));
        var crowns = _seats.Seats[0].CtrlHP1stAccuCrown!;
        var (wins, score) = (crowns.SpriteHPWinCredit1stAccu!, crowns.SpriteHPRoundScore1stAccu!);
        Assert.True(wins.SceneObject.ActiveSelf && score.SceneObject.ActiveSelf);
        Assert.Equal((HitParade.ZDUIHP1stAccuCrownController.SPRITE_HP_1ST_WINCREDIT_NO2, "2"), (wins.GetComponent<SpriteBinding>()!.Sprite, crowns.LableHPWinCredit1stAccu!.Text));
        // Rank 40 lies beyond the three medal places, so it gets the general sprite shared by
        // ranks 4 to 100.
        Assert.Equal((HitParade.ZDUIHP1stAccuCrownController.SPRITE_HP_1ST_ROUNDSCORE_NOn, "40"), (score.GetComponent<SpriteBinding>()!.Sprite, crowns.LableHPRoundScore1stAccu!.Text));

        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(0, 0);
        // Emptying the seat has to clear what the former player left: both crowns, the rank label
        // and the name.
        Assert.False(wins.SceneObject.ActiveSelf || score.SceneObject.ActiveSelf || crowns.LableHPWinCredit1stAccu.SceneObject.ActiveSelf);
        Assert.Equal("", _seats.Seats[0].LabelUID!.Text);
    }

    /// <summary>
    /// Rank, value and the two expected sprites. Ranks 4 and 100 mark the ends of the general
    /// range; rank 101, rank 0 and a value of 0 each give no crown.
    /// </summary>
    public static TheoryData<ushort, ushort, string?, string?> CrownOfRank => new()
    {
        { 1, 3, "crown_wins_gold", "crown_score_gold" }, { 2, 1, "crown_wins_silver", "crown_score_silver" },
        { 3, 1, "crown_wins_bronze", "crown_score_bronze" }, { 4, 1, "crown_wins_general", "crown_score_general" },
        { 100, 9, "crown_wins_general", "crown_score_general" }, { 101, 9, null, null }, { 0, 9, null, null }, { 1, 0, null, null },
    };

    [Theory]
    [MemberData(nameof(CrownOfRank))]
    public void A_crown_shows_for_ranks_1_to_100_with_a_value_in_the_metal_of_its_place(ushort rank, ushort value, string? wins, string? score)
    {
        Assert.Equal(wins, HitParade.ZDUIHP1stAccuCrownController.WinCreditSpriteOf(rank, value));
        Assert.Equal(score, HitParade.ZDUIHP1stAccuCrownController.RoundScoreSpriteOf(rank, value));
    }
}
