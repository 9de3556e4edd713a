/*
 * Runs the settlement pop-up on a stepped clock and checks its state, its values and its close
 * callback at chosen moments. The pop-up plays a prelude, then enters the SocialRanking state,
 * where it may open a second window, and it closes on a tap or when its countdown ends. The step
 * lengths leave room around each change of state, so altering a wait in the pop-up can mean
 * altering the seconds here. A second class covers the room's side: its settlement state holds
 * until the callback runs, then sends one request.
 */
using Zendral.Client.Tests.ui;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.FunHandler;
using Zendral.Game;
using Zendral.Game.Panels;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The round-score settlement: its timed sequence, its second-step windows, and the one close callback.</summary>
public sealed class ZDUIRoundScoreSettlementTests : IDisposable
{
    private readonly UiHost _host = new();
    private readonly LocalStorageScope _store;
    private int _closes;

    public ZDUIRoundScoreSettlementTests()
    {
        Zendral.Engine.Scene.RunningScene.Started(_host.Scene);
        _store = new LocalStorageScope();
    }

    public void Dispose()
    {
        _store.Dispose();
        _host.Host.Dispose();
    }

    private ZDUIRoundScoreSettlement open(ZDRoundScoreSettlementData data, float autoCloseSec = 0)
    {
        // The Window child is in place before the component is added, and the countdown length and
        // close callback are set before OnInit hands over the data. An autoCloseSec of 0 means the
        // ranking step has no countdown.
        var popup = _host.Add("RoundScoreSettle");
        var window = _host.Add("Window", popup);
        window.AddComponent<Sprite>();
        var settlement = popup.AddComponent<ZDUIRoundScoreSettlement>();
        settlement.AutoCloseSec = autoCloseSec;
        settlement.SetCloseCallback(() => _closes++);
        settlement.OnInit(null, data, bSignedInThroughFacebook: false, bPlayPrelude: true);
        return settlement;
    }

    private static ZDRoundScoreSocialRankData friend(long uid, string sName, int rank) => new() { UID = uid, Name = sName, Rank = rank };

    /// <summary>
    /// None, Count and a value outside the enum give no sprites at all, so an unexpected grade
    /// shows nothing instead of throwing. Plain letters and S have a letter but no sign.
    /// </summary>
    [Theory]
    [InlineData(RoundScoreGrade.None, null, null)]
    [InlineData(RoundScoreGrade.D, "grading_D", null)]
    [InlineData(RoundScoreGrade.Dplus, "grading_D", "grading_D_plus")]
    [InlineData(RoundScoreGrade.Cmimus, "grading_C", "grading_C_minus")]
    [InlineData(RoundScoreGrade.C, "grading_C", null)]
    [InlineData(RoundScoreGrade.Cplus, "grading_C", "grading_C_plus")]
    [InlineData(RoundScoreGrade.Bminus, "grading_B", "grading_B_minus")]
    [InlineData(RoundScoreGrade.B, "grading_B", null)]
    [InlineData(RoundScoreGrade.Bplus, "grading_B", "grading_B_plus")]
    [InlineData(RoundScoreGrade.Aminus, "grading_A", "grading_A_minus")]
    [InlineData(RoundScoreGrade.A, "grading_A", null)]
    [InlineData(RoundScoreGrade.Aplus, "grading_A", "grading_A_plus")]
    [InlineData(RoundScoreGrade.S, "grading_S", null)]
    [InlineData(RoundScoreGrade.Count, null, null)]
    [InlineData((RoundScoreGrade)200, null, null)]
    public void Each_grade_has_its_letter_and_sign(RoundScoreGrade grade, string? letter, string? sign) =>
        Assert.Equal((letter, sign), ZDUIRoundScoreGrade.SpritesOf(grade));

