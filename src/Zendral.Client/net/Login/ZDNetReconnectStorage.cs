using System.Globalization;
using Zendral.DataStruct;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Net.Login;

/// <summary>
/// The reconnect record on the device: the last game server and its login tokens, so that a new start by the same
/// signed-in identity logs in again at once. The record is a keyed record in Base64, locked at rest; its expiry is a
/// local time kept beside it in plain text (it is no secret). A record is usable for 120 minutes after it was saved
/// or last renewed, and only for the identity it was saved for: guest logins never resume.
/// </summary>
public sealed class ZDNetReconnectStorage
{
    public const string ReconnectKey = "Reconnect_Key";
    public const string ReconnectValidationKey = "ReconnectValidation_Key";
    public const int ReconnectInfoValidMinutes = 120;
    public const int ReconnectInfoAutoRevalidationMinutes = 30;

    private const string ExpiryFormat = "yyyyMMdd_HHmmss";

    private readonly ZDProtectedLocalStorage _storage;
    private readonly Func<DateTime> _localNow;

    /// <param name="localNow">The device's local time; tests drive it.</param>
    public ZDNetReconnectStorage(ZDProtectedLocalStorage storage, Func<DateTime>? localNow = null)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _storage = storage;
        _localNow = localNow ?? (() => DateTime.Now);
    }

    /// <summary>
    /// Writes the record and renews its expiry; both are saved with the store's next flush. <paramref name="sID"/> is the
    /// identity the tokens belong to (Facebook id, Apple or Google user id, stored identity's member id), empty for others.
    /// </summary>
    public void SaveReconnectInfo(string sIP, int nPort, int resID, string sData, string sData2, string sID)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32(ZDSavedRecordKeys.ReconnectRecord.LoginResult, resID);
        record.AddDataString(ZDSavedRecordKeys.ReconnectRecord.Address, sIP);
        record.AddDataInt32(ZDSavedRecordKeys.ReconnectRecord.Port, nPort);
        record.AddDataString(ZDSavedRecordKeys.ReconnectRecord.Token, sData);
        record.AddDataString(ZDSavedRecordKeys.ReconnectRecord.Token2, sData2);
        record.AddDataString(ZDSavedRecordKeys.ReconnectRecord.Id, sID);
        byte[]? bytes = record.Encode();
        if (bytes is null)
            return;
        _storage.SetString(ReconnectKey, Convert.ToBase64String(bytes), bDirectSave: false);
        ValidateReconnectInfo();
    }

    /// <summary>Sets the expiry to now plus 120 minutes.</summary>
    public void ValidateReconnectInfo() =>
        _storage.Storage.SetString(ReconnectValidationKey,
            _localNow().AddMinutes(ReconnectInfoValidMinutes).ToString(ExpiryFormat, CultureInfo.InvariantCulture), bDirectSave: false);

    /// <summary>The stored record, or null when there is none or it does not decode.</summary>
    public ZDNetReconnect? GetReconnectInfo()
    {
        string text = _storage.GetString(ReconnectKey, string.Empty);
        if (text.Length == 0)
            return null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }

        var record = new ZDWrapComposite();
        int next = 0;
        try
        {
            if (!record.Decode(bytes, 0, ref next))
                return null;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
        return new ZDNetReconnect
        {
            Res = record.GetDataInt32(ZDSavedRecordKeys.ReconnectRecord.LoginResult),
            ID = record.GetDataString(ZDSavedRecordKeys.ReconnectRecord.Id),
            IP = record.GetDataString(ZDSavedRecordKeys.ReconnectRecord.Address),
            Port = record.GetDataInt32(ZDSavedRecordKeys.ReconnectRecord.Port),
            Data = record.GetDataString(ZDSavedRecordKeys.ReconnectRecord.Token),
            Data2 = record.GetDataString(ZDSavedRecordKeys.ReconnectRecord.Token2),
        };
    }

    /// <summary>
    /// True when the record has an address, its expiry lies ahead, and it belongs to <paramref name="sCurrentIdentity"/>
    /// (the identity now signed in for the record's kind). Kinds without an identity, the guest login among them,
    /// never resume.
    /// </summary>
    public bool VerifyReconnectInfo(ZDNetReconnect? reconnect, string? sCurrentIdentity)
    {
        if (reconnect is null || string.IsNullOrEmpty(reconnect.IP))
            return false;
        string expiry = _storage.Storage.GetString(ReconnectValidationKey, string.Empty);
        if (expiry.Length == 0)
            return false;
        if (!DateTime.TryParseExact(expiry, ExpiryFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime validUntil))
            validUntil = DateTime.MinValue;
        if (_localNow() > validUntil)
            return false;
        return verifyReconnectID(reconnect, sCurrentIdentity);
    }

    /// <summary>The record when it exists, is of kind <paramref name="res"/> and is valid for the identity now signed in.</summary>
    public ZDNetReconnect? GetValidReconnectInfo(int res, string? sCurrentIdentity)
    {
        ZDNetReconnect? reconnect = GetReconnectInfo();
        return reconnect is not null && reconnect.Res == res && VerifyReconnectInfo(reconnect, sCurrentIdentity) ? reconnect : null;
    }

    /// <summary>Deletes the record; the deletion is saved with the store's next flush.</summary>
    public void DeleteReconnectInfo() => _storage.DeleteKey(ReconnectKey);

    /// <summary>
    /// Only the signed-in kinds resume, and only for the identity that is signed in now. An empty current identity
    /// (nobody signed in) matches nothing, even a record saved with an empty identity.
    /// </summary>
    private static bool verifyReconnectID(ZDNetReconnect reconnect, string? sCurrentIdentity) =>
        (HttpLoginRESID)reconnect.Res is HttpLoginRESID.FB or HttpLoginRESID.APPLE
            or HttpLoginRESID.GOOGLE or HttpLoginRESID.SIM
        && !string.IsNullOrEmpty(sCurrentIdentity)
        && string.Equals(reconnect.ID, sCurrentIdentity, StringComparison.Ordinal);
}
