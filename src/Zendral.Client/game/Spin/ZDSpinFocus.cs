using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Game.Spin;

/// <summary>The focus symbols of one reel in one spin: each cell once, with its place in the combination.</summary>
public sealed class ReelFocusData
{
    public readonly record struct FocusSymbolData(byte LocID, ushort Order);

    private readonly List<FocusSymbolData> _listFocusSymbols = [];

    public void AddFocusSymbol(byte byLocID, ushort uOrder)
    {
        foreach (var symbol in _listFocusSymbols)
            if (symbol.LocID == byLocID) return;
        _listFocusSymbols.Add(new FocusSymbolData(byLocID, uOrder));
    }

    public IReadOnlyList<FocusSymbolData> GetFocusSymbols() => _listFocusSymbols;

    internal void Clear() => _listFocusSymbols.Clear();
}

/// <summary>
/// One combination the anticipation watches for (free spins, a bonus game, a jackpot line), decided once from the
/// final pattern when a spin starts: which reels get a focus run, which symbols open in which place, and at which
/// reel's landing the combination has no chance left. The combination needs one symbol more than required.
/// </summary>
public abstract class ZDSpinFocus
{
    private readonly int[] _aVaildReels;
    private readonly int _nRequireSymbolNumbers;
    private readonly ZDGameReelManager? _mng;
    private readonly List<int> _listFocusReel = [];
    private readonly List<int> _listTerminatedReels = [];
    private readonly Dictionary<int, ReelFocusData> _mapFocusReels = [];
    private readonly List<int> _reelsWithSymbols = [];

    protected ZDSpinFocus(ZDGameReelManager? mng, int[]? validReels, int nRequireSymbolNumbers)
    {
        _mng = mng;
        _aVaildReels = validReels is null ? [] : (int[])validReels.Clone();
        Array.Sort(_aVaildReels);
        _nRequireSymbolNumbers = nRequireSymbolNumbers;
    }

    public int ValidReelCount => _aVaildReels.Length;
    public int RequireSymbolNumbers => _nRequireSymbolNumbers;
    protected int RowCount => _mng?.RowCount ?? 0;

    public IReadOnlyList<int> GetValidReels() => _aVaildReels;
    public IReadOnlyList<int> FocusReels => _listFocusReel;
    public IReadOnlyList<int> TerminatedReels => _listTerminatedReels;

    public abstract bool IsValidSymbol(ushort uSymbolID);

    public virtual bool IsValidReel(int nReelID) => Array.IndexOf(_aVaildReels, nReelID) >= 0;

    public virtual bool IsStillHaveAChance(int nRemainReelCount, int nCollectedCount) => nRemainReelCount + nCollectedCount >= _nRequireSymbolNumbers + 1;

    public virtual bool IsCombinationComplete()
    {
        var count = 0;
        foreach (var reel in _reelsWithSymbols) count += _mapFocusReels[reel].GetFocusSymbols().Count;
        return count >= _nRequireSymbolNumbers + 1;
    }

    /// <summary>Walks the valid reels in ascending order while the combination can still be made.</summary>
    public virtual void Parse(ZDSlotsSymbolPattern? symbolPattern)
    {
        Reset();
        if (symbolPattern is null || _aVaildReels.Length == 0) return;
        var n = _aVaildReels.Length;
        var rows = RowCount;
        var chance = IsStillHaveAChance(n, 0);
        var collected = 0;
        for (var i = 0; i < n; i++)
        {
            var reel = _aVaildReels[i];
            if (!chance)
            {
                addTerminatedReel(reel);
                continue;
            }
            if (collected >= _nRequireSymbolNumbers) addFocusReel(reel);
            for (var row = 0; row < rows; row++)
            {
                var cell = reel * rows + row;
                if (cell >= symbolPattern.SymbolID.Length || !IsValidSymbol(symbolPattern.SymbolID[cell])) continue;
                addFocusSymbol(reel, (byte)cell, (ushort)collected);
                collected++;
            }
            if (!IsStillHaveAChance(n - i - 1, collected))
            {
                addTerminatedReel(reel);
                chance = false;
            }
        }
    }

    public void Reset()
    {
        _listFocusReel.Clear();
        _listTerminatedReels.Clear();
        foreach (var reel in _reelsWithSymbols) _mapFocusReels[reel].Clear();
        _reelsWithSymbols.Clear();
    }

