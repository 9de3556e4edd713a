using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.DailyBonus;

/// <summary>The panel that explains the rank and friend bonuses; Close brings the summary back.</summary>
public sealed class ZDDailyBonusInfo : Component
{
    public Button? Close { get; set; }

    private ZDDailyBonus? _main;

    public void OnInit(ZDDailyBonus main)
    {
        _main = main;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Close, () => _main?.ActiveDailyBonusInfo(false));
    }
}
