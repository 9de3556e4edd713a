/*
 * Runs the lobby as a whole in a LobbyWorld: machines go in as definitions, Start brings the lobby
 * up, and the tests read the resulting tiles, recorded network calls and messages. A tap goes by
 * tile index, so IndexOf turns a game id into one first. With a list control present a tap scrolls
 * to the tile and enters the machine later, which is why those tests step the host; without one it
 * acts at once. Further classes cover wheel scrolling, tile faces and competition marks.
 */
using Zendral.Hallway;
using static Zendral.Client.Tests.Lobby.Hallway.LobbyWorld;

namespace Zendral.Client.Tests.Lobby.Hallway;

public sealed class ZDHallwayLobbyTests
{
    /// <summary>
    /// Sorted by order, the machines give 3, 5, 9, 7, 8, 11. The states Hide and NotSupported drop
    /// 7 and 11, and visible: 10 keeps 8 out, while the closed machine 9 stays. The ids 65535 and
    /// 65534 are the two coming-soon tiles at the end.
    /// </summary>
    [Fact]
    public void Entering_the_lobby_sends_its_start_requests_in_order_and_lists_the_shown_machines_in_lobby_order_then_two_coming_soon()
    {
        using var world = new LobbyWorld(
            Machine(5, order: 2), Machine(3, order: 1), Machine(7, order: 4, state: "Hide"), Machine(8, order: 5, visible: 10),
            Machine(9, order: 3, state: "Close"), Machine(11, order: 6, state: "NotSupported"));
        world.Start();

        Assert.Equal([3, 5, 9, 65535, 65534], world.List.Tiles.Select(t => (int)t.GameID));
        Assert.Equal(["SendRequestHallwayADEvent(0)", "SendCollectDailyBonus(0,0)", "SendCollectDailySignIn(0)", "SendSpecialEventDailyGift(0)",
            "SendSpecialEventTimeReward(0)", "SendLoginHallwayForSpecialEvent()"], world.Sent.Requests);
        // Calls holds the full record, and its last entry, "EH()", is not among the Requests
        // compared above.
        Assert.Equal("EH()", world.Sent.Calls[^1]);
        // Skipping 3 and 5 leaves machine 9 and both coming-soon tiles, which must all be closed.
        Assert.All(world.List.Tiles.Skip(2), t => Assert.True(t.IsClose));
        Assert.Equal(uint.MaxValue, world.List.Tiles[^1].RequireStar);
    }

    [Fact]
    public void Taps_enter_open_the_floor_download_ahead_refuse_locked_tiles_with_their_text_and_ignore_closed_ones()
    {
        using var world = new LobbyWorld(Machine(1, 1, floor: true), Machine(23, 2), Machine(24, 3, require: 20), Machine(9, 4, state: "Close"));
        world.Start();
        // Without the list control there is nothing to scroll to, so each tap below takes effect
        // inside the call and no stepping is needed.
        world.List.GameThemeList = null;
        world.Sent.Calls.Clear();

        world.List.ClickGameThemeSingle(world.IndexOf(1));
        Assert.Equal(["SendTryOpenSpaceOverview(1)"], world.Sent.Requests);

        // Machine 23 is not downloaded: the first tap downloads it ahead and enters nothing until it is done.
        world.Sent.Calls.Clear();
        int fruit = world.IndexOf(23);
        world.List.ClickGameThemeSingle(fruit);
        Assert.True(world.List.IsPredownloading(fruit));
        Assert.Equal(ZDHallwayPredownloadFace.Downloading, world.List.PredownloadFace(fruit, out float progress));
        Assert.Equal(0f, progress);
        world.List.ClickGameThemeSingle(fruit);
        Assert.Empty(world.Sent.Requests);
        // The fake asset system keeps progress by stage name. Setting it to 1 finishes the
        // download, reading the face then reports Downloaded, and only the next tap enters.
        string stage = Assert.Single(world.Assets.Predownloads).Key;
        world.Assets.Predownloads[stage] = 1f;
        Assert.Equal(ZDHallwayPredownloadFace.Downloaded, world.List.PredownloadFace(fruit, out _));
        world.List.ClickGameThemeSingle(fruit);
        Assert.Equal(["SendTryEnterSpaceForGameID(23)"], world.Sent.Requests);

        world.Sent.Calls.Clear();
        world.List.ClickGameThemeSingle(world.IndexOf(24));
        world.List.ClickGameThemeSingle(world.IndexOf(9));
        world.List.ClickGameThemeSingle(world.IndexOf(65535));
        // Index 99 is beyond the tiles and must be ignored without an exception. Of these four
        // taps only the one on machine 24 leaves a message.
        world.List.ClickGameThemeSingle(99);
        Assert.Empty(world.Sent.Requests);
        Assert.Equal(["You need 20 total stars to play this game."], world.Messages);
    }

    [Fact]
    public void A_scroll_to_the_tile_that_never_settles_turns_taps_back_on_after_its_time_out_and_enters_nothing()
    {
        using var world = new LobbyWorld(Machine(1, 1), Machine(2, 2));
        world.Start();
        var list = world.List.GameThemeList!;
        // A disabled list does not move, so the scroll started by the tap cannot settle and only
        // the time-out can end it.
        list.Enabled = false;
        world.Sent.Calls.Clear();

        world.List.ClickGameThemeSingle(0);
        Assert.False(world.List.CanClickGameTheme);
        // Taps are still off at 2.5 seconds and back on at 3.5, so the time-out lies between the
        // two.
        world.Host.StepSeconds(2.5);
        Assert.False(world.List.CanClickGameTheme);
        world.Host.StepSeconds(1);

        Assert.True(world.List.CanClickGameTheme);
        Assert.Empty(world.Sent.Requests);
    }

