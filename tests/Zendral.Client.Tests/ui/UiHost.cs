using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Client.Tests.ui;

/// <summary>A headless game at 30 frames a second with the client's UI root, and pointer steps.</summary>
internal sealed class UiHost
{
    public UiHost(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width, height);
        RootObject = Scene.CreateObject("UI Root (3D)");
        Root = RootObject.AddComponent<ZDUIRoot3DPlus>();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Runtime.Scene;
    public SceneObject RootObject { get; }
    public ZDUIRoot3DPlus Root { get; }

    public SceneObject Add(string name, SceneObject? parent = null) => Scene.CreateObject(name, (parent ?? RootObject).Transform);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Pointer(float x, float y, bool down)
    {
        Host.Runtime.Input.SetPointer(x, y);
        Host.Runtime.Input.SetButton(PointerButton.Left, down);
        Host.Step();
    }

    /// <summary>Presses at a window point, moves by (dx, dy) pixels in <paramref name="steps"/> frames and, when asked, lets go.</summary>
    public void Drag(float x, float y, float dx, float dy, int steps, bool release = true)
    {
        Pointer(x, y, true);
        for (var i = 1; i <= steps; i++) Pointer(x + dx * i / steps, y + dy * i / steps, true);
        if (release) Pointer(x + dx, y + dy, false);
    }
}
