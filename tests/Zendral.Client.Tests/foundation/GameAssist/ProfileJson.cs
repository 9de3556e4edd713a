using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.SysMsg;

namespace Zendral.Client.Tests.Foundation.GameAssist;

/// <summary>Builds design-table documents and row arrays for the tests.</summary>
internal static class ProfileJson
{
    public static string Table(string system, string rows, string company = "zendral") =>
        $$"""{"Company":"{{company}}","System":"{{system}}","Data":[{{rows}}]}""";

    public static string Texts(params (uint ID, string Value)[] rows) =>
        Table("TextSystem", string.Join(",", rows.Select(r => $$"""{"ID":{{r.ID}},"Value":"{{r.Value}}"}""")));

    /// <summary>Rows at slots 1.. of an id-indexed array, as the game-server client hands them over.</summary>
    public static T?[] Indexed<T>(params T[] rows) where T : ZDProfileData
    {
        var indexed = new T?[rows.Length + 1];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].ID = (uint)(i + 1);
            indexed[i + 1] = rows[i];
        }
        return indexed;
    }

    /// <summary>
    /// Starts capturing the logger's lines, with the game's log route writing to the logger too; the game's entry
    /// component may have pointed it at its console.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = LogCapture.Start();
        ZDUMsg.MsgMode = ZDUMsg.Mode.EngineLog;
        return capture;
    }
}

/// <summary>Built-in resources held in memory.</summary>
internal sealed class MemoryResources(Dictionary<string, string> texts) : ZDBuiltInResources
{
    public string? LoadText(string path) => texts.GetValueOrDefault(path);
}
