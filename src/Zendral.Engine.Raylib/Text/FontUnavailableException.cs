namespace Zendral.Engine.Raylib.Text;

/// <summary>The default font cannot be read, so no text could be drawn.</summary>
public sealed class FontUnavailableException : Exception
{
    public FontUnavailableException() { }
    public FontUnavailableException(string message) : base(message) { }
    public FontUnavailableException(string message, Exception inner) : base(message, inner) { }
}
