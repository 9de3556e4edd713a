/*
 * Builds one fixed award container that a test can encode, decode and compare. The awards are
 * filed under twelve different pay types, because a container keeps just the first award added for
 * a repeated type. The values are constants, so two calls describe the same awards in separate
 * objects.
 */
using Zendral.Slots;

namespace Zendral.Client.Tests.slots;

/// <summary>A container holding one award of every class, with loc ids below 15 and line ids below 50.</summary>
internal static class SampleAwards
{
    public static ZDSlotsAwardContainer EveryClass()
    {
        // The total matches the two line awards added below: 300 + 21 = 321.
        var container = new ZDSlotsAwardContainer { TotalLinePay = 321 };
        var line = new ZDSlotsAwardBasicLine();
        line.AddAward(new ZDSlotsBasicLineAwardData(300, 0, 0x0101, [1, 4, 7, 10, 13]));
        line.AddAward(new ZDSlotsBasicLineAwardData(21, 49, 0x0102, [2, 4, 7]));
        container.Add(SlotsPayType.Pay, line);
        container.Add(SlotsPayType.Bonus, new ZDSlotsAwardBasicBonus { BonusLv = 3, WinLocs = [0, 6, 12] });
        container.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 15, WinLocs = [2, 8, 14] });
        container.Add(SlotsPayType.Jackpot, new ZDSlotsAwardJackpot { WinLocs = [0, 3, 6, 9, 12] });
        var change = new ZDSlotsAwardChangeSymbol();
        var first = change.CreateAward();
        first.SymbolID = 0x0205;
        first.LocIDs = [4];
        first.AwardLine.AddAward(new ZDSlotsBasicLineAwardData(8, 3, 0x0103, [0, 4, 8]));
        // This second change has only its symbol id set, so the sample also covers an entry with
        // no loc ids or line awards assigned, next to the filled one above.
        change.CreateAward().SymbolID = 0x0206;
        container.Add(SlotsPayType.ChangeSymbol, change);
        container.Add(SlotsPayType.Zuzav8_FeverGame_01, new ZDSlotsAwardCommon01 { SymbolID = 270, Locs = [0, 1] });
        container.Add(SlotsPayType.FreeSpin2, new ZDSlotsAwardAddFreeSpinCount { AddCount = 2, WinLocs = [5] });
        container.Add(SlotsPayType.MultiplyTotalPay, new ZDSlotsAwardMultiplyTotalPay { Multiplier = 3, WinLocs = [7] });
        container.Add(SlotsPayType.Zuzav8_JackpotMega, new ZDSlotsAwardMatchSymbols { TotalPay = 1200, WinLocs = [1, 2, 3] });
        // An empty loc list must survive the round trip too.
        container.Add(SlotsPayType.MultiplyLinePay, new ZDSlotsAwardMultiplyTotalLinePay { Multiplier = 5, WinLocs = [] });
        container.Add(SlotsPayType.Zuzav8_Special, new ZDSlotsAwardCommon02 { TotalPay = 56, SymbolID = 257, Locs = [0, 4, 8] });
        container.Add(SlotsPayType.Jackpot2, new ZDSlotsAwardCommon03 { Value = 9, Array01 = [0, 3], Array02 = [1, 4, 7] });
        return container;
    }
}
