/*
 * Checks the texts of the star pop-ups and the sequence of sections that the total-star pop-up
 * walks through. ZDTotalStarSections.Of works out the sections from two table rows and the
 * machines unlocked, and the pop-up shows them one by one, each until continue or its countdown.
 * Tests that open the total-star pop-up import the design tables before OnInit, since it looks its
 * rows up there. The timed tests also point the shared tick source at the scene's clock and step
 * frames through run.
 */
using Zendral.Client.Tests.ui;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>How the new-star and total-star pop-ups are filled.</summary>
public sealed class ZDUIStarPopupsTests : IDisposable
{
    private readonly UiHost _host = new();

    public ZDUIStarPopupsTests() => Zendral.Engine.Scene.RunningScene.Started(_host.Scene);

    public void Dispose() => _host.Host.Dispose();

    /// <summary>
    /// A null expected text means the suffix form with one decimal. The switch is at exactly
    /// 10,000: 9,999 is still written out, without a group separator.
    /// </summary>
    [Theory]
    [InlineData(9_999u, "9999")]
    [InlineData(0u, "0")]
    [InlineData(10_000u, null)]
    [InlineData(2_500_000u, null)]
    public void The_credit_reward_is_plain_below_ten_thousand_and_in_the_suffix_form_from_there(uint uCredit, string? shown) =>
        Assert.Equal(shown ?? ZDUtilityNumberFormat.ConvertSuffix(uCredit, 1), ZDUINewStar.CreditText(uCredit));

    [Fact]
    public void A_new_star_shows_its_number_its_rewards_and_the_vip_level()
    {
        var popup = _host.Add("NewStar");
        _host.Add("Window", popup);
        var star = popup.AddComponent<ZDUINewStar>();
        star.Init(null, 4, 12_000, 3, 3, 0);
        Assert.Equal(("4", ZDUtilityNumberFormat.ConvertSuffix(12_000, 1), "3", "+3", "VIP 0"),
            (star.Star!.Text, star.Credit!.Text, star.Gem!.Text, star.Round!.Text, star.VipSymbol!.Text));
    }

    /// <summary>
    /// A count without a row of its own takes the nearest row below: 4 stars read the row that
    /// gives a bet of 20, the same as 2 stars. 900 lies beyond the table and reads its last row,
    /// 1,000.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, (ushort)2, 10u, 20u)]
    [InlineData((ushort)4, (ushort)5, 20u, 50u)]
    [InlineData((ushort)40, (ushort)900, 500u, 1000u)]
    public void A_new_total_star_reads_the_rows_of_the_previous_and_the_new_count(ushort uPrev, ushort uNew, uint uPrevBet, uint uNewBet)
    {
        ZDGameAssist.Instance.ImportTotalStarProfile(ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"));
        var popup = _host.Add("TotalStar");
        _host.Add("Window", popup);
        var total = popup.AddComponent<ZDUINewTotalStar>();
        total.OnInit(null, uPrev, uNew);
        Assert.Equal((uPrevBet, uNewBet), (total.PrevData!.BetPerLine, total.NewData!.BetPerLine));
        Assert.Equal(uNew.ToString(System.Globalization.CultureInfo.InvariantCulture), total.Stars!.Text);
    }

    // Steps the frames as the game does, its shared clock refreshed first in each (the countdowns read it).
    private void run(double seconds)
    {
        double end = _host.Scene.Time.Time + seconds;
        while (_host.Scene.Time.Time < end)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            _host.Step();
        }
    }

    private static ZDProfileTotalStarsData row(ushort stars, uint time, ushort autoSpin, uint bet) => new() { Stars = stars, TimePrize = time, AutoSpin = autoSpin, BetPerLine = bet };

    /// <summary>
    /// Each case holds the previous row, the new row, the machines unlocked and the sections
    /// expected. A section carries the old stars and value, then the new ones, so a bet going from
    /// 10 at 0 stars to 20 at 2 stars is (0, 10, 2, 20). Equal or falling values give no section,
    /// and a missing row gives none either. Unlock sections leave those four at 0 and name the
    /// machine last.
    /// </summary>
    public static TheoryData<string, ZDProfileTotalStarsData?, ZDProfileTotalStarsData?, ushort[], ZDTotalStarSection[]> SectionCases => new()
    {
        { "nothing changed", row(5, 2000, 50, 50), row(5, 2000, 50, 50), [], [] },
        { "no rows", null, row(5, 2000, 50, 50), [], [] },
        { "a value that falls is no benefit", row(10, 3000, 100, 100), row(20, 4000, 100, 50), [],
            [new(ZDTotalStarSectionKind.TimeRewards, 10, 3000, 20, 4000)] },
        { "every benefit, in order", row(0, 1000, 10, 10), row(2, 1500, 25, 20), [],
            [new(ZDTotalStarSectionKind.TimeRewards, 0, 1000, 2, 1500), new(ZDTotalStarSectionKind.BetPerLine, 0, 10, 2, 20), new(ZDTotalStarSectionKind.AutoSpin, 0, 10, 2, 25)] },
        { "two unlocks one after another", row(5, 2000, 50, 50), row(5, 2000, 50, 50), [13, 23],
            [new(ZDTotalStarSectionKind.UnlockGame, 0, 0, 0, 0, 13), new(ZDTotalStarSectionKind.UnlockGame, 0, 0, 0, 0, 23)] },
        { "benefits before unlocks", row(0, 1000, 10, 10), row(2, 1000, 10, 20), [28],
            [new(ZDTotalStarSectionKind.BetPerLine, 0, 10, 2, 20), new(ZDTotalStarSectionKind.UnlockGame, 0, 0, 0, 0, 28)] },
    };

