/*
 * Tests pick boards of ten places, numbered from 1, in two ways. Most tests start a
 * HuntingPickRoom, step its clock until the director reaches a stage or a pick is raised, then
 * read the board; some call the board's ForSingle and ForDirector methods directly, in the order
 * of opening the choice, tapping and starting the open show. The last test needs no room and asks
 * the two place creators for single places on a bare board. Round records sent through Start and
 * Settle decide which places are already open.
 */
using System.Numerics;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// The boards whose places and strategies are their own (Vivoz's staggered rows made from a template under anchors,
/// Vad Adav's zigzag laid out beforehand) in their machines' rooms on a driven clock: where the places stand, the
/// start's growing in, the taps it refuses, the time-out picks along its shuffled places and the open show's report.
/// </summary>
public sealed class ZDBonusHuntingCustomizableBoardTests
{
    private const ushort Vivoz = HuntingPickRoom.Vivoz, VadAdav = HuntingPickRoom.VadAdav;

    /// <summary>
    /// An opened place as a round record holds it, where only the place number matters to the
    /// callers; holder, points and the won prize are fixed.
    /// </summary>
    private static (short Place, short Holder, short Points, bool Got) got(short place) => (place, 2, 40, true);

    /// <summary>The places' centres on the board and how large they are drawn.</summary>
    private static (Vector2 Centre, float Size)[] places(ZDBonusHSCGroupObjBaseController board, Func<int, ZDBonusHSCSingleObjBaseController?> single) =>
    [
        .. Enumerable.Range(1, ZDBonusHSCGroupObjGeneralController.PlaceCount).Select(p =>
        {
            // The place's position is scaled and moved by its direct parent only, and the size by
            // that parent's X scale. A place at (10, 0) under a parent at (100, 50) with scale 2
            // has its centre at (120, 50).
            Transform place = single(p)!.Transform;
            Transform parent = place.Parent!;
            Vector3 at = place.LocalPosition * parent.LocalScale + parent.LocalPosition;
            return (new Vector2(at.X, at.Y), ZDBonusHSCSingleObjGeneralController.Size * parent.LocalScale.X);
        }),
    ];

    [Theory]
    [InlineData(HuntingPickRoom.Dizarod, false)]
    [InlineData((ushort)19, false)]
    [InlineData((ushort)20, false)]
    [InlineData(Vivoz, true)]
    [InlineData(VadAdav, true)]
    public void Each_pick_machine_plays_ten_places_apart_on_the_screen_and_clear_of_the_play_hint(ushort gameID, bool customizable)
    {
        using var room = new HuntingPickRoom(withPanels: false, gameID);
        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        ZDBonusHSCGroupObjBaseController board = room.Director.Board!;
        // CustomBoard and Board each assert one exact type, so the flag must choose the getter
        // before either is read.
        var spots = customizable ? places(board, room.CustomBoard.SingleAt) : places(board, p => room.Board.SingleAt(p));

        Assert.Equal(customizable, board is ZDBonusHSCGroupObjCustomizableGeneralController);
        for (int i = 0; i < spots.Length; i++)
        {
            (Vector2 c, float size) = spots[i];
            // Inside the 1280 x 720 screen, above the play hint's plate (its top at -215).
            Assert.InRange(c.X - size / 2, -640, 640);
            Assert.InRange(c.X + size / 2, -640, 640);
            Assert.InRange(c.Y + size / 2, -360, 360);
            // The lower edge has a stricter limit than the screen's -360, because the hint's plate
            // lies there.
            Assert.True(c.Y - size / 2 >= -215, $"place {i + 1} reaches down to the play hint");
            for (int j = 0; j < i; j++)
            {
                // Two squares of equal size are apart when their centres differ by at least that
                // size on one axis; touching edges pass. With size 100, an offset of (120, 30) is
                // fine and (90, 90) overlaps.
                Vector2 d = Vector2.Abs(c - spots[j].Centre);
                Assert.True(d.X >= size || d.Y >= size, $"places {j + 1} and {i + 1} overlap");
            }
        }
    }

