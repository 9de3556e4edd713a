using Zendral.DataStruct;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Profile;

namespace Zendral.Server.Game;

/// <summary>
/// The design tables the server sends after every accepted login: bets, auto-spin counts, the total-star ladder, the
/// machines and the VIP levels. They are the tables the client reads too, built into the shared assembly, so both
/// sides agree on them.
/// </summary>
public static class DesignTables
{
    private static readonly Lazy<Tables> s_tables = new(load);

    /// <summary>The five table replies, made afresh for one session (a reply is numbered when it is sent).</summary>
    public static IEnumerable<ZDNetPackage> Replies()
    {
        Tables tables = s_tables.Value;
        yield return bet(tables.Bet);
        yield return autoSpin(tables.AutoSpin);
        yield return totalStars(tables.TotalStars);
        yield return gameMachine(tables.GameMachine);
        yield return vip(tables.Vip);
    }

    /// <summary>The bet table's rows by id (slot 0 empty): the bets per line a spin may use.</summary>
    internal static ZDProfileBetData?[] BetRows => s_tables.Value.Bet;

    /// <summary>The auto-spin table's rows by id: the auto-spin counts a player may have.</summary>
    internal static ZDProfileAutoSpinData?[] AutoSpinRows => s_tables.Value.AutoSpin;

    /// <summary>The total-star ladder's rows by id: the highest bet per line each star count allows.</summary>
    internal static ZDProfileTotalStarsData?[] TotalStarRows => s_tables.Value.TotalStars;

    internal static ZDProfileGameMachineData?[] GameMachineRows => s_tables.Value.GameMachine;

    /// <summary>The VIP levels' rows by level: the VIP points each needs.</summary>
    internal static ZDProfileVipData?[] VipRows => s_tables.Value.Vip;