    public bool IsTriggerFocus(int nReelID) => _listFocusReel.Contains(nReelID);
    public bool IsTerminated(int nReelID) => _listTerminatedReels.Contains(nReelID);

    /// <summary>The reel's focus symbols of this spin, or none.</summary>
    public ReelFocusData? GetFocusSymbolDatas(int nReelID) => _reelsWithSymbols.Contains(nReelID) ? _mapFocusReels[nReelID] : null;

    protected void addFocusReel(int nReelID)
    {
        if (!_listFocusReel.Contains(nReelID)) _listFocusReel.Add(nReelID);
    }

    protected void addTerminatedReel(int nReelID)
    {
        if (!_listTerminatedReels.Contains(nReelID)) _listTerminatedReels.Add(nReelID);
    }

    protected void removeTerminatedReel(int nReelID) => _listTerminatedReels.Remove(nReelID);

    /// <summary>The record of each reel is made once and reused by every later spin.</summary>
    protected void addFocusSymbol(int nReelID, byte byLocID, ushort uOrder)
    {
        if (!_mapFocusReels.TryGetValue(nReelID, out var data)) _mapFocusReels[nReelID] = data = new ReelFocusData();
        if (!_reelsWithSymbols.Contains(nReelID)) _reelsWithSymbols.Add(nReelID);
        data.AddFocusSymbol(byLocID, uOrder);
    }
}

/// <summary>Free spins: the scatters.</summary>
public sealed class ZDSpinFocusFreeSpin(ZDGameReelManager? mng, int[]? validReels, int nRequireSymbolNumbers)
    : ZDSpinFocus(mng, validReels, nRequireSymbolNumbers)
{
    public override bool IsValidSymbol(ushort uSymbolID) => (SlotsSymbolMainType)(uSymbolID >> 8) == SlotsSymbolMainType.Scatter;
}

/// <summary>The bonus game: the bonus symbols.</summary>
public sealed class ZDSpinFocusBonusGame(ZDGameReelManager? mng, int[]? validReels, int nRequireSymbolNumbers)
    : ZDSpinFocus(mng, validReels, nRequireSymbolNumbers)
{
    public override bool IsValidSymbol(ushort uSymbolID) => (SlotsSymbolMainType)(uSymbolID >> 8) == SlotsSymbolMainType.Bonus;
}

/// <summary>A subject that never focuses anything.</summary>
public sealed class ZDSpinFocusNothing() : ZDSpinFocus(null, [], 0)
{
    public override bool IsValidSymbol(ushort uSymbolID) => false;
}

/// <summary>
/// The one-line machines: one exact symbol on the pay line (each reel's middle row), reel after reel from the first.
/// The reel after enough matches gets a focus run; every reel from the first miss on has no chance left.
/// </summary>
public sealed class ZDDedurarEziSpinFocus(ZDGameReelManager? mng, int[]? validReels, ushort uFocusSymbolID, int nRequireSymbolNumbers)
    : ZDSpinFocus(mng, validReels, nRequireSymbolNumbers)
{
    private readonly ushort _uFocusSymbolID = uFocusSymbolID;

    public override bool IsValidSymbol(ushort uSymbolID) => uSymbolID == _uFocusSymbolID;

    public override void Parse(ZDSlotsSymbolPattern? symbolPattern)
    {
        Reset();
        var reels = GetValidReels();
        if (symbolPattern is null || reels.Count == 0) return;
        for (var k = 0; k < reels.Count; k++) addTerminatedReel(reels[k]);
        for (var k = 0; k < reels.Count; k++)
        {
            var reel = reels[k];
            if (k >= RequireSymbolNumbers) addFocusReel(reel);
            var cell = reel * RowCount + 1;
            if (cell >= symbolPattern.SymbolID.Length || !IsValidSymbol(symbolPattern.SymbolID[cell])) break;
            removeTerminatedReel(reel);
            addFocusSymbol(reel, (byte)cell, (ushort)k);
        }
    }
}

/// <summary>
/// The anticipation of every machine with reels: its subjects decide at spin start; a reel any subject wants opens
/// its focus effect and sound as its focus run starts; as each reel lands its focus symbols open one after another
/// with the sound of their place, and a subject that has no chance left closes its open symbols. The spin completes
/// no sooner than <see cref="FocusSymbolOpenPromisedShowMSec"/> after the last symbol opened.
/// </summary>
public class ZDPrearrangedSpinFocusHandler : ZDSpinFocusHandler
{
    private readonly ZDGameReelManager _reelManager;
    private readonly List<ZDSpinFocus> _subjects = [];
    private readonly Func<double> _nowSec;
    private double _focusShowFinishSec;

