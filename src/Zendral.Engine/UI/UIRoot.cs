using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// The root of a tree of UI widgets, drawn like a camera: its design size is fitted into the window
/// (uniform scale, centred), and roots are drawn one after another by <see cref="Order"/>.
/// Positions under it are design units with the origin at the window centre and Y up.
/// </summary>
public class UIRoot : Component
{
    public const int DefaultDesignWidth = 1280;
    public const int DefaultDesignHeight = 720;

    public int DesignWidth { get; set; } = DefaultDesignWidth;
    public int DesignHeight { get; set; } = DefaultDesignHeight;

    /// <summary>
    /// Bounds of the active height: the design units the window shows from top to bottom. A window so tall
    /// that fitting the design width would show more than <see cref="MaximumHeight"/> is scaled by height instead.
    /// </summary>
    public int MinimumHeight { get; set; }
    public int MaximumHeight { get; set; } = int.MaxValue;

    /// <summary>Drawing order among roots: lower first.</summary>
    public int Order { get; set; }

    /// <summary>The window the root fits into, when the scene has one.</summary>
    protected Hosting.IHostWindow? Window => IsAttached ? Scene.Services.Get<Hosting.IHostWindow>() : null;

    /// <summary>
    /// The camera the root is drawn through: the first enabled camera on a direct child of the root; null
    /// (drawn flat) when there is none.
    /// </summary>
    public virtual Camera? FindViewCamera()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var camera = transform.GetChild(i).SceneObject.GetComponent<Camera>();
            if (camera is not null && camera.IsActiveAndEnabled) return camera;
        }
        return null;
    }

    /// <summary>Pixels per design unit for a window of this size.</summary>
    public float ScaleFor(int windowWidth, int windowHeight)
    {
        if (DesignWidth <= 0 || DesignHeight <= 0 || windowHeight <= 0) return 1f;
        var scale = MathF.Min(windowWidth / (float)DesignWidth, windowHeight / (float)DesignHeight);
        var activeHeight = windowHeight / scale;
        if (MaximumHeight > 0 && activeHeight > MaximumHeight) scale = windowHeight / (float)MaximumHeight;
        else if (MinimumHeight > 0 && activeHeight < MinimumHeight) scale = windowHeight / (float)MinimumHeight;
        return scale;
    }
}
