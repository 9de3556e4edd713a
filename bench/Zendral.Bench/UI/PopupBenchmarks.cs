using BenchmarkDotNet.Attributes;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Templates;
using Zendral.UI;

namespace Zendral.Bench.UI;

/// <summary>
/// One pop-up opened and closed through the pop-up manager, headless: the plain message box's template built
/// under the manager, shown for a frame, destroyed, and the frame after it in which the manager moves on.
/// </summary>
[MemoryDiagnoser]
public class PopupBenchmarks
{
    private HeadlessHost _host = null!;
    private ZDUIPopupManager _manager = null!;
    private Template _template = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var managerObject = _host.Runtime.Scene.CreateObject("ZDPopupManager");
        _manager = managerObject.AddComponent<ZDUIPopupManager>();
        _manager.PanelPopup = _host.Runtime.Scene.CreateObject("Panel-Popup", managerObject.Transform);
        _manager.Init(new ZDGameDataExchanger());
        _template = ZDBuiltInTemplates.Load(ZDMessageBoxManager.TemplateFolder + ZDMessageBoxManager.DefaultTemplate)!.Template;
        _host.Step(2);
    }

    [GlobalCleanup]
    public void CleanUp() => _manager.Quit();

    [Benchmark]
    public bool OpenAndClosePopup()
    {
        var popup = _host.Runtime.Templates.Instantiate(_template, _host.Runtime.Scene, null, "MessageBoxDefault");
        _manager.Popup(popup);
        _host.Step();
        popup.Destroy();
        _host.Step();
        return _manager.IsProcessing();
    }
}