    /// <param name="nowSec">The clock the promised show time is kept on, in seconds (the game's clock, so a driven game keeps it too).</param>
    public ZDPrearrangedSpinFocusHandler(ZDGameReelManager reelManager, Func<double> nowSec)
    {
        ArgumentNullException.ThrowIfNull(reelManager);
        ArgumentNullException.ThrowIfNull(nowSec);
        _reelManager = reelManager;
        _nowSec = nowSec;
        _focusShowFinishSec = nowSec();
    }

    public int FocusSymbolOpenPromisedShowMSec { get; set; } = 1000;
    public IReadOnlyList<ZDSpinFocus> Subjects => _subjects;

    public void AddSubject(ZDSpinFocus subject)
    {
        ArgumentNullException.ThrowIfNull(subject);
        _subjects.Add(subject);
    }

    public virtual bool IsFinished() => _nowSec() >= _focusShowFinishSec;

    public virtual void OnSpinStart(ZDSlotsSymbolPattern symbolPattern)
    {
        stopAllFocusReels();
        stopAllFocusSymbols();
        foreach (var subject in _subjects) subject.Parse(symbolPattern);
    }

    public virtual void OnSpinComplete()
    {
        stopAllFocusReels();
        stopAllFocusSymbols();
    }

    public virtual void OnReelStartedToStop(int nReelID, IReadOnlyList<LocSymbolData>? reelSymbolAndLocIDs)
    {
    }

    public virtual void OnReelDealed(int nReelID)
    {
        stopFocusReel(nReelID);
        foreach (var subject in _subjects)
        {
            if (subject.IsTerminated(nReelID)) stopAllFocusSymbols(subject);
            else tryTriggerFocusSymbols(subject, nReelID);
        }
    }

    public virtual void OnReelAllDealed()
    {
    }

    public virtual void OnReelTargeted(int nReelID)
    {
        if (CanFocusOnTargetReel(nReelID)) playFocusReelOpen(nReelID);
    }

    public virtual bool CanFocusOnTargetReel(int nReelID)
    {
        foreach (var subject in _subjects)
            if (subject.IsTriggerFocus(nReelID)) return true;
        return false;
    }

    protected virtual void playFocusReelOpen(int nReelID)
    {
        _reelManager.IEffect.PlayFocusReelOpen(nReelID);
        _reelManager.IAudio.PlayFocusReelSound();
    }

    protected virtual void stopFocusReel(int nReelID) => _reelManager.IEffect.StopFocusReel(nReelID);

    protected virtual void stopAllFocusReels() => _reelManager.IEffect.StopAllFocusReels();

    protected virtual void stopAllFocusSymbols(ZDSpinFocus focusHandler)
    {
        var reels = focusHandler.GetValidReels();
        for (var i = 0; i < reels.Count; i++)
        {
            if (focusHandler.GetFocusSymbolDatas(reels[i]) is not { } data) continue;
            var symbols = data.GetFocusSymbols();
            for (var k = 0; k < symbols.Count; k++) _reelManager.IEffect.StopFocusSymbol(symbols[k].LocID);
        }
    }

    protected virtual void tryTriggerFocusSymbols(ZDSpinFocus focusHandler, int nReelID)
    {
        if (focusHandler.GetFocusSymbolDatas(nReelID) is not { } data) return;
        var symbols = data.GetFocusSymbols();
        for (var k = 0; k < symbols.Count; k++) playFocusSymbolOpen(symbols[k].LocID, symbols[k].Order);
    }

    protected virtual void playFocusSymbolOpen(int nLocID, int nOrder)
    {
        _reelManager.IEffect.PlayFocusSymbolOpen(nLocID, nOrder);
        _reelManager.IAudio.PlayFocusSymbolSound(nOrder);
        delayFocusShowFinishTime(FocusSymbolOpenPromisedShowMSec);
    }

    protected virtual void stopAllFocusSymbols() => _reelManager.IEffect.StopAllFocusSymbols();

    protected virtual void delayFocusShowFinishTime(int nDelayMSec)
    {
        var finish = _nowSec() + nDelayMSec / 1000.0;
        if (finish > _focusShowFinishSec) _focusShowFinishSec = finish;
    }
}
