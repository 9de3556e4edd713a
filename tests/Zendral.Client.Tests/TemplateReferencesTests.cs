using Zendral.Client.Tests.Foundation;
using Zendral.Content;
using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.UI;

namespace Zendral.Client.Tests;

/// <summary>
/// Every template the client carries and every template of the content pack: each child a component's setting names
/// exists and has the kind of component the setting wants. A path that misses leaves the setting empty and shows only
/// as a log line (the gift-pack box once named "Close" for "Content/Close" and its button never closed it).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TemplateReferencesTests
{
    public static TheoryData<string> BuiltInTemplates => new(typeof(ZDMBMain).Assembly.GetManifestResourceNames()
        .Where(name => name.StartsWith("_BuiltIn/", StringComparison.OrdinalIgnoreCase))
        .Order(StringComparer.Ordinal));

    public static TheoryData<string> PackBundles => new(Directory.EnumerateFiles(ContentPack.BundleFolder, "*.bytes", SearchOption.AllDirectories)
        .Select(path => Path.GetRelativePath(ContentPack.BundleFolder, path).Replace('\\', '/'))
        .Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(BuiltInTemplates))]
    public void A_built_in_template_finds_every_child_it_names(string path)
    {
        var template = ZDBuiltInTemplates.Load(path);
        Assert.NotNull(template);

        Assert.Empty(UnresolvedReferences([template]));
    }

    [Theory]
    [MemberData(nameof(PackBundles))]
    public void Every_template_of_a_pack_bundle_finds_every_child_it_names(string bundleName)
    {
        var bundle = AssetBundle.ReadFile(bundleName, Path.Combine(ContentPack.BundleFolder, bundleName));
        var templates = bundle.AssetNames.Select(name => bundle.Load(name)).OfType<TemplateAsset>().ToArray();

        Assert.Empty(UnresolvedReferences(templates));
    }

    /// <summary>The log lines of references that did not resolve while the templates were built (their components not woken).</summary>
    private static List<string> UnresolvedReferences(IEnumerable<TemplateAsset> templates)
    {
        var lines = new List<string>();
        var host = new HeadlessHost();
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var asleep = host.Runtime.Scene.CreateObject("asleep");
        asleep.SetActive(false);
        EngineLog.SetSink((_, line) =>
        {
            if (line.Contains("points at missing", StringComparison.Ordinal) || line.Contains("' has no ", StringComparison.Ordinal))
                lock (lines) lines.Add(line);
        });
        try
        {
            foreach (var template in templates) host.Runtime.Templates.Instantiate(template.Template, host.Runtime.Scene, asleep.Transform, template.Name);
        }
        finally
        {
            EngineLog.SetSink(null);
        }
        return lines;
    }
}
