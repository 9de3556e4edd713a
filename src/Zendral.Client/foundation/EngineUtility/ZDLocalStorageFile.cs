/*
 * Keeps a dictionary of typed values as indented JSON: one object, "entries", with a small object
 * per key whose property name (i, f or s) tells the type. Load tries the main file and then the
 * backup, and notes whether the main file was readable. TrySave uses that note to decide whether
 * the file it replaces may become the new backup. File-system errors and malformed content end as
 * a false or empty result, so callers need no handlers for them.
 */
using System.Globalization;
using System.Text.Json;
using Zendral.Engine.Assets;
using Zendral.SysIO;

namespace Zendral.EngineUtility;

/// <summary>
/// The local store's file. A save writes a temporary file and renames it over the store, keeping the previous store
/// as a backup, so an interrupted write or a damaged store never loses the last good values.
/// </summary>
internal sealed class ZDLocalStorageFile
{
    public const string FileName = "localstorage.json";

    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _folder;
    /// <summary>
    /// True once this instance has read the main file in full or written it. Only then may a save
    /// turn that file into the backup; otherwise a damaged store would overwrite the last good
    /// copy.
    /// </summary>
    private bool _mainIsGood;
    private bool _lastSaveFailed;

    public ZDLocalStorageFile(string folder)
    {
        _folder = folder;
        MainPath = Path.Combine(folder, FileName);
        BackupPath = MainPath + ".bak";
        // Lies in the same folder as the store, so the final step is a rename within one volume
        // and not a copy.
        TempPath = MainPath + ".tmp";
    }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>The stored values: from the store, else from its backup, else none.</summary>
    public Dictionary<string, ZDLocalStorageValue> Load()
    {
        if (TryRead(MainPath, out Dictionary<string, ZDLocalStorageValue>? values))
        {
            _mainIsGood = true;
            return values;
        }
        // A missing store is normal on a first run and gives no warning, yet the backup is still
        // tried.
        if (File.Exists(MainPath))
            ZDMsg.PrintWarning("Local storage: {0} is damaged; reading its backup.", MainPath);
        return TryRead(BackupPath, out values) ? values : new Dictionary<string, ZDLocalStorageValue>(StringComparer.Ordinal);
    }

    /// <summary>Writes the values; false (the store on disk unchanged) when the file system refuses.</summary>
    public bool TrySave(Dictionary<string, ZDLocalStorageValue> values)
    {
        try
        {
            CreateFolder();
            // FileMode.Create empties a temporary file left by an interrupted save. The block
            // closes the stream before the rename, which Windows would refuse on a file held open
            // without sharing.
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The mode is narrowed to the owner before any value is written, and it stays with
                // the file through the rename.
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(stream.SafeFileHandle, UserOnlyFile);
                Serialize(values, stream);
                // Forces the content to disk before the rename, so the store's name does not come
                // to point at data that a power loss could still drop.
                stream.Flush(flushToDisk: true);
            }
            // Replace needs an existing destination and moves it to the backup path. The other
            // branch overwrites the store and leaves the backup as it was.
            if (_mainIsGood && File.Exists(MainPath))
                File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, MainPath, overwrite: true);
            _mainIsGood = true;
            _lastSaveFailed = false;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Saves are retried every frame while they fail; one line tells of the failure.
            if (!_lastSaveFailed)
                ZDMsg.PrintError("Local storage: cannot save to {0}: {1}", MainPath, error.Message);
            _lastSaveFailed = true;
            return false;
        }
    }

    private void CreateFolder() => PrivateFiles.EnsureFolder(_folder);

    private static bool TryRead(string path, out Dictionary<string, ZDLocalStorageValue> values)
    {
        values = new Dictionary<string, ZDLocalStorageValue>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path))
                return false;
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            // A name that occurs twice keeps its last value.
            foreach (JsonProperty entry in document.RootElement.GetProperty("entries").EnumerateObject())
                values[entry.Name] = ReadValue(entry.Value);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
                                          or KeyNotFoundException or FormatException)
        {
            // A failure halfway through would leave the entries read so far; a file counts as a
            // whole or not at all.
            values.Clear();
            return false;
        }
    }

    private static ZDLocalStorageValue ReadValue(JsonElement value)
    {
        // The property present selects the type: {"i": 5} becomes the integer 5. An entry with
        // none of i, f and s throws at the last lookup, and TryRead then rejects the file.
        if (value.TryGetProperty("i", out JsonElement integer))
            return ZDLocalStorageValue.Of(integer.GetInt32());
        if (value.TryGetProperty("f", out JsonElement number))
        {
            return ZDLocalStorageValue.Of(number.ValueKind == JsonValueKind.String
                ? float.Parse(number.GetString()!, CultureInfo.InvariantCulture)
                : number.GetSingle());
        }
        return ZDLocalStorageValue.Of(value.GetProperty("s").GetString() ?? string.Empty);
    }

    private static void Serialize(Dictionary<string, ZDLocalStorageValue> values, Stream stream)
    {
        // Disposing the writer pushes its buffer into the stream but leaves the stream open, so
        // the caller can still flush it to disk.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartObject("entries");
        foreach ((string key, ZDLocalStorageValue value) in values)
        {
            json.WriteStartObject(key);
            switch (value.ValueKind)
            {
                case ZDLocalStorageValue.Kind.Int:
                    json.WriteNumber("i", value.IntValue);
                    break;
                // JSON has no number for NaN or the infinities and the writer throws on them. They
                // fall to the next case as text such as "NaN", which ReadValue parses back.
                case ZDLocalStorageValue.Kind.Float when float.IsFinite(value.FloatValue):
                    json.WriteNumber("f", value.FloatValue);
                    break;
                case ZDLocalStorageValue.Kind.Float:
                    json.WriteString("f", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    json.WriteString("s", value.StringValue);
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
