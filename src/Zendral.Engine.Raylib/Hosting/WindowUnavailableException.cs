namespace Zendral.Engine.Raylib.Hosting;

/// <summary>The game window cannot open (no display, or the display refused it). The message is meant for the player.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException() { }
    public WindowUnavailableException(string message) : base(message) { }
    public WindowUnavailableException(string message, Exception inner) : base(message, inner) { }
}
