using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// The developer console's switch on the boot object: a small always-on-top panel with the frame rate and the
/// button that opens and closes the console window; F12 shows or hides the panel.
/// </summary>
public sealed class ZDUConsole : Component
{
    public const string SwitchTemplatePath = "_BuiltIn/Panel-DebugWindowSwitch";

    private ZDDebugWindowSwitch? _debugWindowSwitch;
    private ZDUUtilityFps? _fps;

    public ZDDebugWindowSwitch? Switch => _debugWindowSwitch;

    /// <summary>Builds the switch panel under the root; its button opens and closes the tool's window.</summary>
    public void Initial(Transform transRoot, ZDDebugTool debugTool)
    {
        ZDUMsg.EnableMsg(1, true);
        ZDUMsg.EnableMsg(11, true);
        _fps = new ZDUUtilityFps();
        var template = ZDBuiltInTemplates.Load(SwitchTemplatePath);
        if (template is null) return;
        _debugWindowSwitch = ZDUUtility.InstantiateAndAddToParent(template, transRoot).GetComponent<ZDDebugWindowSwitch>();
        _debugWindowSwitch?.Initial(debugTool.SwitchActiveDebugWindow);
    }

    protected override void Update()
    {
        if (_fps is null) return;
        _fps.Update(Time);
        if (_debugWindowSwitch is null) return;
        _debugWindowSwitch.FPS = _fps.FPS;
        if (Scene.Services.Get<InputState>() is { } input && input.WasPressed(Key.F12))
            _debugWindowSwitch.SceneObject.SetActive(!_debugWindowSwitch.SceneObject.ActiveSelf);
    }
}
