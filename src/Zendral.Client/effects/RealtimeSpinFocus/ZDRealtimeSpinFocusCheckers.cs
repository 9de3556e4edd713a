using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.Effects.RealtimeSpinFocus;

/// <summary>A reel's counting cells of one spin; no reel (-1) and no cells when reset.</summary>
public sealed class ZDSpinFocusWinData
{
    public int ReelID { get; set; } = -1;
    public List<LocSymbolData> WinLocAndSymbolIDs { get; } = [];

    public bool IsWin => ReelID >= 0 && WinLocAndSymbolIDs.Count > 0;

    public void Reset()
    {
        ReelID = -1;
        WinLocAndSymbolIDs.Clear();
    }
}

/// <summary>The win records of a checker, taken back reset.</summary>
public sealed class ZDSpinFocusWinDataPool
{
    private readonly Stack<ZDSpinFocusWinData> _inactive = new();

    public int CountAll { get; private set; }
    public int CountActive => CountAll - CountInactive;
    public int CountInactive => _inactive.Count;

    public ZDSpinFocusWinData Get()
    {
        if (_inactive.TryPop(out var data)) return data;
        CountAll++;
        return new ZDSpinFocusWinData();
    }

    public void Release(ZDSpinFocusWinData? element)
    {
        // A record given back twice would later be handed out twice.
        if (element is null || _inactive.Contains(element)) return;
        element.Reset();
        _inactive.Push(element);
    }
}

/// <summary>A combination rule decided reel by reel as the reels are told to stop and land.</summary>
public interface ZDRealtimeSpinFocusChecker
{
    void OnSpinStart(ZDSlotsSymbolPattern symbolPattern);
    void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs);
    void OnReelDealed(int nReelID);
    void OnReelTargeted(int nReelID);
    bool CanFocusOnTargetReel(int nReelID);
    bool IsThereAnyChanceToCompleteTheCombination();
    bool HasCompletedTheCombination();
    ZDSpinFocusWinData? GetWinData(int nReelID);
}

/// <summary>Counts the valid symbols on the valid reels, anywhere on each reel.</summary>
public class ZDRealtimeSpinFocusDirectAccuChecker(IReadOnlyList<int> validReelIDs, IReadOnlyList<ushort> validSymbolIDs, int nRequired)
    : ZDRealtimeSpinFocusChecker
{
    protected readonly List<int> _spinningReelIDs = [];
    protected readonly ZDSpinFocusWinDataPool _winDataPool = new();
    protected readonly Dictionary<int, ZDSpinFocusWinData> _stoppingWinningDatas = [];
    protected readonly Dictionary<int, ZDSpinFocusWinData> _dealedWinningDatas = [];
    protected bool _hasChanceToCompleteCombination;
    protected bool _hasCompletedCombination;

    protected IReadOnlyList<int> ValidReelIDs => validReelIDs;

    /// <summary>The pool the checker's win records come from.</summary>
    public ZDSpinFocusWinDataPool WinDataPool => _winDataPool;
    protected int Required => nRequired;

    public virtual void OnSpinStart(ZDSlotsSymbolPattern symbolPattern)
    {
        foreach (var data in _stoppingWinningDatas.Values) _winDataPool.Release(data);
        foreach (var data in _dealedWinningDatas.Values) _winDataPool.Release(data);
        _stoppingWinningDatas.Clear();
        _dealedWinningDatas.Clear();
        _hasChanceToCompleteCombination = true;
        _hasCompletedCombination = false;
        _spinningReelIDs.Clear();
        _spinningReelIDs.AddRange(validReelIDs);
    }

    public virtual void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs)
    {
        if (!validReelIDs.Contains(nReelID) || reelSymbolAndLocIDs is null) return;
        // A reel told to stop again replaces its record; the one it had goes back, so nothing taken is kept.
        if (_stoppingWinningDatas.Remove(nReelID, out var earlier)) _winDataPool.Release(earlier);
        var record = _winDataPool.Get();
        record.ReelID = nReelID;
        foreach (var cell in reelSymbolAndLocIDs)
            if (counts(cell)) record.WinLocAndSymbolIDs.Add(cell);
        if (record.IsWin) _stoppingWinningDatas[nReelID] = record;
        else _winDataPool.Release(record);
    }

    public virtual void OnReelDealed(int nReelID)
    {
        if (!_spinningReelIDs.Remove(nReelID)) return;
        if (!_stoppingWinningDatas.Remove(nReelID, out var record)) return;
        _dealedWinningDatas[nReelID] = record;
        recompute();
    }

    public virtual void OnReelTargeted(int nReelID)
    {
    }

    public virtual bool CanFocusOnTargetReel(int nReelID) =>
        validReelIDs.Contains(nReelID) && cellsOf(_stoppingWinningDatas) + cellsOf(_dealedWinningDatas) >= nRequired - 1;

    public bool IsThereAnyChanceToCompleteTheCombination() => _hasChanceToCompleteCombination;
    public bool HasCompletedTheCombination() => _hasCompletedCombination;

    public ZDSpinFocusWinData? GetWinData(int nReelID) => _dealedWinningDatas.GetValueOrDefault(nReelID);

    /// <summary>Whether a cell counts towards the combination.</summary>
    protected virtual bool counts(LocSymbolData cell) => validSymbolIDs.Contains(cell.SymbolID);

    protected virtual void recompute()
    {
        var total = cellsOf(_dealedWinningDatas);
        _hasCompletedCombination = total >= nRequired;
        _hasChanceToCompleteCombination = _hasCompletedCombination || total + _spinningReelIDs.Count >= nRequired;
    }

    protected static int cellsOf(Dictionary<int, ZDSpinFocusWinData> records)
    {
        var count = 0;
        foreach (var record in records.Values) count += record.WinLocAndSymbolIDs.Count;
        return count;
    }
}