    [Theory]
    [InlineData(Vivoz)]
    [InlineData(VadAdav)]
    public void A_tap_counts_only_on_a_closed_place_while_choosing_and_sends_it_with_two_zeros(ushort gameID)
    {
        using var room = new HuntingPickRoom(withPanels: false, gameID);
        // Starts at round 4 with place 2 open, so the request below must carry this round's number
        // and not a default 1.
        room.Start(HuntingPickRoom.Round(4, -1, 0, 100, got(2)));
        ZDBonusHSCGroupObjCustomizableGeneralController board = room.CustomBoard;
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");

        // Place 2 is already open, and 0, -1 and 11 lie outside 1 to 10. None of them may use up
        // the choice, or the tap on 7 would be refused.
        foreach (int refused in (int[])[2, 0, -1, 11]) board.ForSingle_OnClickSingle(refused);
        Assert.False(board.ForDirector_IsSelectedTarget());

        board.ForSingle_OnClickSingle(7);
        board.ForSingle_OnClickSingle(3);   // a second tap: choosing is off
        room.Frame();

        // Single also proves that the second tap sent nothing.
        var request = Assert.Single(room.Sent(72));
        Assert.Equal((short)4, request.Body!.GetDataInt16("R"));
        Assert.Equal([7, 0, 0], request.Body.GetDataInt32Array("S") ?? []);
        Assert.True(board.ForDirector_IfPreviousSelectedByPlayer());
        Assert.True(room.Manager.IsUserPlayBySelf);
    }

    public static TheoryData<ushort, short[], int> TimeoutPicks => new()
    {
        // machine, the places opened before the round, the only place a time-out may pick (0: none left)
        { Vivoz, [1, 2, 3, 4, 5, 6, 8, 9, 10], 7 },
        { VadAdav, [2, 3, 4, 5, 6, 7, 8, 9, 10], 1 },
        { VadAdav, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 0 },
    };

    [Theory]
    [MemberData(nameof(TimeoutPicks))]
    public void A_time_out_picks_a_place_nobody_opened_or_no_place_when_none_is_left(ushort gameID, short[] opened, int expected)
    {
        using var room = new HuntingPickRoom(withPanels: false, gameID);
        room.Start(HuntingPickRoom.Round(1, -1, 0, 100, [.. opened.Select(got)]));
        // Nobody taps, so the pick comes from the time-out. With all ten places open a pick is
        // still raised, with place 0, which is why this wait ends in that case too.
        room.Until(() => room.Picks.Count == 1, 10, "the automatic pick");

        Assert.Equal(expected, room.Picks[0].Place);
        Assert.False(room.CustomBoard.ForDirector_IfPreviousSelectedByPlayer());
    }

    /// <summary>
    /// Each round opens two places, the automatic pick and one for another player, so five rounds
    /// fill the board of ten.
    /// </summary>
    [Fact]
    public void Time_out_picks_of_one_game_never_repeat_a_place_and_pass_those_others_opened()
    {
        using var room = new HuntingPickRoom(withPanels: false, Vivoz);
        room.Start();
        var openedSoFar = new List<(short Place, short Holder, short Points, bool Got)>();
        for (byte round = 1; round <= 5; round++)
        {
            // The pick count equals the round number because each round adds one pick; the last
            // entry is then this round's.
            room.Until(() => room.Picks.Count == round, 10, $"the automatic pick of round {round}");
            var picked = (short)room.Picks[^1].Place;
            Assert.DoesNotContain(picked, openedSoFar.Select(o => o.Place));
            openedSoFar.Add(got(picked));
            // Another player opens the highest closed place meanwhile.
            short other = Enumerable.Range(1, 10).Select(p => (short)p).Where(p => openedSoFar.All(o => o.Place != p)).Max();
            openedSoFar.Add(got(other));
            // The round's own pick is added just before the other player's, so its index is the
            // count less 2: 0 after round 1, 2 after round 2. That index tells the board which
            // opened place to show.
            room.Settle(HuntingPickRoom.Round(round), HuntingPickRoom.Round((byte)(round + 1), (short)(openedSoFar.Count - 2), 0, 100, [.. openedSoFar]));
        }

        Assert.Equal(10, openedSoFar.Select(o => o.Place).Distinct().Count());
    }

