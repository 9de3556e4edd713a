using System.Text.Json;
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// The win tiers: eight thresholds in multiples of the total bet, rising strictly from Tinywin to Epicwin. They decide
/// whether a credit is a win, which normal tier it reaches (coin shower, win sounds) and which big tier (the big-win
/// show, another player's seat badge). A total bet of 0 has no tier at all, so a free round never starts a big win.
/// </summary>
public sealed class ZDBigwinStandardMiniDefine
{
    /// <summary>The name the definition is loaded under from the shared bundle.</summary>
    public const string AssetName = "BigwinStandardMiniDefine";

    /// <summary>
    /// A fresh copy of the shared bundle's definition; the defaults when the bundle or its table is missing, and
    /// (with a log line) when the table does not read or its thresholds do not rise strictly.
    /// </summary>
    public static ZDBigwinStandardMiniDefine Load(ZDGameAssetInterface? assets)
    {
        if (assets?.GetAsset<TextAsset>(ZDAssetBundleName.Share, AssetName) is not { } table) return new();
        try
        {
            var loaded = JsonSerializer.Deserialize<ZDBigwinStandardMiniDefine>(table.Text);
            if (loaded is not null && loaded.RisesStrictly()) return loaded;
            ZDUMsg.LogWarning($"ZDBigwinStandardMiniDefine::Load() - the thresholds of \"{AssetName}\" do not rise strictly; the defaults are used");
        }
        catch (JsonException exception)
        {
            ZDUMsg.LogWarning($"ZDBigwinStandardMiniDefine::Load() - \"{AssetName}\" does not read ({exception.Message}); the defaults are used");
        }
        return new();
    }

    public double Threshold_Tinywin { get; init; }
    public double Threshold_Smallwin { get; init; } = 1;
    public double Threshold_Middlewin { get; init; } = 2;
    public double Threshold_Highwin { get; init; } = 4;
    public double Threshold_Bigwin { get; init; } = 8;
    public double Threshold_Superwin { get; init; } = 16;
    public double Threshold_Megawin { get; init; } = 24;
    public double Threshold_Epicwin { get; init; } = 48;

    /// <summary>Every threshold lies above the one before, as every tier search relies on.</summary>
    public bool RisesStrictly() =>
        Threshold_Tinywin < Threshold_Smallwin && Threshold_Smallwin < Threshold_Middlewin && Threshold_Middlewin < Threshold_Highwin
        && Threshold_Highwin < Threshold_Bigwin && Threshold_Bigwin < Threshold_Superwin && Threshold_Superwin < Threshold_Megawin
        && Threshold_Megawin < Threshold_Epicwin;

    /// <summary>The credit exceeds the Tinywin share of the bet.</summary>
    public bool IsWin(ulong nCredit, ulong nTotalBet) => Threshold_Tinywin * nTotalBet < nCredit;

    /// <summary>The credit reaches the Bigwin share of the bet, compared exactly; never at a total bet of 0.</summary>
    public bool IsBigWin(ulong nCredit, ulong nTotalBet) => nTotalBet > 0 && Threshold_Bigwin * nTotalBet <= nCredit;

    /// <summary>The big tier by the whole-number multiple of the bet (the remainder dropped); None below Bigwin.</summary>
    public BIGWIN_TYPE FindHighestBigWinState(ulong nTotalBet, ulong nCredit)
    {
        if (nTotalBet == 0) return BIGWIN_TYPE.None;
        double multiple = nCredit / nTotalBet;
        if (multiple < Threshold_Bigwin) return BIGWIN_TYPE.None;
        if (multiple < Threshold_Superwin) return BIGWIN_TYPE.Bigwin;
        if (multiple < Threshold_Megawin) return BIGWIN_TYPE.Superwin;
        return multiple < Threshold_Epicwin ? BIGWIN_TYPE.Megawin : BIGWIN_TYPE.Epicwin;
    }

    /// <summary>
    /// The normal tier by the exact multiple of the bet, with how far into that tier the win lies (0 to 1);
    /// None with position 0 for no win and for a big win.
    /// </summary>
    public BIGWIN_TYPE FindHighestNormalWinState(ulong nTotalBet, ulong nCredit, out double outNormalizeStateValue)
    {
        outNormalizeStateValue = 0;
        if (nTotalBet == 0) return BIGWIN_TYPE.None;
        var q = (double)nCredit / nTotalBet;
        if (q <= Threshold_Tinywin) return BIGWIN_TYPE.None;
        if (q < Threshold_Smallwin) return band(BIGWIN_TYPE.Tinywin, q, Threshold_Tinywin, Threshold_Smallwin, out outNormalizeStateValue);
        if (q < Threshold_Middlewin) return band(BIGWIN_TYPE.Smallwin, q, Threshold_Smallwin, Threshold_Middlewin, out outNormalizeStateValue);
        if (q < Threshold_Highwin) return band(BIGWIN_TYPE.Middlewin, q, Threshold_Middlewin, Threshold_Highwin, out outNormalizeStateValue);
        if (q < Threshold_Bigwin) return band(BIGWIN_TYPE.Highwin, q, Threshold_Highwin, Threshold_Bigwin, out outNormalizeStateValue);
        return BIGWIN_TYPE.None;
    }

    /// <summary>The show a big tier opens with; a tier below Bigwin still plays the Big show.</summary>
    public static ZDBigWinShowState ShowStateOf(BIGWIN_TYPE tier) => tier switch
    {
        BIGWIN_TYPE.Superwin => ZDBigWinShowState.Show_EmitterSuper,
        BIGWIN_TYPE.Megawin => ZDBigWinShowState.Show_EmitterMega,
        BIGWIN_TYPE.Epicwin => ZDBigWinShowState.Show_EmitterEpic,
        _ => ZDBigWinShowState.Show_EmitterBigwin,
    };

    private static BIGWIN_TYPE band(BIGWIN_TYPE tier, double q, double low, double high, out double position)
    {
        position = (q - low) / (high - low);
        return tier;
    }

    /// <summary>The tiers a win can reach, named after the threshold at the lower end of each band.</summary>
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
}
