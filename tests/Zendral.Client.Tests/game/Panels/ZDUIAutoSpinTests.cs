/*
 * Covers auto-spin from its amount arithmetic to a running game. The first tests call
 * ZDAutoSpinAmounts directly; the others open the panel through the bottom bar of a PanelRoom,
 * click its switches and compare the panel with ZDAutoContinue, the saved storage or the room.
 * ZDAutoContinue.Instance is shared, so tests that depend on its flags reset them to their
 * defaults before opening the panel.
 */
using Zendral.EngineUtility;
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The auto-spin panel: its amount steps, its switches kept in the player's settings, and a run started from it.</summary>
public sealed class ZDUIAutoSpinTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the limits are const here and the cases below
    /// follow ZDAutoContinue if its range changes.
    /// </summary>
    private const long CreditMin = ZDAutoContinue.StopWhenCreditMin, CreditMax = ZDAutoContinue.StopWhenCreditMax;
    private const long WinMin = ZDAutoContinue.StopWhenWinMin, WinMax = ZDAutoContinue.StopWhenWinMax;

    /// <summary>
    /// The step is the power of ten of the leading digit: 9,000,000 adds 1,000,000 and becomes
    /// 10,000,000, from where the step is 10,000,000. Results outside the range are clamped: 9,500
    /// + 1,000 ends at WinMax, and 1 is raised to CreditMin.
    /// </summary>
    [Theory]
    [InlineData(CreditMin, CreditMax, 5_000_000, 6_000_000)]
    [InlineData(CreditMin, CreditMax, 9_000_000, 10_000_000)]
    [InlineData(CreditMin, CreditMax, 10_000_000, 20_000_000)]
    [InlineData(CreditMin, CreditMax, 99_000_000_000, CreditMax)]
    [InlineData(CreditMin, CreditMax, CreditMax, CreditMax)]
    [InlineData(CreditMin, CreditMax, 1, CreditMin)]
    [InlineData(WinMin, WinMax, 200, 300)]
    [InlineData(WinMin, WinMax, 900, 1000)]
    [InlineData(WinMin, WinMax, 9_500, WinMax)]
    [InlineData(WinMin, WinMax, WinMax, WinMax)]
    public void The_next_amount_adds_the_power_of_ten_of_its_leading_digit_within_the_range(long min, long max, long current, long next) =>
        Assert.Equal(next, ZDAutoSpinAmounts.GetNextValue(min, max, current));

    /// <summary>
    /// Going down from a leading digit of 1 would leave nothing in front, so the amount drops to
    /// nine of the next smaller power: both 1,000,000 and 1,500,000 give 900,000. By the same rule
    /// 150,000 would give 90,000, which is raised to CreditMin.
    /// </summary>
    [Theory]
    [InlineData(CreditMin, CreditMax, 6_000_000, 5_000_000)]
    [InlineData(CreditMin, CreditMax, 1_000_000, 900_000)]
    [InlineData(CreditMin, CreditMax, 1_500_000, 900_000)]
    [InlineData(CreditMin, CreditMax, CreditMin, CreditMin)]
    [InlineData(CreditMin, CreditMax, 150_000, CreditMin)]
    [InlineData(CreditMin, CreditMax, 200_000_000_000, 100_000_000_000)]
    [InlineData(WinMin, WinMax, 300, 200)]
    [InlineData(WinMin, WinMax, 1_000, 900)]
    [InlineData(WinMin, WinMax, 250, WinMin)]
    [InlineData(WinMin, WinMax, 5, WinMin)]
    public void The_previous_amount_takes_the_step_off_or_falls_to_the_nines_below_within_the_range(long min, long max, long current, long previous) =>
        Assert.Equal(previous, ZDAutoSpinAmounts.GetPrevValue(min, max, current));

    /// <summary>
    /// 3,456,789 doubles to 6,913,578 and is cut to 6,000,000. 30,000 doubles to 60,000 and is
    /// raised to the lowest limit, 100,000. The double of ulong.MaxValue fits no 64-bit integer,
    /// yet the result must still be the top limit.
    /// </summary>
    [Theory]
    [InlineData(30_000ul, 100_000L)]
    [InlineData(0ul, 100_000L)]
    [InlineData(3_456_789ul, 6_000_000L)]
    [InlineData(50_000ul, 100_000L)]
    [InlineData(7_000_000ul, 10_000_000L)]
    [InlineData(80_000_000_000ul, 100_000_000_000L)]
    [InlineData(ulong.MaxValue, 100_000_000_000L)]
    public void The_stop_limit_starts_again_from_twice_the_credit_cut_to_its_leading_digit(ulong credit, long limit) =>
        Assert.Equal(limit, ZDAutoSpinAmounts.StopWhenCreditFor(credit));

    [Fact]
    public void Opening_the_panel_with_the_credit_stop_on_starts_its_amount_from_the_players_credit()
    {
        using var room = new PanelRoom(credit: 30_000);
        var settings = ZDAutoContinue.Instance;
        settings.ResetAutoContinueFlagsToDefault();
        Assert.True(settings.IsEnableAutoContinueFlag(ZDAutoContinueFlag.Credit, false));
        // An amount unlike the one derived from 30,000 credits, so the check after opening shows
        // that it was replaced.
        settings.SetStopWhenCredit(7_000_000);

        room.Bar.AutoSpin!.OnClick();
        Assert.Equal(100_000, settings.GetStopWhenCredit());
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(100_000, 0), room.AutoSpin.CreditText);

        // Clicking the switch clears the Credit continue flag. With the flag on, opening the panel
        // recalculated the limit; with it off, the stored 7,000,000 must survive.
        room.AutoSpin.Toggle_Credit!.OnClick();
        Assert.False(settings.IsEnableAutoContinueFlag(ZDAutoContinueFlag.Credit, false));
        settings.SetStopWhenCredit(7_000_000);
        // The panel is still open, so the first click closes it and the second opens it again.
        room.Bar.AutoSpin.OnClick();
        room.Bar.AutoSpin.OnClick();
        Assert.Equal(7_000_000, settings.GetStopWhenCredit());
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(7_000_000, 2), room.AutoSpin.CreditText);
    }

    [Fact]
    public void The_switches_show_the_opposite_of_their_continue_flags_and_every_change_is_kept_in_the_settings_file()
    {
        using var room = new PanelRoom();
        var panel = room.AutoSpin;
        var settings = ZDAutoContinue.Instance;
        settings.ResetAutoContinueFlagsToDefault();
        room.Bar.AutoSpin!.OnClick();
        var stops = new (ZDUIPanelSwitch Switch, ZDAutoContinueFlag Flag)[]
        {
            (panel.Toggle_Credit!, ZDAutoContinueFlag.Credit), (panel.Toggle_Win!, ZDAutoContinueFlag.Win), (panel.Toggle_FreeSpin!, ZDAutoContinueFlag.FreeSpin),
            (panel.Toggle_BonusGame!, ZDAutoContinueFlag.BonusGame), (panel.Toggle_Jackpot!, ZDAutoContinueFlag.Jackpot),
        };
        // A switch is on when its continue flag is off. One click must flip both, so the flag is
        // read before and after and the switch is compared with its opposite each time.
        foreach (var (toggle, flag) in stops)
        {
            var before = settings.IsEnableAutoContinueFlag(flag, false);
            Assert.Equal(!before, toggle.Value);
            toggle.OnClick();
            Assert.Equal(!before, settings.IsEnableAutoContinueFlag(flag, false));
            Assert.Equal(before, toggle.Value);
        }
        // The hint flag is checked through the saved bits below, not against the switch value.
        var hint = settings.IsEnableAutoContinueFlag(ZDAutoContinueFlag.CallbackOnDisabledByCondition, false);
        panel.Toggle_DisabledHint!.OnClick();
        panel.Button_NextCredit!.OnClick();
        // Two clicks must end at 400, by way of 200, 300 and 400.
        panel.Button_NextWin!.OnClick();
        panel.Button_NextWin.OnClick();
        Assert.True(panel.IsActive());

        // Forces the pending changes to be written, so that the storage opened next reads them
        // from the saved file.
        ZDULocalStorage.Instance.UpdateSave();
        var saved = room.Room.Store.Open();
        // The two defaults differ, so a key missing on both sides cannot pass as equal.
        Assert.Equal(ZDULocalStorage.Instance.GetInt(ZDAutoContinue.AutoContinueKey, -1), saved.GetInt(ZDAutoContinue.AutoContinueKey, -2));
        var flags = saved.GetInt(ZDAutoContinue.AutoContinueKey, 0);
        // The flags are saved as one integer with a bit per flag number; the hint was clicked
        // once, so its bit must be the opposite of the earlier value.
        Assert.Equal(!hint, (flags & (1 << (int)ZDAutoContinueFlag.CallbackOnDisabledByCondition)) != 0);
        // The credit limit is kept as text because it can reach 100,000,000,000, beyond an int;
        // the win limit is read as an int.
        Assert.Equal(settings.GetStopWhenCredit().ToString(System.Globalization.CultureInfo.InvariantCulture), saved.GetString(ZDAutoContinue.StopWhenCreditKey, ""));
        Assert.Equal(400, saved.GetInt(ZDAutoContinue.StopWhenWinKey, 0));
        Assert.Equal("400", panel.WinText);
    }

    [Fact]
    public void Choosing_auto_starts_a_run_of_spins_from_the_panel_and_choosing_manual_again_stops_it()
    {
        using var room = new PanelRoom();
        room.Bar.AutoSpin!.OnClick();
        room.TakeRequests();

        room.AutoSpin.Toggle_AutoSpin!.OnClick();
        Assert.False(room.AutoSpin.IsActive());
        Assert.True(ZDAutoContinue.Instance.IsAutoEnableOnSpin);
        Assert.True(ZDAutoContinue.Instance.IsEnable);
        // Waits for three requests with ID 4 after a single click, for at most 600 frames, which
        // shows that the run repeats by itself.
        for (var frame = 0; frame < 600 && room.Room.Server.Requests.Count(r => r.ID == 4) < 3; frame++) room.Room.Frame();
        Assert.True(room.Room.Server.Requests.Count(r => r.ID == 4) >= 3);
        Assert.False(room.Bar.AutoSpin.SceneObject.ActiveSelf);
        Assert.True(room.Bar.AutoSpinStop!.SceneObject.ActiveSelf);

        room.Bar.AutoSpinStop.OnClick();
        // A spin already under way may finish first. Requests made up to then are discarded, so
        // the following 30 frames show whether a new one starts.
        Assert.True(room.Room.RunUntil(ZDGameStateID.Idle, 300));
        room.TakeRequests();
        room.Room.Frames(30);
        Assert.DoesNotContain(room.TakeRequests(), r => r.ID == 4);

        room.Bar.AutoSpin.OnClick();
        room.AutoSpin.Toggle_ManualSpin!.OnClick();
        // Choosing manual a second time must leave the switch on, not toggle it off, and still
        // close the panel.
        room.Bar.AutoSpin.OnClick();
        room.AutoSpin.Toggle_ManualSpin.OnClick();
        Assert.True(room.AutoSpin.Toggle_ManualSpin.Value);
        Assert.False(room.AutoSpin.IsActive());
        Assert.False(ZDAutoContinue.Instance.IsAutoEnableOnSpin);
    }

    [Fact]
    public void The_quick_spin_switch_asks_the_room_and_shows_what_the_room_decided()
    {
        using var room = new PanelRoom();
        room.Bar.AutoSpin!.OnClick();
        room.AutoSpin.Toggle_QuickSpin!.OnClick();
        // The room's data and the switch are compared after both clicks, so the switch cannot show
        // a state the room did not take on. Unlike the auto and manual choices, this one leaves
        // the panel open.
        Assert.True(room.Room.Proc.GamePlayData.QuickSpin);
        Assert.True(room.AutoSpin.Toggle_QuickSpin.Value);
        room.AutoSpin.Toggle_QuickSpin.OnClick();
        Assert.False(room.Room.Proc.GamePlayData.QuickSpin);
        Assert.False(room.AutoSpin.Toggle_QuickSpin.Value);
        Assert.True(room.AutoSpin.IsActive());
    }
}