/// <summary>Counts the valid symbols on the cells of one pay line, on consecutive valid reels from the first.</summary>
public sealed class ZDRealtimeSpinFocusPayLineChecker : ZDRealtimeSpinFocusDirectAccuChecker
{
    private readonly List<byte> _payLineLocIDs;

    public ZDRealtimeSpinFocusPayLineChecker(IReadOnlyList<byte> payLineLocIDs, IReadOnlyList<int> validReelIDs, IReadOnlyList<ushort> validSymbolIDs, int nRequired)
        : base(validReelIDs, validSymbolIDs, nRequired)
    {
        ArgumentNullException.ThrowIfNull(payLineLocIDs);
        if (payLineLocIDs.Count < nRequired) throw new InvalidOperationException("ZDRealtimeSpinFocusPayLineChecker : Impossible to complete the combination.");
        _payLineLocIDs = [.. payLineLocIDs];
    }

    public ZDRealtimeSpinFocusPayLineChecker(IReadOnlyList<byte> payLineLocIDs, IReadOnlyList<int> validReelIDs, ushort validSymbolID, int nRequired)
        : this(payLineLocIDs, validReelIDs, [validSymbolID], nRequired)
    {
    }

    public ZDRealtimeSpinFocusPayLineChecker(IReadOnlyList<byte> payLineLocIDs, IReadOnlyList<ushort> validSymbolIDs, int nRequired)
        : this(payLineLocIDs, autoGenerateValidReelIDs(nRequired), validSymbolIDs, nRequired)
    {
    }

    public ZDRealtimeSpinFocusPayLineChecker(IReadOnlyList<byte> payLineLocIDs, ushort validSymbolID, int nRequired)
        : this(payLineLocIDs, autoGenerateValidReelIDs(nRequired), [validSymbolID], nRequired)
    {
    }

    /// <summary>Reels 0 up to the required count, when none are named.</summary>
    public static int[] autoGenerateValidReelIDs(int nRequired) => [.. Enumerable.Range(0, Math.Max(nRequired, 0))];

    protected override bool counts(LocSymbolData cell) => base.counts(cell) && _payLineLocIDs.Contains(cell.LocID);

    /// <summary>Walks the valid reels in order: a spinning reel may still add one, a landed reel adds its cells, the first landed reel without any ends the walk.</summary>
    protected override void recompute()
    {
        int total = 0, possible = 0;
        foreach (var reel in ValidReelIDs)
        {
            if (_spinningReelIDs.Contains(reel)) possible++;
            else if (_dealedWinningDatas.TryGetValue(reel, out var record)) total += record.WinLocAndSymbolIDs.Count;
            else break;
        }
        _hasCompletedCombination = total >= Required;
        _hasChanceToCompleteCombination = _hasCompletedCombination || total + possible >= Required;
    }

    public override void OnReelDealed(int nReelID)
    {
        if (!_spinningReelIDs.Remove(nReelID)) return;
        if (_stoppingWinningDatas.Remove(nReelID, out var record)) _dealedWinningDatas[nReelID] = record;
        recompute();
    }
}