    [Fact]
    public void A_plain_round_counts_its_values_lights_the_grade_and_waits_in_the_ranking_step_for_a_tap()
    {
        var settlement = open(new ZDRoundScoreSettlementData { TotalScore = 880, RoundScoreReward = 12_000, Grade = RoundScoreGrade.Bplus });
        _host.StepSeconds(2);
        Assert.Equal(ZDUIRoundScoreSettlement.State.Prelude, settlement.CurrentState);
        Assert.Equal(880m, settlement.Score!.Value);
        // A tap during the prelude is ignored: the state stays, and the close count further down
        // is still 0.
        settlement.OnContinue();
        Assert.Equal(ZDUIRoundScoreSettlement.State.Prelude, settlement.CurrentState);

        // The steps add up to 4.9 s here and 6.1 s after the next one, so the prelude of a plain
        // round must end between those two moments.
        _host.StepSeconds(2.9);
        Assert.Equal(ZDUIRoundScoreSettlement.State.Prelude, settlement.CurrentState);
        _host.StepSeconds(1.2);
        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        Assert.Equal(12_000m, settlement.Reward!.Value);
        // The lit count follows the order in which the theory above lists the grades: D lights 2,
        // S lights 13, and B plus, seven places after D, lights 9.
        Assert.Equal(9, settlement.UIGradeCounter!.LitCount);
        Assert.Equal(("grading_B", "grading_B_plus"), (settlement.UIGrade!.GradeSprite, settlement.UIGrade.GradeSignSprite));
        Assert.Equal(("B", "+"), (settlement.UIGrade.LetterText, settlement.UIGrade.SignText));
        Assert.False(settlement.IsNewHighScoreShown || settlement.IsNewHighGradeShown || settlement.IsGradingRewardShown);
        Assert.Null(settlement.OpenWindow);
        Assert.True(settlement.QuitHint!.ActiveSelf);
        Assert.Equal(0, _closes);

        // Without a countdown the ranking step outlasts any wait tried here and ends on the tap
        // alone.
        _host.StepSeconds(30);
        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        settlement.OnContinue();
        Assert.Equal(1, _closes);
        // The callback has already run on the first tap, while the pop-up still takes a moment to
        // be destroyed. A second tap in that gap must not call back again.
        settlement.OnContinue();
        _host.StepSeconds(0.6);
        Assert.True(settlement.SceneObject.IsDestroyed);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void The_countdown_of_the_ranking_step_closes_the_pop_up_and_calls_back_once()
    {
        var settlement = open(new ZDRoundScoreSettlementData { Grade = RoundScoreGrade.S, GradeGem = 5, GradeVP = 40, NewHighScore = true }, autoCloseSec: 3);
        // 8.34 s of waits, each ending on a frame.
        _host.StepSeconds(9);
        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        Assert.Equal(13, settlement.UIGradeCounter!.LitCount);
        Assert.True(settlement.IsNewHighScoreShown && settlement.IsGradingRewardShown);
        Assert.Equal((5m, 40m), (settlement.GradeGem!.Value, settlement.GradeVP!.Value));

        // The ranking step began after about 8.34 s, so the three-second countdown ends near 11.34
        // s. The clock now stands at 12.2 s, past that point, and the further second shows that
        // destroying the pop-up brings no second callback.
        _host.StepSeconds(3.2);
        Assert.Equal(1, _closes);
        _host.StepSeconds(1);
        Assert.True(settlement.SceneObject.IsDestroyed);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void A_new_best_grade_with_passed_friends_opens_the_combined_window_which_shows_each_friend_in_turn()
    {
        var data = new ZDRoundScoreSettlementData { Grade = RoundScoreGrade.A, NewHighGrade = true, SocialRankMe = friend(42, "Me", 3) };
        data.ListPassedSocialRank.AddRange([friend(7, "Ann", 4), friend(8, "Bob", 5)]);
        var settlement = open(data, autoCloseSec: 4);
        _host.StepSeconds(6.2);

        // A best grade and passed friends together call for one combined window, so the two single
        // windows must stay hidden.
        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        Assert.Same(settlement.UINewGradeAndSocialPassRank, settlement.OpenWindow);
        Assert.False(settlement.UINewGrade!.ActiveSelf || settlement.UISocialPassRank!.ActiveSelf);
        var pass = settlement.OpenWindow!.GetComponent<ZDUIRoundScoreSocialPassRank>()!;
        Assert.Equal("Me", pass.RankUp!.NameText);
        Assert.Equal(("Ann", "4"), (pass.RankDown!.NameText, pass.RankDown.RankText));
        Assert.Equal(RoundScoreGrade.A, settlement.OpenWindow.GetComponentInChildren<ZDUIRoundScoreGrade>()!.Grade);
        // The friends are shown one after another in the order of the list; after this wait Bob
        // has replaced Ann and both count as shown.
        _host.StepSeconds(1.3);
        Assert.Equal(("Bob", "5"), (pass.RankDown.NameText, pass.RankDown.RankText));
        Assert.Equal(2, pass.ShownPassed);

        // Closing the window starts the countdown again from its full length.
        _host.StepSeconds(2);
        settlement.OpenWindow.Transform.Find("Continue")!.SceneObject.GetComponent<Button>()!.OnClick();
        // The ranking step had begun by 6.2 s, so a countdown of 4 s left running would end by
        // 10.2 s. The clock now stands at 13 s with no close, which shows the restart when the
        // window closed at 9.5 s; the next second passes the new end.
        _host.StepSeconds(3.5);
        Assert.Equal(0, _closes);
        _host.StepSeconds(1);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void A_settlement_waiting_behind_another_pop_up_starts_its_sequence_when_it_is_shown()
    {
        var settlement = open(new ZDRoundScoreSettlementData { Grade = RoundScoreGrade.D });
        settlement.SceneObject.SetActive(false);
        // Ten seconds is longer than the whole sequence of a plain round. The state is still None,
        // so OnInit by itself starts nothing and the hidden time does not count.
        _host.StepSeconds(10);
        Assert.Equal(ZDUIRoundScoreSettlement.State.None, settlement.CurrentState);

        settlement.SceneObject.SetActive(true);
        _host.StepSeconds(1);
        Assert.Equal(ZDUIRoundScoreSettlement.State.Prelude, settlement.CurrentState);
        _host.StepSeconds(5);
        Assert.Equal(ZDUIRoundScoreSettlement.State.SocialRanking, settlement.CurrentState);
        Assert.Equal(2, settlement.UIGradeCounter!.LitCount);
    }

    [Fact]
    public void A_new_best_grade_alone_opens_its_own_window()
    {
        var settlement = open(new ZDRoundScoreSettlementData { Grade = RoundScoreGrade.Cmimus, NewHighGrade = true });
        _host.StepSeconds(6.2);
        Assert.Same(settlement.UINewGrade, settlement.OpenWindow);
        Assert.True(settlement.IsNewHighGradeShown);
        // The minus shown is the character U+2212, not the hyphen of the keyboard, so a comparison
        // with "-" would fail.
        Assert.Equal(("C", "\u2212"), (settlement.UIGrade!.LetterText, settlement.UIGrade.SignText));
    }
}

/// <summary>The room's settlement state waits for the settlement's close, once.</summary>
public sealed class ZDGameStateRoundScoreSettlementTests
{
    [Fact]
    public void The_room_asks_for_its_next_state_when_the_settlement_closes_and_only_once()
    {
        using var room = new RoomHarness();
        room.Enter();
        Action? close = null;
        // The handler keeps the close callback instead of opening a pop-up, which lets the test
        // decide when the settlement closes.
        ZDUIPopupEvent.Instance.Attach_RoundScoreSettlement((_, onClose) => close = onClose);
        room.Server.Requests.Clear();

        room.Server.Reply(ZDNetGameRequestFuncIDRecv.ResponseCommon_RoundScoreSettlement, w => w.AddDataUInt32("s", 99));
        room.Frames(5);
        Assert.Equal(ZDGameStateID.RoundScoreSettlement, room.State);
        Assert.Empty(room.Server.Requests);

        // The callback runs twice on purpose. The list was cleared before the reply, so a second
        // request would show up as a further entry in the road.
        close!();
        close();
        Assert.Equal("2(S=12)", room.Server.RequestRoad);
    }
}
