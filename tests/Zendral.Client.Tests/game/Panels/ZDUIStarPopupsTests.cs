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
        total.OnInit(uPrev, uNew);
        Assert.Equal((uPrevBet, uNewBet), (total.PrevData!.BetPerLine, total.NewData!.BetPerLine));
        Assert.Equal(uNew.ToString(System.Globalization.CultureInfo.InvariantCulture), total.Stars!.Text);
    }
}
