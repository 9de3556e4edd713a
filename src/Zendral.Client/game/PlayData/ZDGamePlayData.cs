using Zendral.FunProc.State;
using Zendral.Slots;

namespace Zendral.Game;

/// <summary>
/// What the server last said about the local player's play at one machine room: the server room state, the bet,
/// the current spin's win, patterns and awards, the jackpots, the seven places and the free-spin and round-score
/// records. One per room, written by the room's reply handlers and read by the machine and the panels.
/// </summary>
public class ZDGamePlayData
{
    public ZDGamePlayData(ZDGamePlaySpinWinData winData, ZDGamePlayFreeSpinData freeSpinData)
    {
        ArgumentNullException.ThrowIfNull(winData);
        WinData = winData;
        winData.Init();
        FreeSpinData = freeSpinData;
    }

    public ZDFunStateID FunStateID;
    public long UID;
    public ushort GameID;
    public uint BetPerLine;
    public ushort BetCoins = 1;
    public uint BetLines;
    public ulong WinCredit;
    public ZDSlotsSymbolPattern OriginalSymbols = new();
    public ZDSlotsSymbolPattern Symbols = new();
    public ZDSlotsAwardContainer Awards = new();
    public uint VisibleMachineID;
    public ZDJackpotData Jackpot1 { get; } = new();
    public ZDJackpotData Jackpot2 { get; } = new();
    public bool WinBonusGame;
    public bool QuickSpin;
    public long SocialOrderScore;
    public ZDSpinHelperData SpinHelper { get; } = new();
    public ZDPlaceData PlaceData { get; } = new();
    public ZDGamePlaySpinWinData WinData { get; set; }
    public ZDGamePlayFreeSpinData FreeSpinData { get; set; }
    public ZDRoundScoreSettlementData RoundScore { get; } = new();
    public ZDSpinParam SpinParam { get; set; } = new();
    public ZDSpinParam FreeSpinParam { get; set; } = new();

    /// <summary>Bet per line × bet coins × bet lines, multiplied in 64 bits.</summary>
    public ulong TotalBet => GeTheCorrespondingTotalBet(BetPerLine);

    /// <summary>The total bet the given bet per line would make at the current coins and lines.</summary>
    public ulong GeTheCorrespondingTotalBet(uint betPerLine) => (ulong)betPerLine * BetCoins * BetLines;

    /// <summary>Takes a spin result: two separate copies of the pattern (the machine may rework <see cref="Symbols"/>) and the awards as received.</summary>
    public void SetSpinResult(uint betPerLine, ulong winCredit, ZDSlotsSymbolPattern pattern, ZDSlotsAwardContainer awards)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        BetPerLine = betPerLine;
        WinCredit = winCredit;
        OriginalSymbols = pattern;
        Symbols = pattern.Clone();
        Awards = awards;
    }
}

/// <summary>
/// Spin timing in milliseconds: how long all reels run before the first is chosen to stop, the time between the
/// stops of consecutive reels, and how long a reel runs in anticipation before it is told to stop.
/// </summary>
public sealed class ZDSpinParam(int nSpinToBrakeMsec = 1000, int nReelStopIntervalMsec = 200, int nReelFocusMsec = 2000)
{
    public int SpinToBrakeMsec { get; } = nSpinToBrakeMsec;
    public int ReelStopIntervalMsec { get; } = nReelStopIntervalMsec;
    public int ReelFocusMsec { get; } = nReelFocusMsec;
}

/// <summary>One jackpot: the value as the server sent it and the share the current bet would win.</summary>
public sealed class ZDJackpotData
{
    public bool Qualified { get; private set; }
    public double Factor { get; private set; }
    public long OriginalValue { get; private set; }
    public long FactoredValue { get; private set; }

    public void SetQualified(bool bQualified) => Qualified = bQualified;

    public void SetOriginalValue(long value)
    {
        OriginalValue = value;
        refreshFactoredValue();
    }

    public void SetFactor(double factor)
    {
        Factor = factor;
        refreshFactoredValue();
    }

    // Truncated toward zero, as the server counts the share.
    private void refreshFactoredValue() => FactoredValue = (long)(OriginalValue * Factor);
}

/// <summary>Who sits at each of the seven places (0 = empty); indexes outside 0 to 6 are ignored on write and read as empty.</summary>
public sealed class ZDPlaceData
{
    public const int MaxPlaceNum = Zendral.FunProc.ZDRoomPlaces.MaxPlaceNum;

    private readonly long[] _aPlaceUID = new long[MaxPlaceNum];

    public static bool IsPlace(int index) => (uint)index < MaxPlaceNum;

    public void SetPlaceUID(int index, long uid)
    {
        if (IsPlace(index)) _aPlaceUID[index] = uid;
    }

    public long GetPlaceUID(int index) => IsPlace(index) ? _aPlaceUID[index] : 0;

    public ReadOnlySpan<long> GetPlaceUIDs() => _aPlaceUID;
}

/// <summary>Spin statistics for the developer tools; no game logic reads them.</summary>
public sealed class ZDSpinHelperData
{
    public ZDSpinHelperData() => Reset();

    public bool IsEnable { get; private set; }
    public bool IsNoPopup { get; set; }
    public bool IsMaxBet { get; set; }
    public bool IsSendSpinOnNextUpdateBet { get; set; }
    public int TotalSpinCount { get; private set; }
    public ulong HighestCredit { get; private set; }
    public ulong LowestCredit { get; private set; }

    public void Enable(bool bEnable, bool bReset)
    {
        IsEnable = bEnable;
        if (bReset) Reset();
    }

    /// <summary>Clears the counts; the lowest credit starts at the largest value so the first one recorded is both extremes.</summary>
    public void Reset()
    {
        HighestCredit = 0;
        LowestCredit = ulong.MaxValue;
        IsNoPopup = IsMaxBet = IsSendSpinOnNextUpdateBet = false;
        TotalSpinCount = 0;
    }

    public void IncTotalSpinCount() => TotalSpinCount++;

    public void TryUpdateCreditRecord(ulong credit)
    {
        if (credit > HighestCredit) HighestCredit = credit;
        if (credit < LowestCredit) LowestCredit = credit;
    }

    /// <summary>Spin count, highest and lowest credit, one per line, with thousands separators.</summary>
    public string DumpDebugInfo() =>
        $"SC = {grouped(TotalSpinCount)}\nHC = {grouped(HighestCredit)}\nLC = {grouped(LowestCredit)}";

    /// <summary>The same three numbers unformatted, tab-separated, for pasting into a sheet.</summary>
    public string DumpDebugInfoSimple() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{TotalSpinCount}\t{HighestCredit}\t{LowestCredit}");

    private static string grouped(decimal value) => Zendral.Utility.ZDUtilityNumberFormat.ConvertNumberFormat(value, 0, true);
}
