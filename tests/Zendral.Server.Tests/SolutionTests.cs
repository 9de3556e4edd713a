using System.Xml.Linq;
using Zendral.Server.Login;

namespace Zendral.Server.Tests;

/// <summary>
/// The server speaks to the client only through the shared project; the engine it may use for the bundle format it
/// serves. A reference to any other project of ours would tie the server to the game client.
/// </summary>
public class SolutionTests
{
    private static readonly string[] s_allowed = ["Zendral.Shared", "Zendral.Engine"];

    [Fact]
    public void The_server_project_references_the_shared_project_and_no_client_project()
    {
        XDocument project = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Zendral.Server.csproj"));
        string[] referenced = [.. project.Descendants("ProjectReference").Select(r => Path.GetFileNameWithoutExtension((string?)r.Attribute("Include") ?? string.Empty))];

        Assert.Contains("Zendral.Shared", referenced);
        Assert.All(referenced, name => Assert.Contains(name, s_allowed));
    }

    [Fact]
    public void The_server_assembly_is_built_against_no_client_assembly()
    {
        string[] ours = [.. typeof(ZDLoginService).Assembly.GetReferencedAssemblies()
            .Select(a => a.Name ?? string.Empty)
            .Where(name => name.StartsWith("Zendral.", StringComparison.Ordinal))];

        Assert.Contains("Zendral.Shared", ours);
        Assert.All(ours, name => Assert.Contains(name, s_allowed));
    }

    /// <summary>The cluster's packages stay in the cluster's project: the single-process server runs without them.</summary>
    [Fact]
    public void The_server_carries_no_cluster_package()
    {
        XDocument project = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Zendral.Server.csproj"));
        Assert.DoesNotContain(project.Descendants("PackageReference"), r => ((string?)r.Attribute("Include") ?? string.Empty).StartsWith("Microsoft.Orleans", StringComparison.Ordinal));
        Assert.DoesNotContain(typeof(ZDLoginService).Assembly.GetReferencedAssemblies(), a => (a.Name ?? string.Empty).StartsWith("Orleans", StringComparison.Ordinal));
    }
}
