/*
 * Drives the bar's round displays by three routes: handing it a player, raising player events on
 * the shared event instance, and calling the room's procedure or its game events. The results are
 * read from the bar's properties. xUnit creates the class anew for each test case, so a case gets
 * its own PanelRoom, released in Dispose. Counting displays move only as frames are stepped, which
 * is why values are checked both before and after stepping.
 */
using Zendral.Client.Tests.Game.Panels;
using Zendral.Event;
using Zendral.Game;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>The control bar's round counters, history button, armed-auto-spin mark and counting jackpots, on the bar of the content pack.</summary>
public sealed class ZDControlBarRoundTests : IDisposable
{
    private const ushort GameID = 1;
    /// <summary>
    /// Must differ from RoomHarness.MeUID, as it stands for a player the bar does not follow.
    /// </summary>
    private const long OtherUID = 77;

    private readonly PanelRoom _room = new(withContent: true);

    public void Dispose() => _room.Dispose();

    private ZDGameMachineUI Bar => _room.Bar;

    /// <summary>
    /// Steps the UI host directly, which is enough for the counting numbers; tests that need the
    /// room to progress use Room.Frames.
    /// </summary>
    private void steps(int frames) => _room.Room.Host!.Step(frames);

    /// <summary>
    /// Guards the other tests here, which use these parts without checking for null.
    /// </summary>
    [Fact]
    public void The_bar_comes_from_its_template_with_every_round_part()
    {
        Assert.True(Bar.IsFromTemplate);
        Assert.NotNull(Bar.ScoreNow);
        Assert.NotNull(Bar.Info);
        Assert.NotNull(Bar.AutoSpinRemainCountField);
        Assert.NotNull(Bar.Jackpot1Value);
    }

    [Fact]
    public void Given_the_player_the_bar_shows_the_machines_round_from_the_players_records_and_the_score_counts_up()
    {
        // The records are filled before the player is handed over, so SetPlayer itself has to
        // bring them onto the bar.
        var me = _room.Room.Players.GetMe()!;
        me.StateInGame.SetRoundScoreAccu(GameID, 1_234);
        me.StateInGame.SetRoundScoreBest(GameID, 9_876);
        me.StateInGame.SetRoundAccu(GameID, 3);
        me.StateInGame.SetRoundMax(GameID, 30);
        me.StateStatus!.EnableCommonFlag(ZDPlayerCommonFlag.CommonFlag13);

        Bar.SetPlayer(me);

        // Value is the goal and is set at once, while NowValue is the number on display and must
        // still be below it before a frame has run.
        Assert.Equal(1_234m, Bar.ScoreNow!.Value);
        Assert.True(Bar.ScoreNow.NowValue < 1_234m);
        Assert.Equal(("9876", "3/30", true), (Bar.ScoreBestText, Bar.SpinRoundText, Bar.HasNewInfoShown));
        // After 45 frames the count must have arrived exactly. The label groups thousands (1,234),
        // while the best score above is plain (9876).
        steps(45);
        Assert.Equal(1_234m, Bar.ScoreNow.NowValue);
        Assert.Equal("1,234", Bar.ScoreNow.Label!.TextSpan.ToString());
    }

    /// <summary>Player id, game id of the event, and whether the bar follows it: only the id counts.</summary>
    [Theory]
    [InlineData(RoomHarness.MeUID, GameID, true)]
    [InlineData(RoomHarness.MeUID, (ushort)2, true)]
    [InlineData(OtherUID, GameID, false)]
    public void Round_events_of_the_bars_player_update_it_and_anyone_elses_leave_it(long uid, ushort gameID, bool follows)
    {
        // Sends the same five updates in each case and changes only the ids. The row with game 2
        // is followed although the bar belongs to game 1, because the player id alone decides.
        var players = ZDPlayerEvent.Instance;
        players.NotifyRequest_UpdateScore(uid, gameID, 500);
        players.NotifyRequest_UpdateRoundScoreBest(uid, gameID, 800);
        players.NotifyRequest_UpdateRoundAccu(uid, gameID, 4);
        players.NotifyRequest_UpdateRoundMax(uid, gameID, 25);
        var status = new ZDPlayerStateStatus();
        status.EnableCommonFlag(ZDPlayerCommonFlag.CommonFlag13);
        players.NotifyRequest_UpdateCommonFlag(uid, status);

        // When the events belong to someone else, the bar must keep its starting values: score 0,
        // best 0, rounds 0/0 and no new-info mark.
        Assert.Equal(follows ? (500m, "800", "4/25", true) : (0m, "0", "0/0", false),
            (Bar.ScoreNow!.Value, Bar.ScoreBestText, Bar.SpinRoundText, Bar.HasNewInfoShown));
    }

    [Fact]
    public void The_history_button_opens_the_machines_history_only_while_idle()
    {
        // The listener collects game ids, so the test sees both how often the history was asked
        // for and for which game.
        var opened = new List<ushort>();
        ZDUIPopupEvent.Instance.Attach_OpenHistoryView(opened.Add);

        Bar.Info!.OnClick();
        Assert.Equal([GameID], opened);

        // The spin takes the room out of idle. OnClick is then called on the held button directly,
        // and the list must stay at one entry.
        Bar.Spin!.OnClick();
        _room.Room.Frames(3);
        Assert.False(Bar.Info.IsEnabled);
        Bar.Info.OnClick();
        Assert.Single(opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_armed_auto_spin_mark_shows_exactly_while_auto_spin_waits_for_the_next_spin_and_moves_the_spin_title(bool bArmed)
    {
        var field = Bar.AutoSpinRemainCountField!;
        // The flag is set before the refresh event, because the field is expected to show the
        // state found when that event is raised.
        ZDAutoContinue.Instance.IsAutoEnableOnSpin = bArmed;
        _room.Room.Proc.GameEvent.NotifyRequest_RefreshAutoSpin();

        Assert.Equal(bArmed, field.IsEnabled);
        Assert.Equal(bArmed ? field.SpinTitlePosition_FieldEnable : field.SpinTitlePosition_FieldDisable, field.SpinTitle!.Transform.LocalPosition);
        // If both positions were equal, the check above would pass whether or not the title had
        // moved.
        Assert.NotEqual(field.SpinTitlePosition_FieldEnable, field.SpinTitlePosition_FieldDisable);
    }

    [Fact]
    public void A_jackpot_counts_to_each_new_value_instead_of_jumping()
    {
        _room.Room.Proc.doCommon_UpdateBetPerLine(_room.Room.Proc.GamePlayData.BetPerLine, 0);
        _room.Room.Proc.doCommon_UpdateJackpotInfo(1_000_000, 500_000);
        var jackpot = Bar.Jackpot1Value!;
        // The goal is the factored value from the play data, not the raw 1,000,000 passed in. It
        // must be positive for the range below to make sense.
        var target = _room.Room.Proc.GamePlayData.Jackpot1.FactoredValue;
        Assert.True(target > 0);

        // After 5 frames the number must lie strictly between 0 and the goal, which rules out a
        // jump; after 45 in total it must be there.
        steps(5);
        Assert.InRange(jackpot.NowValue, 1, target - 1);
        steps(40);
        Assert.Equal(target, jackpot.NowValue);
    }
}