    /// <summary>
    /// The expected time is the full growing-in for a fresh board and none for one with a place
    /// already open.
    /// </summary>
    [Theory]
    [InlineData(false, ZDBonusHuntingBareBoards.AppearanceSec)]
    [InlineData(true, 0)]
    public void The_places_grow_in_before_the_first_pick_unless_the_player_came_to_a_board_opened_in_part(bool openedBefore, double seconds)
    {
        using var room = new HuntingPickRoom(withPanels: false, VadAdav);
        room.Start(openedBefore ? HuntingPickRoom.Round(2, -1, 0, 100, got(4)) : HuntingPickRoom.Round(1));
        // Read after Start, whose replies have already run frames of 1/30 second; the 0.05 second
        // below the expected time leaves room for one of them.
        double start = room.Now;
        Transform placesRoot = room.CustomBoard.SingleAt(1)!.Transform.Parent!;
        // Must be checked before the wait, since the scale has reached 1 by the time choosing
        // begins.
        if (!openedBefore) Assert.True(placesRoot.LocalScale.X < 0.5f, "the places start small");
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");

        Assert.InRange(room.Now - start, seconds - 0.05, seconds + 0.1);
        Assert.Equal(1f, placesRoot.LocalScale.X, 3);
        Assert.Equal(openedBefore, room.CustomBoard.SingleAt(4)!.IsOpened);
    }

    public static TheoryData<ushort, bool, double> OpenShows => new()
    {
        // machine, whether the pick got its prize, about how long the picked place's open show takes
        { Vivoz, true, ZDBonusHSCSingleObjGeneralController.GotOpenSec },
        { VadAdav, false, ZDBonusHSCSingleObjGeneralController.NoGotOpenSec },
    };

    [Theory]
    [MemberData(nameof(OpenShows))]
    public void The_picked_place_opens_where_it_stands_and_reports_the_end_of_its_show_got_or_not(ushort gameID, bool isGot, double seconds)
    {
        using var room = new HuntingPickRoom(withPanels: false, gameID);
        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        ZDBonusHSCGroupObjCustomizableGeneralController board = room.CustomBoard;
        board.ForSingle_OnClickSingle(6);
        room.Frame();

        // Index 0 points at the only opened entry, place 6, the one tapped above. The round's
        // points rise to 40 only when the prize was got.
        room.Settle(HuntingPickRoom.Round(1), HuntingPickRoom.Round(2, 0, isGot ? 40 : 0, 100, (6, 7, 30, isGot)));
        Assert.False(board.ForDirector_IsOpenShowFinished());
        double start = room.Now;
        // Had the settle show not begun, this wait would end at once and the lower bound below
        // would fail.
        room.Until(() => room.Director.StageNow != DIRECTOR_STAGE.ShowSettle, 5, "the end of the settle show");

        Assert.InRange(room.Now - start, seconds - 0.05, seconds + 0.2);
        Assert.True(board.SingleAt(6)!.IsOpened);
        Assert.Equal(isGot, board.ResultAt(6)!.IsGot);

        // The gain flies from the place's own spot on the board.
        Transform place = board.SingleAt(6)!.Transform;
        // Opens the choice again by hand, so that the tap on 8 is taken and the open show has a
        // new place to start from.
        board.ForDirector_PlaySelectTarget(true);
        board.ForSingle_OnClickSingle(8);
        board.ForDirector_OpenShow(3, 20, 0, out Vector3 from, true);
        Transform eighth = board.SingleAt(8)!.Transform;
        // This sum leaves out the parent's scale, unlike the places helper, so it matches the
        // drawn spot while that scale is 1, as it is once the places have grown in.
        Assert.Equal(eighth.LocalPosition + eighth.Parent!.LocalPosition, from);
        // Rules out a start point left over from place 6, the earlier pick.
        Assert.NotEqual(place.LocalPosition + place.Parent!.LocalPosition, from);
    }