    [Fact]
    public void A_settled_scroll_to_the_tile_enters_its_machine_once()
    {
        using var world = new LobbyWorld(Machine(1, 1), Machine(2, 2));
        world.Start();
        world.Sent.Calls.Clear();

        world.List.ClickGameThemeSingle(0);
        // Four seconds is longer than the time-out seen in the test above, so a second entry sent
        // by a late time-out would also appear in the record.
        world.Host.StepSeconds(4);

        Assert.Equal(["SendTryEnterSpaceForGameID(1)"], world.Sent.Requests);
        Assert.True(world.List.CanClickGameTheme);
    }

    [Fact]
    public void The_lobby_built_again_after_a_machine_shows_its_list_where_the_player_left_it()
    {
        using var world = new LobbyWorld(Enumerable.Range(1, 12).Select(id => Machine((uint)id, (uint)id)).ToArray());
        world.Start();
        var fresh = world.List.GameThemeList!.CurrentPos;
        world.List.GameThemeList.SetCurrentPosByItemIndex(7);
        var left = world.List.GameThemeList.CurrentPos;
        // The stage is shut down with its scene entered as the running one, quit before final, and
        // only then is the lobby started again.
        using (Zendral.Engine.Scene.RunningScene.Enter(world.Host.Runtime.Scene))
        {
            world.Stage.OnMainQuit();
            world.Stage.OnStageFinal();
        }

        world.Start();

        // Makes sure the list really moved; otherwise the next check would pass even if the
        // position were never restored.
        Assert.NotEqual(fresh, left);
        Assert.Equal(left, world.List.GameThemeList!.CurrentPos);
    }
}

public sealed class ZDHallwayGameThemeListTests
{
    [Fact]
    public void A_wheel_notch_moves_the_list_one_tile_and_stops_at_its_ends()
    {
        using var world = new LobbyWorld(Enumerable.Range(1, 12).Select(id => Machine((uint)id, (uint)id)).ToArray());
        world.Start();
        world.Host.Step(2);
        var list = world.List.GameThemeList!;
        var drager = list.SceneObject.GetComponentInChildren<ZDHallwayGameThemeListDrager>()!;
        float start = list.CurrentPos;

        // A notch of -1 lowers the position by one tile size. The first notch back returns to the
        // start, and the second has nowhere to go and must change nothing.
        drager.OnScroll(-1);
        Assert.Equal(start - list.ListItemSize, list.CurrentPos);
        drager.OnScroll(1);
        drager.OnScroll(1);
        Assert.Equal(start, list.CurrentPos);
        // The list has 14 tiles, 12 machines and two coming soon, so 40 notches run well past the
        // end and the position must stop at the minimum.
        for (int i = 0; i < 40; i++) drager.OnScroll(-1);
        Assert.Equal(list.getPosMinimumForVerticalStartOrHorizontalEnd(), list.CurrentPos);
    }

    [Fact]
    public void Visible_tiles_show_their_face_lock_and_download_state()
    {
        using var world = new LobbyWorld(Machine(1, 1), Machine(2, 2, require: 30), Machine(3, 3, state: "New"));
        world.Start();
        world.Host.Step(3);
        var faces = new Dictionary<int, ZDHallwayGameThemeSingleController>();
        // Items are matched to tiles through DataIndex; those with a negative index show no tile
        // and are left out.
        world.List.GameThemeList!.DoSomethingForAllItems(item =>
        {
            if (item.GetComponent<ZDHallwayGameThemeSingleController>() is { DataIndex: >= 0 } tile) faces[tile.DataIndex] = tile;
        });

        Assert.Equal(ZDHallwayGameThemeFace.Open, faces[world.IndexOf(1)].Face);
        Assert.Equal(ZDHallwayGameThemeFace.Locked, faces[world.IndexOf(2)].Face);
        Assert.Equal(ZDHallwayGameThemeFace.Open, faces[world.IndexOf(3)].Face);
        Assert.Equal(ZDHallwayGameThemeFace.Closed, faces[world.IndexOf(65535)].Face);
        Assert.True(world.List.Tiles[world.IndexOf(3)].IsNew);
    }
}

public sealed class ZDHallwayCompetitionMarkTests
{
    /// <summary>
    /// Event game 0 stands for every machine, so open tiles 1 and 5 are marked; event game 5 marks
    /// tile 5 alone. Closed machine 9 is marked in neither case.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 5 })]
    [InlineData(5, new[] { 5 })]
    public void A_running_competition_marks_the_open_tiles_of_its_machine_or_of_every_machine(ushort eventGame, int[] marked)
    {
        using var world = new LobbyWorld(Machine(1, 1), Machine(5, 2), Machine(9, 3, state: "Close"));
        var competition = world.Hub.HitParadeCacheSystem!._hitParadeCacheSpecialEventCompetitionHitParade;
        world.Start();
        Assert.DoesNotContain(world.List.Tiles, t => t.IsActiveSpecialEventCompetitionHitParade);

        var condition = new Zendral.DataStruct.ZDWrapComposite();
        condition.AddDataUInt16(Zendral.Net.Schema.ZDWireKeys.CompetitionCondition.GameId, eventGame);
        condition.AddDataByte(Zendral.Net.Schema.ZDWireKeys.CompetitionCondition.Kind, 1);
        competition.ReceiveHPCompetitionHitParade(60, false, 120, condition, null, 0, null);

        // The tiles are read straight after the message, without a restart or a step, so the marks
        // must follow the competition as it arrives.
        Assert.Equal(marked, world.List.Tiles.Where(t => t.IsActiveSpecialEventCompetitionHitParade).Select(t => (int)t.GameID));
    }
}
