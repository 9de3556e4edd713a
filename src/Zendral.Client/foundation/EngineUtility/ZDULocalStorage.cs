namespace Zendral.EngineUtility;

/// <summary>
/// The program's small values kept between runs: integers, floats and strings under string keys. Each write either
/// saves at once or only marks the store dirty; the entry component saves a dirty store once per frame
/// (<see cref="UpdateSave"/>), so any number of deferred writes in a frame end in one save. Main thread only; no
/// operation fails towards the caller.
/// </summary>
public sealed class ZDULocalStorage
{
    private readonly ZDLocalStorageFile _file;
    private readonly Dictionary<string, ZDLocalStorageValue> _values;
    private bool _bDirty;

    /// <summary>A store kept in <paramref name="folder"/>; the program uses <see cref="Instance"/>, in the user's data folder.</summary>
    public ZDULocalStorage(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _file = new ZDLocalStorageFile(folder);
        _values = _file.Load();
    }

    /// <summary>The running game's store: the one its host gave it, else one made on first use in the user's data folder.</summary>
    public static ZDULocalStorage Instance => ZDRunningGame.Get(static () => new ZDULocalStorage(UserDataFolder()));

    /// <summary>The user's data folder, where the player's store lives.</summary>
    public static string UserDataFolder() => DefaultFolder(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public bool IsDirty => _bDirty;

    /// <summary>The folder the store lives in; the key that locks the stored credentials lives beside it.</summary>
    public string Folder { get; }

    /// <summary>Replaces the program's store (tests point it at a folder of their own); null goes back to the default.</summary>
    internal static void ReplaceInstance(ZDULocalStorage? store) => ZDRunningGame.Replace(store);

    public void SetInt(string sKey, int nValue, bool bDirectSave) => Set(sKey, ZDLocalStorageValue.Of(nValue), bDirectSave);

    public void SetFloat(string sKey, float fValue, bool bDirectSave) => Set(sKey, ZDLocalStorageValue.Of(fValue), bDirectSave);

    public void SetString(string sKey, string sValue, bool bDirectSave) => Set(sKey, ZDLocalStorageValue.Of(sValue ?? string.Empty), bDirectSave);

    public int GetInt(string sKey, int nDefaultValue) =>
        TryGet(sKey, ZDLocalStorageValue.Kind.Int, out ZDLocalStorageValue value) ? value.IntValue : nDefaultValue;

    public float GetFloat(string sKey, float fDefaultValue) =>
        TryGet(sKey, ZDLocalStorageValue.Kind.Float, out ZDLocalStorageValue value) ? value.FloatValue : fDefaultValue;

    public string GetString(string sKey, string sDefaultValue) =>
        TryGet(sKey, ZDLocalStorageValue.Kind.String, out ZDLocalStorageValue value) ? value.StringValue! : sDefaultValue;

    /// <summary>Removes the key; the removal is saved by the next <see cref="UpdateSave"/>.</summary>
    public void DeleteKey(string sKey)
    {
        if (sKey is not null)
            _values.Remove(sKey);
        _bDirty = true;
    }

    /// <summary>Saves the store when it holds unsaved changes; a failed save is tried again at the next call.</summary>
    public void UpdateSave()
    {
        if (_bDirty)
            directSave();
    }

    public void directSave()
    {
        if (_file.TrySave(_values))
            _bDirty = false;
    }

    /// <summary>$XDG_DATA_HOME/zendral when that is an absolute path, otherwise ~/.local/share/zendral.</summary>
    internal static string DefaultFolder(Func<string, string?> environment, string home)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "zendral");
    }

    private void Set(string key, ZDLocalStorageValue value, bool directSaveNow)
    {
        if (key is null)
            return;
        _values[key] = value;
        _bDirty = true;
        if (directSaveNow)
            directSave();
    }

    private bool TryGet(string key, ZDLocalStorageValue.Kind kind, out ZDLocalStorageValue value) =>
        _values.TryGetValue(key ?? string.Empty, out value) && value.ValueKind == kind;
}
