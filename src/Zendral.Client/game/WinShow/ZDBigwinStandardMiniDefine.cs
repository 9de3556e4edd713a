namespace Zendral.Game;

/// <summary>
/// A machine's win tiers in multiples of the total bet: the normal tiers the win-credit counter shows below a big
/// win, and the big-win tiers above it. A total bet of 0 is never a win of any tier.
/// </summary>
public sealed class ZDBigwinStandardMiniDefine
{
#pragma warning disable CA1707, CA1034 // the tier names are the names the shows and their tables use
    public enum BIGWIN_TYPE
    {
        None = 0,
        Tinywin = 1,
        Smallwin = 2,
        Middlewin = 3,
        Highwin = 4,
        Bigwin = 5,
        Superwin = 6,
        Megawin = 7,
        Epicwin = 8,
    }

    public double Threshold_Tinywin { get; init; }
    public double Threshold_Smallwin { get; init; } = 1;
    public double Threshold_Middlewin { get; init; } = 2;
    public double Threshold_Highwin { get; init; } = 4;
    public double Threshold_Bigwin { get; init; } = 8;
    public double Threshold_Superwin { get; init; } = 16;
    public double Threshold_Megawin { get; init; } = 24;
    public double Threshold_Epicwin { get; init; } = 48;
#pragma warning restore CA1707, CA1034

    /// <summary>Whether the credit reaches the big-win threshold times the total bet.</summary>
    public bool IsBigWin(ulong u64Credit, ulong u64TotalBet) => u64TotalBet > 0 && Threshold_Bigwin * u64TotalBet <= u64Credit;

    /// <summary>The big-win tier of the whole-number quotient credit / total bet; None below the big-win threshold.</summary>
    public BIGWIN_TYPE FindHighestBigWinState(ulong u64TotalBet, ulong u64Credit)
    {
        if (u64TotalBet == 0) return BIGWIN_TYPE.None;
        double multiple = u64Credit / u64TotalBet;
        if (multiple >= Threshold_Epicwin) return BIGWIN_TYPE.Epicwin;
        if (multiple >= Threshold_Megawin) return BIGWIN_TYPE.Megawin;
        if (multiple >= Threshold_Superwin) return BIGWIN_TYPE.Superwin;
        return multiple >= Threshold_Bigwin ? BIGWIN_TYPE.Bigwin : BIGWIN_TYPE.None;
    }

    /// <summary>
    /// The normal tier of a win below a big win, with where the win lies inside its tier (0 up to 1); None (and 0)
    /// for a total bet of 0, a win at or below the tiny threshold and a win at or above the big-win threshold.
    /// </summary>
    public BIGWIN_TYPE FindHighestNormalWinState(ulong u64TotalBet, ulong u64Credit, out double normalized)
    {
        normalized = 0;
        if (u64TotalBet == 0) return BIGWIN_TYPE.None;
        var multiple = (double)u64Credit / u64TotalBet;
        if (multiple <= Threshold_Tinywin || multiple >= Threshold_Bigwin) return BIGWIN_TYPE.None;
        var (tier, lower, upper) = multiple < Threshold_Smallwin ? (BIGWIN_TYPE.Tinywin, Threshold_Tinywin, Threshold_Smallwin)
            : multiple < Threshold_Middlewin ? (BIGWIN_TYPE.Smallwin, Threshold_Smallwin, Threshold_Middlewin)
            : multiple < Threshold_Highwin ? (BIGWIN_TYPE.Middlewin, Threshold_Middlewin, Threshold_Highwin)
            : (BIGWIN_TYPE.Highwin, Threshold_Highwin, Threshold_Bigwin);
        normalized = upper > lower ? (multiple - lower) / (upper - lower) : 0;
        return tier;
    }

    /// <summary>The end state the big-win show of a tier reports; below Big it still shows Big.</summary>
    public static ZDBigWinShowState EndStateOf(BIGWIN_TYPE tier) => tier switch
    {
        BIGWIN_TYPE.Epicwin => ZDBigWinShowState.Show_EmitterEpic,
        BIGWIN_TYPE.Megawin => ZDBigWinShowState.Show_EmitterMega,
        BIGWIN_TYPE.Superwin => ZDBigWinShowState.Show_EmitterSuper,
        _ => ZDBigWinShowState.Show_EmitterBigwin,
    };
}