    [Theory]
    [InlineData(Vivoz)]
    [InlineData(VadAdav)]
    public void Places_from_the_server_outside_the_board_are_left_out_and_the_rest_open(ushort gameID)
    {
        using var room = new HuntingPickRoom(withPanels: false, gameID);
        // Only 4 lies within 1 to 10. It comes last, so the bad entries before it must be skipped
        // without ending the loading.
        room.Start(HuntingPickRoom.Round(1, -1, 0, 100, got(0), got(-3), got(11), got(4)));

        Assert.True(room.CustomBoard.SingleAt(4)!.IsOpened);
        // Counting the open places shows that no bad number was moved onto a valid place.
        Assert.Equal(1, Enumerable.Range(1, 10).Count(p => room.CustomBoard.SingleAt(p)!.IsOpened));
        Assert.Null(room.CustomBoard.ResultAt(11));
    }

    [Fact]
    public void An_open_show_without_a_choice_is_finished_at_once_and_flies_from_no_place()
    {
        using var room = new HuntingPickRoom(withPanels: false, Vivoz);
        room.Start();
        ZDBonusHSCGroupObjCustomizableGeneralController board = room.CustomBoard;
        // Opens the choice but taps nothing, so the open show below has no place to play.
        board.ForDirector_PlaySelectTarget(true);

        board.ForDirector_OpenShow(3, 20, 0, out Vector3 from, true);

        Assert.Equal(Vector3.Zero, from);
        // The director waits for this flag, so a show without a place has to report its end or the
        // game would stay in that stage.
        Assert.True(board.ForDirector_IsOpenShowFinished());
    }

    public static TheoryData<string, int, bool> Creations => new()
    {
        // the creator, the place asked for, whether a place object comes back
        { "anchors", 1, true },
        { "anchors", 3, true },
        { "anchors", 2, false },    // no anchor for it
        { "anchors", 4, false },    // past the anchors
        { "anchors", -1, false },
        { "laid out", 2, true },
        { "laid out", 3, false },   // past the places
        { "laid out", -1, false },
    };

    /// <summary>
    /// Both creators look a place up by its number in an array, where index 0 is unused; a null
    /// entry or an index out of range must give null and not throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Creations))]
    public void A_creator_gives_a_place_only_where_it_has_one(string creatorKind, int place, bool made)
    {
        var host = new UiHost();
        SceneObject root = host.Add("Board");
        var board = root.AddComponent<ZDBonusHSCGroupObjCustomizableGeneralController>();
        ZDBonusHSCCreateSingleObjs creator;
        if (creatorKind == "anchors")
        {
            var anchors = root.AddComponent<ZDBonusHSCCreateSingleObjsFromTemplateAndAnchors>();
            // Four entries, so 1 and 3 have an anchor, 2 is an empty slot and 4 is past the end.
            anchors.Anchors = [null, host.Add("A1", root).Transform, null, host.Add("A3", root).Transform];
            // Called with the anchor of the wanted place, so the object is made on demand under
            // it.
            anchors.TemplateSingleObj = anchor => ZDBonusHSCSingleObjGeneralController.CreateBare(anchor, "Single", ZDBonusHuntingBoardLook.Plain);
            creator = anchors;
        }
        else
        {
            var laidOut = root.AddComponent<ZDBonusHSCCreateSingleObjsFromPrecreatedObjects>();
            // The object exists beforehand at index 2; with three entries, place 3 is already past
            // the end.
            laidOut.SingleObjs = [null, null, ZDBonusHSCSingleObjGeneralController.CreateBare(root.Transform, "Single2", ZDBonusHuntingBoardLook.Plain)];
            creator = laidOut;
        }

        ZDBonusHSCSingleObjBaseController? single = creator.Create(board, place);

        Assert.Equal(made, single is not null);
        // A place made for the board is reset for it: closed faces hidden until it takes the field.
        if (single is ZDBonusHSCSingleObjGeneralController general) Assert.False(general.ObjClosed!.ActiveSelf);
    }
}