    [Theory]
    [MemberData(nameof(SectionCases))]
    public void The_total_star_pop_up_walks_a_section_for_every_benefit_raised_then_every_machine_unlocked(string @case,
        ZDProfileTotalStarsData? previous, ZDProfileTotalStarsData? now, ushort[] unlocked, ZDTotalStarSection[] sections) =>
        Assert.True(sections.SequenceEqual(ZDTotalStarSections.Of(previous, now, unlocked)), @case);

    [Fact]
    public void Each_section_stays_until_continue_or_its_countdown_and_the_pop_up_closes_after_the_last()
    {
        ZDGameAssist.Instance.ImportTotalStarProfile(ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"));
        ZDGameAssist.Instance.ImportGameMachineProfile(ZDDesignTables.Read<ZDProfileGameMachineData, ZDProfileGameMachineReader>("ZDGameMachine"));
        // The countdowns read this tick source in milliseconds. Tied to the scene's clock, they
        // advance with the stepped frames and not with the time the test really takes.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(_host.Scene.Time.Time * 1000);
        var popup = _host.Add("TotalStar");
        _host.Add("Window", popup);
        var total = popup.AddComponent<ZDUINewTotalStar>();
        // From 5 to 6 stars: no benefit rises, and the machines that need 6 stars unlock.
        total.OnInit(null, 5, 6);
        Assert.Equal([13, 23], total.Sections.Select(s => (int)s.GameID));

        run(0.5);
        Assert.Equal((ushort)13, total.Current?.GameID);
        Assert.True(total.UnlockGame!.SceneObject.ActiveSelf);
        run(1);
        // After 1.5 s in all the first machine is still shown, so it is the press below that moves
        // the pop-up on.
        Assert.Equal((ushort)13, total.Current?.GameID);
        total.Continue!.OnClick();
        run(0.5);
        Assert.Equal((ushort)23, total.Current?.GameID);
        // No press this time: the countdown of the second section runs out, and the extra 1.5 s
        // leaves time for the pop-up to close.
        run(ZDUINewTotalStar.SectionSeconds + 1.5);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_section_fades_in_before_its_values_move_and_fades_out_after_continue_hidden_once_transparent()
    {
        ZDGameAssist.Instance.ImportTotalStarProfile(ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"));
        ZDGameAssist.Instance.ImportGameMachineProfile(ZDDesignTables.Read<ZDProfileGameMachineData, ZDProfileGameMachineReader>("ZDGameMachine"));
        ZDUtilityTimer.TickSource = () => (int)Math.Round(_host.Scene.Time.Time * 1000);
        var popup = _host.Add("TotalStar");
        _host.Add("Window", popup);
        var total = popup.AddComponent<ZDUINewTotalStar>();
        // From 18 to 20 stars: the time rewards and the bet per line rise, and machine 16 unlocks.
        total.OnInit(null, 18, 20);
        Assert.Equal([ZDTotalStarSectionKind.TimeRewards, ZDTotalStarSectionKind.BetPerLine, ZDTotalStarSectionKind.UnlockGame], total.Sections.Select(s => s.Kind));
        var promotion = total.Promotion!;
        // Without a Panel component this gives -1, outside the ranges tested, so a missing panel
        // fails the test instead of passing as transparent.
        float alpha() => promotion.SceneObject.GetComponent<Zendral.Engine.UI.Panel>()?.Alpha ?? -1;

        run(0.25);
        Assert.Equal(ZDTotalStarSectionKind.TimeRewards, total.Current?.Kind);
        Assert.InRange(alpha(), 0, 0.5f);
        // The progress must wait at 0 while the section is still fading in; it has reached 1 by
        // the check a second after the fade.
        Assert.Equal(0, promotion.Progress!.Value);
        run(ZDUINewTotalStar.FadeSeconds);
        Assert.Equal(1, alpha());
        run(1);
        Assert.Equal((1f, true), (promotion.Progress.Value, promotion.NewValue!.SceneObject.ActiveSelf));

        total.Continue!.OnClick();
        run(0.05);
        // Just after the press the section is partly transparent, and still the old one; the next
        // section takes over once the fade-out has ended.
        Assert.InRange(alpha(), 0.2f, 0.99f);
        run(0.1);
        Assert.Equal(ZDTotalStarSectionKind.BetPerLine, total.Current?.Kind);
        // The bet section reuses the widget of the time rewards, so the new value must be hidden
        // and the progress set back to 0 before it fades in again.
        Assert.Equal((false, 0f), (promotion.NewValue.SceneObject.ActiveSelf, promotion.Progress.Value));
        run(1.5);
        Assert.Equal(1, alpha());

        total.Continue.OnClick();
        run(0.2);
        Assert.Equal(ZDTotalStarSectionKind.UnlockGame, total.Current?.Kind);
        Assert.True(total.UnlockGame!.SceneObject.ActiveSelf);
        run(ZDUINewTotalStar.FadeSeconds);
        // The unlock section uses another widget, so the promotion has to be deactivated and not
        // just left transparent.
        Assert.False(promotion.SceneObject.ActiveSelf);
        Assert.Equal(1, total.UnlockGame.SceneObject.GetComponent<Zendral.Engine.UI.Panel>()!.Alpha);
    }
}
