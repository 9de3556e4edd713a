namespace Zendral.Engine.Hosting;

/// <summary>Application-wide settings the game changes at run time and the host honours.</summary>
public sealed class EngineSettings
{
    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Whether frames keep running while the window has no focus.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>Whether the screen saver and power dimming are held off while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Colour drawn behind everything.</summary>
    public Rendering.Color32 ClearColor { get; set; } = Rendering.Color32.Black;
}
