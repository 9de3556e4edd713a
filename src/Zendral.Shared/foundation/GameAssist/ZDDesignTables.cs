using Zendral.Profile;

namespace Zendral.GameAssist;

/// <summary>
/// The design tables built into this assembly, one copy that the client and the servers both read, so both sides
/// agree on bets, machines and levels. A table's path is <see cref="PathPrefix"/> and its name ("ZDBet").
/// </summary>
public static class ZDDesignTables
{
    public const string PathPrefix = "_BuiltIn/Profile/";

    private static readonly ZDEmbeddedTexts s_texts = new(typeof(ZDDesignTables).Assembly);

    /// <summary>The text of the table at that path; none when there is no such table.</summary>
    public static string? LoadText(string path) => s_texts.LoadText(path);

    /// <summary>The id-indexed rows of the named table, slot 0 included.</summary>
    /// <exception cref="InvalidOperationException">The table is missing or its reader refuses it.</exception>
    public static TData?[] Read<TData, TReader>(string name)
        where TData : ZDProfileData
        where TReader : ZDProfileReader<TData>, new()
    {
        string path = PathPrefix + name;
        string text = LoadText(path) ?? throw new InvalidOperationException($"The design table {path} is missing.");
        var reader = new TReader();
        if (!reader.LoadContent(text))
        {
            throw new InvalidOperationException($"The design table {path} does not read.");
        }

        return reader.GetProfileDatas() ?? [];
    }
}
