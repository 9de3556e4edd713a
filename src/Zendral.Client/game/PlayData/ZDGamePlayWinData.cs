/*
 * Holds the results of one spin by kind of win, each kind deciding for itself what counts as a
 * win, beside the separate record of a running free-spin game. ZDGamePlayData's constructor calls
 * Init, which fills the four slots through overridable factory methods. Reset then clears those
 * same holders in place between results. Callers can ask any slot IsWin without knowing its
 * concrete type, but need the concrete type to read its fields.
 */
using Zendral.Slots;

namespace Zendral.Game;

/// <summary>The parsed wins of the current spin: lines, jackpot, free spins and bonus game. A machine may derive it for its own records.</summary>
public class ZDGamePlaySpinWinData
{
    public ZDGamePlayWinData WinLineData { get; set; } = new ZDGamePlayWinLineData();
    public ZDGamePlayWinData WinJackpotData { get; set; } = new ZDGamePlayWinJackpotData();
    public ZDGamePlayWinData WinFreeSpinData { get; set; } = new ZDGamePlayWinFreeSpinData();
    public ZDGamePlayWinData WinBonusGameData { get; set; } = new ZDGamePlayWinBonusGameData();

    /// <summary>
    /// Replaces the holders the property initialisers made, so a reference taken before this call
    /// no longer points at the current data.
    /// </summary>
    public virtual void Init()
    {
        WinLineData = createWinLineData();
        WinJackpotData = createWinJackpotData();
        WinFreeSpinData = createWinFreeSpinData();
        WinBonusGameData = createWinBonusGameData();
    }

    /// <summary>
    /// Keeps the four holder objects and empties them, so references taken after Init stay valid.
    /// </summary>
    public virtual void Reset()
    {
        WinLineData.Reset();
        WinJackpotData.Reset();
        WinFreeSpinData.Reset();
        WinBonusGameData.Reset();
    }

    /// <summary>
    /// An override must return a non-null holder, because Reset calls into it without a check.
    /// </summary>
    protected virtual ZDGamePlayWinData createWinLineData() => new ZDGamePlayWinLineData();
    protected virtual ZDGamePlayWinData createWinJackpotData() => new ZDGamePlayWinJackpotData();
    protected virtual ZDGamePlayWinData createWinFreeSpinData() => new ZDGamePlayWinFreeSpinData();
    protected virtual ZDGamePlayWinData createWinBonusGameData() => new ZDGamePlayWinBonusGameData();
}

/// <summary>One kind of win of a spin.</summary>
public abstract class ZDGamePlayWinData
{
    public abstract bool IsWin();
    public abstract void Reset();
}

public sealed class ZDGamePlayWinLineData : ZDGamePlayWinData
{
    public long WinCredit;
    public byte[]? WinLocIDs;
    public int[]? WinLineIDs;
    public ZDSlotsBasicLineAwardData[]? LineAwards;

    public override bool IsWin() => WinCredit > 0;

    public override void Reset()
    {
        WinCredit = 0;
        WinLocIDs = null;
        WinLineIDs = null;
        LineAwards = null;
    }
}

public sealed class ZDGamePlayWinJackpotData : ZDGamePlayWinData
{
    public int ID;
    public ulong WinCredit;
    public byte[]? WinLocIDs;

    public override bool IsWin() => WinCredit != 0;

    public override void Reset()
    {
        WinCredit = 0;
        WinLocIDs = null;
        ID = 0;
    }
}

public sealed class ZDGamePlayWinFreeSpinData : ZDGamePlayWinData
{
    public int ID;
    public byte[]? WinLocIDs;

    /// <summary>
    /// Decided by the ID alone: ID 3 with null WinLocIDs is still a win.
    /// </summary>
    public override bool IsWin() => ID > 0;

    public override void Reset()
    {
        ID = 0;
        WinLocIDs = null;
    }
}

public sealed class ZDGamePlayWinBonusGameData : ZDGamePlayWinData
{
    public int ID;
    public byte[]? WinLocIDs;

    /// <summary>
    /// Decided by the locations, not the ID: ID 5 with null or empty WinLocIDs is no win, while ID
    /// 0 with one location is.
    /// </summary>
    public override bool IsWin() => WinLocIDs is { Length: > 0 };

    public override void Reset()
    {
        ID = 0;
        WinLocIDs = null;
    }
}

/// <summary>The running free-spin game. Machines with more to keep derive it and extend <see cref="Reset"/>.</summary>
public class ZDGamePlayFreeSpinData
{
    public long FreeSpinName;
    public int FreeSpinType;
    public int WinFreeSpinCount;
    public int RemainFreeSpinCount;
    public ulong FreeSpinWinCreditSum;

    /// <summary>
    /// An override should call the base method, or these five counters carry over into the next
    /// game.
    /// </summary>
    public virtual void Reset()
    {
        FreeSpinName = 0;
        FreeSpinType = 0;
        WinFreeSpinCount = 0;
        RemainFreeSpinCount = 0;
        FreeSpinWinCreditSum = 0;
    }
}
