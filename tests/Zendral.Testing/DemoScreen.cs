using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Imaging;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Testing;

/// <summary>
/// The UI toolkit's demo screen: a clipped focus list whose items alternate red and green, a button that
/// makes the counting label count to 12,345, a toggle and a loading bar at half progress. The screen is packed
/// into a bundle (its template and a one-picture atlas) with the engine's bundle writer, read back through
/// the bundle reader and instantiated under the client's UI root, as a screen of the content pack is.
/// </summary>
public sealed class DemoScreen
{
    public static readonly Color32 EvenItem = new(255, 0, 0);
    public static readonly Color32 OddItem = new(0, 255, 0);

    private DemoScreen(EngineRuntime runtime)
    {
        var scene = runtime.Scene;
        runtime.Templates.Registry.RegisterAssembly(typeof(ZDUIRoot3DPlus).Assembly);
        var bundle = AssetBundle.Read(BundleName, WriteBundle());
        AtlasLibrary.For(scene).AddBundle(bundle);

        var rootObject = scene.CreateObject("UI Root (3D)");
        Root = rootObject.AddComponent<ZDUIRoot3DPlus>();
        var template = bundle.Load<TemplateAsset>(TemplateName) ?? throw new InvalidOperationException("The demo bundle holds no screen template.");
        Screen = runtime.Templates.Instantiate(template.Template, scene, rootObject.Transform, "demo-screen");

        List = Screen.Transform.Find("ListPanel/List")!.SceneObject.GetComponent<ZDUIDynamicListFocus>()!;
        List.Init((index, item) => item.GetComponent<ColorRect>()!.Color = index % 2 == 0 ? EvenItem : OddItem, null);
        List.SetDynamicItemNum(1000);
        Counter = Screen.Transform.Find("Score")!.SceneObject.GetComponent<ZDProgressiveValue>()!;
        Button = Screen.Transform.Find("Button")!.SceneObject.GetComponent<Button>()!;
        Button.AddClick(() => Counter.SetValue(12345));
        Toggle = Screen.Transform.Find("Toggle")!.SceneObject.GetComponent<Toggle>()!;
        LoadingBar = Screen.Transform.Find("LoadingBar")!.SceneObject.GetComponent<ZDGoingToGameLoadingBarController>()!;
        LoadingBar.SetProgressValue(0.5f);
    }

    private const string BundleName = "demo.bytes";
    private const string TemplateName = "DemoScreen";

    public ZDUIRoot3DPlus Root { get; }
    public SceneObject Screen { get; }
    public ZDUIDynamicListFocus List { get; }
    public ZDProgressiveValue Counter { get; }
    public Button Button { get; }
    public Toggle Toggle { get; }
    public ZDGoingToGameLoadingBarController LoadingBar { get; }

    public static DemoScreen Build(EngineRuntime runtime) => new(runtime);

    /// <summary>The bundle file's bytes: the screen template and the atlas "demo" with one white picture, "ball".</summary>
    private static byte[] WriteBundle()
    {
        var white = new PngImage(16, 16);
        Array.Fill(white.Rgba, (byte)255);
        var atlas = AtlasAsset.Encode(new Dictionary<string, RectF> { ["ball"] = new(0, 0, 16, 16) }, white.Encode());
        return new BundleWriter()
            .AddText(AssetKind.Template, TemplateName, ReadTemplate())
            .Add(AssetKind.Atlas, "demo", atlas)
            .ToBytes();
    }

    private static string ReadTemplate()
    {
        using var stream = typeof(DemoScreen).Assembly.GetManifestResourceStream("demo-screen.json")
            ?? throw new InvalidOperationException("The demo screen template is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
