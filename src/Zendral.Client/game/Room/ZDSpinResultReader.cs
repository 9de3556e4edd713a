using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// Decodes the pattern under "p" and the awards under "a" of a reply that carries a spin result, each from offset 0
/// of its own byte array, checked against the room's machine. A result that does not decode is refused with a log line.
/// </summary>
public static class ZDSpinResultReader
{
    public static bool TryRead(ZDWrapComposite body, ZDSlotsGameConfigBase? config, string sReply,
        out ZDSlotsSymbolPattern pattern, out ZDSlotsAwardContainer awards)
    {
        ArgumentNullException.ThrowIfNull(body);
        pattern = new ZDSlotsSymbolPattern();
        awards = new ZDSlotsAwardContainer();
        var patternBytes = body.GetDataByteArray(ZDWireKeys.RoomSpinReply.Pattern);
        var awardBytes = body.GetDataByteArray(ZDWireKeys.RoomSpinReply.Awards);
        var patternOk = patternBytes is not null && (config is null
            ? pattern.Decode(patternBytes, 0, out _)
            : pattern.Decode(patternBytes, 0, out _, config));
        var awardsOk = patternOk && awardBytes is not null
            && awards.Decode(awardBytes, 0, out _, config is null ? ZDSlotsAwardLimits.None : ZDSlotsAwardLimits.For(config));
        if (awardsOk) return true;
        ZDUMsg.LogWarning($"ZDFunHandler__Common: reply {sReply} dropped, its {(patternOk ? "awards" : "symbol pattern")} did not decode");
        return false;
    }
}
