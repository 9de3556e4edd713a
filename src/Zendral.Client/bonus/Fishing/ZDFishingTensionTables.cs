using System.Numerics;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The tuning of a cast, built once from the gaming panel's settings: the damage factor by line tension (highest
/// threshold first), the pull and loosen bursts as running sums of their chances with a size factor each, and the
/// extra damage and burst reduction by the rod level 0 to 4.
/// </summary>
public sealed class ZDFishingTensionTables
{
    public const int LevelCount = 5;

    private readonly Vector2[] _arrayV2TensionAndPlus;
    private readonly ZDFishingBurstEntry[] _arrayV2Pull_ExpRateAndPlus;
    private readonly ZDFishingBurstEntry[] _arrayV2Loosen_ExpRateAndPlus;
    private readonly float[] _arrayL_DpsAdd;
    private readonly float[] _arrayL_ExpRateAbate;

    public ZDFishingTensionTables(Vector2[] tensionAndPlus, Vector2[] pullRateAndPlus, Vector2[] loosenRateAndPlus, float[] levelDpsAdd, float[] levelRateAbate)
    {
        _arrayV2TensionAndPlus = [.. tensionAndPlus];
        _arrayV2Pull_ExpRateAndPlus = RunningSums(pullRateAndPlus);
        _arrayV2Loosen_ExpRateAndPlus = RunningSums(loosenRateAndPlus);
        _arrayL_DpsAdd = [.. levelDpsAdd];
        _arrayL_ExpRateAbate = [.. levelRateAbate];
    }

    public ReadOnlySpan<ZDFishingBurstEntry> PullSums => _arrayV2Pull_ExpRateAndPlus;

    public ReadOnlySpan<ZDFishingBurstEntry> LoosenSums => _arrayV2Loosen_ExpRateAndPlus;

    /// <summary>The factor of the first pair whose threshold is at most the tension, raised by the level's extra damage; 0 below every threshold.</summary>
    public float DamageFactor(float fTension, int nL)
    {
        foreach (var pair in _arrayV2TensionAndPlus)
        {
            if (pair.X <= fTension) return pair.Y * (1 + _arrayL_DpsAdd[Math.Clamp(nL, 0, LevelCount - 1)]);
        }
        return 0;
    }

    /// <summary>The size factor of the first entry whose running sum is greater than the draw; 0 for a draw at or past the last sum.</summary>
    public static float BurstFactor(ReadOnlySpan<ZDFishingBurstEntry> sums, double r)
    {
        foreach (var entry in sums)
        {
            if (entry.Sum > r) return entry.Factor;
        }
        return 0;
    }

    /// <summary>The share a level takes off every burst.</summary>
    public float BurstAbate(int nL) => _arrayL_ExpRateAbate[Math.Clamp(nL, 0, LevelCount - 1)];

    /// <summary>A level the tables can serve: outside 0 to 4 is logged and read as the nearest end.</summary>
    public static int ClampLevel(int nL)
    {
        if (nL is >= 0 and < LevelCount) return nL;
        var clamped = Math.Clamp(nL, 0, LevelCount - 1);
        ZDUMsg.LogError($"ZDBonusGameFishingController: rod level {nL} is outside 0 to 4; level {clamped} is used.");
        return clamped;
    }

    // Summed as the decimals the settings were written as, so chances of 0.15 and 0.2 make exactly 0.35 and a full
    // table exactly 1: a draw of exactly a sum goes to the next entry, and a draw of 1 finds none.
    private static ZDFishingBurstEntry[] RunningSums(Vector2[] chances)
    {
        var sums = new ZDFishingBurstEntry[chances.Length];
        var sum = 0m;
        for (var i = 0; i < chances.Length; i++)
        {
            sum += (decimal)chances[i].X;
            sums[i] = new ZDFishingBurstEntry((double)sum, chances[i].Y);
        }
        return sums;
    }
}

/// <summary>One burst entry: the running sum of the chances up to and including it, and its size factor.</summary>
public readonly record struct ZDFishingBurstEntry(double Sum, float Factor);
