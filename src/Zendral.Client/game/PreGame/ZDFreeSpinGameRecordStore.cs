using Zendral.EngineUtility;
using Zendral.SysMsg;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// The one device slot every pre-game keeps its progress in. A record is taken back only for the free-spin game it
/// was written for; a text that does not decode is reported once and a new game starts (the text stays until the
/// next save overwrites it).
/// </summary>
public static class ZDFreeSpinGameRecordStore
{
    public static void Save(byte[] encoded) =>
        ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.FSGame, Convert.ToBase64String(encoded), true);

    /// <summary>Decodes the stored record with <paramref name="decode"/>; false when there is none to resume.</summary>
    public static bool TryLoad(Func<byte[], bool> decode, Func<long> storedName, long freeSpinName)
    {
        var text = ZDULocalStorage.Instance.GetString(ZDLocalStorageKey.FSGame, string.Empty);
        if (string.IsNullOrEmpty(text)) return false;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            reportCorrupt();
            return false;
        }
        if (!decode(bytes))
        {
            reportCorrupt();
            return false;
        }
        return storedName() == freeSpinName;
    }

    private static void reportCorrupt() =>
        ZDUMsg.LogWarning("Free-spin pre-game: the saved record does not decode; a new game starts");
}
