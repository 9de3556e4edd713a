using Zendral.Slots;
using Zendral.Slots.Vivoz;
using Zendral.SysMsg;

namespace Zendral.GameCustom.Vivoz;

/// <summary>
/// The free-spin event a Vivoz spin carries: its change-symbol award names the character that plays (the trigger),
/// the checker cell the butterflies fly to (the low byte of the award's total pay) and the cells that change, in the
/// server's order. Every spin loads it afresh; only the free-spin show plays it. A checker or cell outside the grid
/// is dropped with a log line: without its checker no event plays.
/// </summary>
public sealed class ZDNinjaFreeSpinEventLoader(int symbolPatternSize)
{
    private readonly List<byte> _freeSymbolLocIDs = [];

    public int SymbolPatternSize { get; } = Math.Max(symbolPatternSize, 0);

    public byte CheckerLocID { get; private set; }

    public ushort TriggerSymbolID { get; private set; }

    /// <summary>The wild the event leaves on its cells; 0 without a character.</summary>
    public ushort FreeSymbolID { get; private set; }

    public IReadOnlyList<byte> FreeSymbolLocIDs => _freeSymbolLocIDs;

    public void Reset()
    {
        CheckerLocID = 0;
        TriggerSymbolID = 0;
        FreeSymbolID = 0;
        _freeSymbolLocIDs.Clear();
    }

    /// <summary>Whether the spin carries a change-symbol award of the event's kind with its checker inside the grid.</summary>
    public bool Load(ZDSlotsAwardContainer? awards)
    {
        Reset();
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.ChangeSymbol, out var award)) return false;
        var checker = (byte)(award.TotalPay & 0xFF);
        if (checker >= SymbolPatternSize)
        {
            ZDUMsg.LogWarning($"ZDNinjaFreeSpinEventLoader: the checker cell {checker} is outside the grid of {SymbolPatternSize}; the event is dropped");
            return false;
        }
        CheckerLocID = checker;
        TriggerSymbolID = award.SymbolID;
        FreeSymbolID = loadFreeSymbolID(award.SymbolID);
        foreach (var loc in award.Locs)
        {
            if (loc < SymbolPatternSize) _freeSymbolLocIDs.Add(loc);
            else ZDUMsg.LogWarning($"ZDNinjaFreeSpinEventLoader: the event's cell {loc} is outside the grid of {SymbolPatternSize}; dropped");
        }
        return true;
    }

    /// <summary>One of the three characters is on the award.</summary>
    public bool IsSuccessfullyTriggered() => FreeSymbolID != 0;

    private static ushort loadFreeSymbolID(ushort triggerSymbolID) => triggerSymbolID switch
    {
        NinjaSymbolID.Princess => NinjaSymbolID.WildFS_Princess,
        NinjaSymbolID.MaleNinja => NinjaSymbolID.WildFS_MaleNinja,
        NinjaSymbolID.FemaleNinja => NinjaSymbolID.WildFS_NinjaFound,
        _ => 0,
    };
}
