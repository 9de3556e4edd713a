using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Game.Panels;
using Zendral.Game.SeatEffects;
using Zendral.Game.Seats;

namespace Zendral.Client.Tests.Game.Seats;

/// <summary>
/// The seats and their win badges as the content pack serves them draw above the machine's own bars and under
/// everything that opens over the machine: its bet and auto-spin panels, and above them the pop-ups with their dimming.
/// </summary>
public sealed class SeatLayerTests
{
    [Theory]
    [InlineData(ZDUISeatManager.TemplateName)]
    [InlineData(ZDUISeatManager.SeatTemplateName)]
    [InlineData(ZDSeatEffectsPanel.TemplateName)]
    public void Every_panel_of_the_seat_templates_draws_between_the_machines_bars_and_its_panels(string template)
    {
        var host = new ui.UiHost();
        var assets = ContentPackAssets.With(host.Scene, Zendral.Game.BigWin.ZDBigWinShowFactory.BundleName);
        var made = ZDUUtility.CreateAndInstantiateToParent(assets, Zendral.Game.BigWin.ZDBigWinShowFactory.BundleName, template, host.Add("Holder").Transform);

        Assert.NotNull(made);
        var panels = new List<Panel>();
        made.GetComponentsInChildren(panels, includeInactive: true);
        Assert.NotEmpty(panels);
        Assert.All(panels, panel => Assert.InRange(panel.Depth, ZDPanelLayout.InfoBarDepth + 1, ZDPanelLayout.PanelDepth - 1));
    }
}
