using Zendral.EngineUtility;
using Zendral.SysIO;

namespace Zendral.Net.Login;

/// <summary>
/// The credentials kept in the local store (guest token, platform user ids, the reconnect record, stored identities),
/// each locked under its own key name. A value that does not open (changed on disk, or locked with a key that is
/// gone) reads as the default, with a warning that names the key but never the value.
/// </summary>
public sealed class ZDProtectedLocalStorage
{
    private readonly ZDULocalStorage _storage;
    private readonly Lazy<ZDCredentialProtector> _protector;

    public ZDProtectedLocalStorage(ZDULocalStorage storage, ZDCredentialProtector protector)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(protector);
        _storage = storage;
        _protector = new Lazy<ZDCredentialProtector>(protector);
    }

    /// <summary>A store whose key is only read (or made) when a credential is first stored or read.</summary>
    /// <summary>The protected view of a store whose key file sits in the store's own folder, made on first use.</summary>
    public static ZDProtectedLocalStorage BesideStore(ZDULocalStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        return new ZDProtectedLocalStorage(storage, () => ZDCredentialProtector.ForFolder(storage.Folder));
    }

    public ZDProtectedLocalStorage(ZDULocalStorage storage, Func<ZDCredentialProtector> createProtector)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(createProtector);
        _storage = storage;
        _protector = new Lazy<ZDCredentialProtector>(createProtector, LazyThreadSafetyMode.None);
    }

    public ZDULocalStorage Storage => _storage;

    public string GetString(string sKey, string sDefaultValue)
    {
        string locked = _storage.GetString(sKey, string.Empty);
        if (locked.Length == 0)
            return sDefaultValue;
        if (_protector.Value.TryUnprotect(sKey, locked, out string? plain))
            return plain;
        ZDMsg.PrintWarning("The stored value of {0} cannot be read and is ignored.", sKey);
        return sDefaultValue;
    }

    /// <summary>Stores <paramref name="sValue"/> locked; the empty string is stored as empty, which reads as absent.</summary>
    public void SetString(string sKey, string sValue, bool bDirectSave) =>
        _storage.SetString(sKey, string.IsNullOrEmpty(sValue) ? string.Empty : _protector.Value.Protect(sKey, sValue), bDirectSave);

    public void DeleteKey(string sKey) => _storage.DeleteKey(sKey);
}
