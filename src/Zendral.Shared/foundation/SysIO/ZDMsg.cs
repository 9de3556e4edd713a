using System.Globalization;
using Zendral.Engine;

namespace Zendral.SysIO;

/// <summary>
/// The low-level logger of the foundation and network code: time-stamped lines coloured by level, written to the
/// console or handed to an outside print routine, set per running game and for the process outside a game. Writing a
/// line never fails its caller: a line that its output cannot take (a console that cannot be opened when the process is
/// out of descriptors, an outside routine that throws) is dropped and counted.
/// </summary>
public static class ZDMsg
{
    /// <summary>Receives the line's console colour (0 black to 15 white) and its finished text.</summary>
    public delegate void CallbackOutsidePrint(int color, string sMsg);

    public const int ColorRed = 12;
    public const int ColorYellow = 14;

    private const string StackLineMarker = " at ";

    private static readonly Lock _lockMsg = new();

    /// <summary>Registers the outside print routine of the game running here, or of the process outside a game; null switches back to the console.</summary>
    public static void SetOutsidePrint(CallbackOutsidePrint? callbackOutsidePrint) => LogRoute<CallbackOutsidePrint>.Here.Use(callbackOutsidePrint);

    /// <summary>How many lines written here were dropped because their output failed.</summary>
    public static long DroppedLines => LogRoute<CallbackOutsidePrint>.ForLine().DroppedLines;

    public static void PrintInfo(int fontColor, string format, params object?[] arg) =>
        WriteLine(fontColor, FormatLine(DateTime.Now, format, arg));

    public static void PrintWarning(string format) => WriteLine(ColorRed, FormatLine(DateTime.Now, format, []));

    public static void PrintWarning(string format, params object?[] arg) => WriteLine(ColorYellow, FormatLine(DateTime.Now, format, arg));

    public static void PrintError(string format) => WriteLine(ColorRed, FormatLine(DateTime.Now, format, []));

    public static void PrintError(string format, params object?[] arg) => WriteLine(ColorRed, FormatLine(DateTime.Now, format, arg));

    public static void PrintException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string[] lines = exception.ToString().Split('\n');
        int firstStackLine = Array.FindIndex(lines, line => line.Contains(StackLineMarker, StringComparison.Ordinal));

        WriteText(ColorRed, "Exception!\n[" + exception.GetType().FullName + "]\nMessage:");
        WriteText(ColorYellow, exception.Message);
        WriteText(ColorRed, firstStackLine >= 0 ? "Local Code Stack:" : "Not at Local Code, Full Stack:");
        for (int i = Math.Max(firstStackLine, 0); i < lines.Length; i++)
            WriteText(ColorYellow, lines[i].Replace('\r', ' '));
    }

    /// <summary>
    /// The finished text of one line: the local-time prefix and the formatted message. A message that is not a
    /// valid format for its arguments (messages of caught errors may hold braces) is written unchanged.
    /// </summary>
    internal static string FormatLine(DateTime now, string format, object?[] arg)
    {
        string text = format ?? string.Empty;
        if (arg.Length > 0)
        {
            try
            {
                text = string.Format(CultureInfo.CurrentCulture, text, arg);
            }
            catch (FormatException)
            {
                // Written unchanged, as the caller gave it.
            }
        }
        return string.Create(CultureInfo.InvariantCulture, $"{now:MMdd HH:mm:ss}> {text}");
    }

    private static void WriteText(int color, string text) => WriteLine(color, FormatLine(DateTime.Now, text, []));

    private static void WriteLine(int color, string line)
    {
        var route = LogRoute<CallbackOutsidePrint>.ForLine();
        try
        {
            CallbackOutsidePrint? outside = route.Output;
            if (outside is not null)
            {
                outside(color, line);
                return;
            }
            lock (_lockMsg)
            {
                ConsoleColor previous = Console.ForegroundColor;
                Console.ForegroundColor = (ConsoleColor)(color & 0xF);
                Console.WriteLine(line);
                Console.ForegroundColor = previous;
            }
        }
        catch (Exception)
        {
            route.CountDropped();
        }
    }
}
