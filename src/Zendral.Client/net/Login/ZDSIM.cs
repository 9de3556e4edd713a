using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zendral.Net.Login;

namespace Zendral.SIM;

/// <summary>
/// The alternative login identities kept on the device, the one selected for the next login of that kind, and the
/// access token such a login sends. The identities hold credentials, so the stored list is locked at rest.
/// </summary>
public sealed class ZDSIM
{
    public const string SIMInfosKey = "SIMInfos_Key";

    private static readonly JsonSerializerOptions JsonOptions = new();

    private readonly ZDProtectedLocalStorage _storage;
    private readonly ZDSIMInfoContainer _infos = new();

    public ZDSIM(ZDProtectedLocalStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _storage = storage;
    }

    /// <summary>The identity selected for the next login of that kind; an empty identity until one is selected.</summary>
    public ZDSIMInfo Info { get; set; } = new();

    /// <summary>Loads the stored identities; text that is empty or does not parse leaves the list empty.</summary>
    public void Init()
    {
        _infos.Clear();
        string text = _storage.GetString(SIMInfosKey, string.Empty);
        if (text.Length == 0)
            return;
        ZDSIMInfoFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ZDSIMInfoFile>(text, JsonOptions);
        }
        catch (JsonException)
        {
            return;
        }
        foreach (ZDSIMInfo? info in file?.Datas ?? [])
        {
            if (info is not null)
                _infos.Add(info);
        }
    }

    public void Quit() => save();

    /// <summary>The server's identity message: an answer of <see cref="ZDSIMAck.OK"/> adds the identity and saves.</summary>
    public void ReveiveSIM(int ack, string sn, long m, string c, string p)
    {
        if (ack == ZDSIMAck.OK)
            AddSIMInfo(new ZDSIMInfo { SN = sn ?? string.Empty, M = m, C = c ?? string.Empty, P = p ?? string.Empty });
    }

    public void AddSIMInfo(ZDSIMInfo? info)
    {
        _infos.Add(info);
        save();
    }

    public void RemoveSIMInfo(string sn, long m)
    {
        _infos.Remove(sn, m);
        save();
    }

    public void RemoveAllSIMInfos()
    {
        _infos.Clear();
        save();
    }

    public ZDSIMInfo? GetSIMInfo(string sn, long m) => _infos.Get(sn, m);

    public ZDSIMInfo[] GetSIMInfos() => _infos.ToArray();

    /// <summary>Selects <paramref name="info"/> for the next login; none selects an empty identity.</summary>
    public void LM(ZDSIMInfo? info) => Info = info ?? new ZDSIMInfo();

    /// <summary>
    /// The access token of an identity: Base64 of "ZD.{m}.{d}", where d is the Base64 SHA-256 digest of "{m}|{c}|{p}".
    /// </summary>
    public static string GetAT(long id, string c, string p)
    {
        string member = id.ToString(CultureInfo.InvariantCulture);
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(member + "|" + c + "|" + p));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes("ZD." + member + "." + Convert.ToBase64String(digest)));
    }

    /// <summary>The member id in decimal and the access token of the stored identity (<paramref name="sn"/>, <paramref name="m"/>).</summary>
    public bool GetLMAT(string sn, long m, out string outM, out string outAT) => GetLMAT(GetSIMInfo(sn, m), out outM, out outAT);

    public static bool GetLMAT(ZDSIMInfo? info, out string outM, out string outAT)
    {
        if (info is null)
        {
            outM = string.Empty;
            outAT = string.Empty;
            return false;
        }
        outM = info.M.ToString(CultureInfo.InvariantCulture);
        outAT = GetAT(info.M, info.C, info.P);
        return true;
    }

    // An empty list is stored as nothing, which loads as the empty list: a player without identities needs no lock key.
    private void save()
    {
        ZDSIMInfo[] infos = _infos.ToArray();
        _storage.SetString(SIMInfosKey, infos.Length == 0 ? string.Empty : JsonSerializer.Serialize(new ZDSIMInfoFile { Datas = [.. infos] }, JsonOptions),
            bDirectSave: true);
    }
}