    private static ZDNetPackage bet(ZDProfileBetData?[] rows)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseProfileBet);
        var entries = new ZDWrapComposite();
        foreach (ZDProfileBetData row in rows.OfType<ZDProfileBetData>())
        {
            var entry = new ZDWrapComposite();
            entry.AddDataUInt32(ZDWireKeys.BetRow.BetPerLine, row.BetPerLine);
            entry.AddData(ZDWireKeys.BetRow.JackpotFactor, new ZDWrapDouble { Value = row.JpFactor });
            entry.AddDataUInt32(ZDWireKeys.BetRow.ItemId, row.ItemID);
            entries.AddDataComposite(key(row.ID), entry);
        }

        package.Wrap.AddDataInt16(ZDWireKeys.RowTableReply.RowCount, tableLength(rows));
        package.Wrap.AddDataComposite(ZDWireKeys.RowTableReply.Rows, entries);
        return package;
    }

    private static ZDNetPackage autoSpin(ZDProfileAutoSpinData?[] rows)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseProfileAutoSpin);
        var entries = new ZDWrapComposite();
        foreach (ZDProfileAutoSpinData row in rows.OfType<ZDProfileAutoSpinData>())
        {
            var entry = new ZDWrapComposite();
            entry.AddDataUInt16(ZDWireKeys.AutoSpinRow.AutoSpins, row.AutoSpin);
            entry.AddDataUInt32(ZDWireKeys.AutoSpinRow.ItemId, row.ItemID);
            entries.AddDataComposite(key(row.ID), entry);
        }

        package.Wrap.AddDataInt16(ZDWireKeys.RowTableReply.RowCount, tableLength(rows));
        package.Wrap.AddDataComposite(ZDWireKeys.RowTableReply.Rows, entries);
        return package;
    }

    // Three parallel arrays indexed by star count, from 0 stars to the ladder's top: element s is what s stars give
    // (the rung with the most stars not above s). The last element closes the arrays and is never read.
    private static ZDNetPackage totalStars(ZDProfileTotalStarsData?[] rows)
    {
        var reader = new ZDProfileTotalStarsReader();
        ZDProfileTotalStarsData[] byStars = reader.Import(rows) ? reader.GetAllDatas() : [];
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseProfileTotalStar);
        package.Wrap.AddDataUInt32Array(ZDWireKeys.TotalStarTableReply.TimePrizes, [.. byStars.Select(r => r.TimePrize), 0]);
        package.Wrap.AddDataUInt16Array(ZDWireKeys.TotalStarTableReply.AutoSpins, [.. byStars.Select(r => r.AutoSpin), 0]);
        package.Wrap.AddDataUInt32Array(ZDWireKeys.TotalStarTableReply.BetsPerLine, [.. byStars.Select(r => r.BetPerLine), 0]);
        return package;
    }

    private static ZDNetPackage gameMachine(ZDProfileGameMachineData?[] rows)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseProfileGameMachine);
        foreach (ZDProfileGameMachineData row in rows.OfType<ZDProfileGameMachineData>())
        {
            var entry = new ZDWrapComposite();
            entry.AddDataUInt32(ZDWireKeys.MachineRow.GameId, row.GameID);
            entry.AddDataUInt32(ZDWireKeys.MachineRow.NameId, row.NameID);
            entry.AddDataByte(ZDWireKeys.MachineRow.UsesUnionExp, row.IsUseUnionExp);
            entry.AddDataUInt32(ZDWireKeys.MachineRow.OrderId, row.OrderID);
            entry.AddDataString(ZDWireKeys.MachineRow.State, row.StateStr);
            entry.AddDataUInt32(ZDWireKeys.MachineRow.RequireStar, row.RequireStar);
            entry.AddDataUInt32(ZDWireKeys.MachineRow.VisibleStar, row.VisibleStar);
            entry.AddDataBool(ZDWireKeys.MachineRow.HasOverview, row.HasOverview);
            package.Wrap.AddDataComposite(key(row.ID), entry);
        }

        return package;
    }

    private static ZDNetPackage vip(ZDProfileVipData?[] rows)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseProfileVip);
        foreach (ZDProfileVipData row in rows.OfType<ZDProfileVipData>())
        {
            var entry = new ZDWrapComposite();
            entry.AddDataUInt32(ZDWireKeys.VipRow.RequireVipPoints, row.RequireVipPoints);
            entry.AddDataUInt16(ZDWireKeys.VipRow.TimeRewards, row.TimeRewards);
            entry.AddDataUInt16(ZDWireKeys.VipRow.DailyBonus, row.DailyBonus);
            entry.AddDataUInt16(ZDWireKeys.VipRow.CreditPurchase, row.CreditPurchase);
            entry.AddDataUInt16(ZDWireKeys.VipRow.FanpageCredits, row.FanpageCredits);
            entry.AddDataUInt16(ZDWireKeys.VipRow.Exp, row.Exp);
            entry.AddDataUInt16(ZDWireKeys.VipRow.DailySignIn, row.DailySignIn);
            entry.AddDataUInt16(ZDWireKeys.VipRow.StarRewardCredits, row.StarRewardCredits);
            entry.AddDataUInt32(ZDWireKeys.VipRow.FreeCreditA, row.FreeCreditA);
            entry.AddDataUInt16(ZDWireKeys.VipRow.FreeCreditB, row.FreeCreditB);
            entry.AddDataUInt16(ZDWireKeys.VipRow.FreeCreditC, row.FreeCreditC);
            entry.AddDataUInt16(ZDWireKeys.VipRow.FreeCreditD, row.FreeCreditD);
            package.Wrap.AddDataComposite(key(row.ID), entry);
        }

        return package;
    }

    // A table holds a place for every id up to its highest.
    private static short tableLength(IEnumerable<ZDProfileData?> rows) => (short)(rows.OfType<ZDProfileData>().Select(r => r.ID).DefaultIfEmpty().Max() + 1);

    private static string key(uint id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Tables load() => new(
        ZDDesignTables.Read<ZDProfileBetData, ZDProfileBetReader>("ZDBet"),
        ZDDesignTables.Read<ZDProfileAutoSpinData, ZDProfileAutoSpinReader>("ZDAutoSpin"),
        ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"),
        ZDDesignTables.Read<ZDProfileGameMachineData, ZDProfileGameMachineReader>("ZDGameMachine"),
        ZDDesignTables.Read<ZDProfileVipData, ZDProfileVipReader>("ZDVip"));

    private sealed record Tables(ZDProfileBetData?[] Bet, ZDProfileAutoSpinData?[] AutoSpin, ZDProfileTotalStarsData?[] TotalStars,
        ZDProfileGameMachineData?[] GameMachine, ZDProfileVipData?[] Vip);
}
