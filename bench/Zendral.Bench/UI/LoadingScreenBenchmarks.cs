using BenchmarkDotNet.Attributes;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Stage.Loading;
using Zendral.UI;

namespace Zendral.Bench.UI;

/// <summary>
/// The plain loading screen, headless: making it from its built-in template (with its progress part and its
/// 21-ball bar), and one frame of it while the load reports progress several times a frame. The frame may not allocate.
/// </summary>
[MemoryDiagnoser]
public class LoadingScreenBenchmarks
{
    private const int ReportsPerFrame = 8;

    private HeadlessHost _host = null!;
    private Transform _parent = null!;
    private ZDUILoadingStandard _screen = null!;
    private readonly ZDGameDataExchanger _hub = new();
    private float _progress;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var root = _host.Runtime.Scene.CreateObject("UI Root (3D)");
        root.AddComponent<ZDUIRoot3DPlus>();
        _parent = root.Transform;
        _screen = Build();
        _host.Step(30);
    }

    [Benchmark]
    public void BuildAndDestroyScreen()
    {
        Build().SceneObject.Destroy();
        _host.Step();
    }

    [Benchmark]
    public int FrameWhileLoading()
    {
        for (var i = 0; i < ReportsPerFrame; i++)
        {
            _progress = _progress >= 0.99f ? 0 : _progress + 0.001f;
            _screen.SetProgressValue(_progress);
        }
        _host.Step();
        return _host.LastFrame.Count;
    }

    private ZDUILoadingStandard Build()
    {
        var template = ZDBuiltInTemplates.Load(ZDLoadingStageBase.LoadingStandardTemplatePath)!;
        var screen = ZDUUtility.InstantiateAndAddToParent<ZDUILoadingStandard>(template, _parent)!;
        screen.OnInit(_hub);
        screen.SetProgressValue(0);
        return screen;
    }
}
