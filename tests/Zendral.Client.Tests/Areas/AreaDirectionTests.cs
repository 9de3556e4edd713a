namespace Zendral.Client.Tests.Areas;

/// <summary>
/// The client's areas depend one way: the foundation, the connection and the UI toolkit know nothing of the machines,
/// the lobby, the store, the events or the bonus games built on them. A use the other way round ties a low area to a
/// feature, and every feature added later would have to be known below it.
/// </summary>
public sealed class AreaDirectionTests
{
    private static readonly string[] s_lowAreas = ["foundation", "net", "ui"];
    private static readonly string[] s_featureAreas = ["game", "lobby", "store", "events", "bonus"];

    [Fact]
    public void Foundation_net_and_ui_use_no_feature_area()
    {
        var map = ClientAreaMap.Of(typeof(ZDMBMain).Assembly);
        var offences = map.Types
            .Where(t => s_lowAreas.Contains(map.AreaOf(t)))
            .SelectMany(t => map.ForeignUses(t)
                .Where(static use => s_featureAreas.Contains(use.Area))
                .Select(use => $"{map.AreaOf(t)} {t.FullName} uses {use.Area} {use.Used.FullName}"))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(offences.Count == 0, "Uses of a feature area from below:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void Foundation_uses_no_other_area()
    {
        var map = ClientAreaMap.Of(typeof(ZDMBMain).Assembly);
        var offences = map.Types
            .Where(t => map.AreaOf(t) == "foundation")
            .SelectMany(t => map.ForeignUses(t).Select(use => $"{t.FullName} uses {use.Area} {use.Used.FullName}"))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(offences.Count == 0, "Uses of a higher area by the foundation:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void Every_client_type_has_an_area()
    {
        var assembly = typeof(ZDMBMain).Assembly;
        var map = ClientAreaMap.Of(assembly);
        var placeless = assembly.GetTypes()
            .Where(static t => t.DeclaringType is null && !t.FullName!.Contains('<', StringComparison.Ordinal))
            .Where(t => map.AreaOf(t) is null)
            .Select(static t => t.FullName)
            .ToList();

        Assert.True(placeless.Count == 0, "Types whose area is unknown:\n" + string.Join("\n", placeless));
        Assert.Equal("app", map.AreaOf(typeof(ZDMBMain)));
        Assert.Equal("foundation", map.AreaOf(typeof(Zendral.UI.AssetLanguage)));
    }
}
