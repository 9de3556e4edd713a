using System.Text.Json;

namespace Zendral.Utility;

/// <summary>The program's JSON entry point: public fields and properties by their exact names.</summary>
public static class ZDJsonAccess
{
    public delegate void DeserializationErrorHandler(string sError);

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        // Server-sent and bundled documents are trusted to be ours, but not to be small: keep the reader's limits.
        MaxDepth = 64,
    };

    public static string Serialize<T>(T obj) => JsonSerializer.Serialize(obj, s_options);

    /// <exception cref="JsonException">The text is not JSON of that shape.</exception>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, s_options);

    /// <summary>True with <paramref name="result"/> set when the text reads; otherwise the handler hears why and the result is null.</summary>
    public static bool Deserialize<T>(string json, DeserializationErrorHandler errorHandler, ref T? result) where T : class
    {
        try
        {
            result = JsonSerializer.Deserialize<T>(json, s_options);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            errorHandler(exception.Message);
            result = null;
            return false;
        }
    }
}
