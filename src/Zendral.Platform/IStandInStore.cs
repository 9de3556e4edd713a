namespace Zendral.Platform;

/// <summary>
/// Where the desktop stand-ins keep what they remember between runs (the stand-in accounts' user ids, the consent
/// answer, the notification permission). The host backs it with its encrypted credential storage, since the user ids
/// are credentials of a kind: whoever holds one can sign in as that stand-in account.
/// </summary>
public interface IStandInStore
{
    /// <summary>The stored value, or the empty string when nothing is stored.</summary>
    string Read(string key);

    void Write(string key, string value);
}

/// <summary>A store that forgets everything when the program ends: for tests and for hosts without a data folder.</summary>
public sealed class MemoryStandInStore : IStandInStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string Read(string key) => _values.TryGetValue(key, out string? value) ? value : string.Empty;

    public void Write(string key, string value) => _values[key] = value;
}
