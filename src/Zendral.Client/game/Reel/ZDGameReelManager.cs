using System.Numerics;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.Game.GameReel;

/// <summary>
/// A machine's reels: one column and one motion per reel, one spin procedure per spin mode (the default one shared
/// by the three play modes), the registry of every reel item by symbol id, and the conversion of grid positions (loc
/// id = reel × rows + row) into positions in the reels' own space (reel units, x right, y up). Reels stand side by
/// side, or, where a machine's layout stacks them into a block, down each block column before the next one begins.
/// </summary>
public class ZDGameReelManager
{
    private readonly List<ZDGameReelBase> _listGameReels = [];
    private readonly List<ZDSpinPerform> _listSpinPerform = [];
    private readonly Dictionary<ushort, ZDGameReelItemData> _mapItemDatas = [];
    private readonly Dictionary<(ushort ID, int Column), ZDGameReelItemData> _columnParts = [];
    private readonly Dictionary<SpinMode, ZDSpinProcedureAbstract> _mapSpinProcedure = [];
    private SpinMode _mode;
    private ZDSpinProcedureAbstract? _spinProcedureUsing;

    /// <param name="nBlockRows">How many reels stand one above the other in each column of the window (1: side by side).</param>
    public ZDGameReelManager(int nRowCount, int nColumnCount, int nItemWidth = 100, int nItemHeight = 100, int nSeed = 0, int nBlockRows = 1)
    {
        if (nBlockRows < 1 || nBlockRows > Math.Max(nColumnCount, 1))
            throw new ArgumentOutOfRangeException(nameof(nBlockRows), nBlockRows, "A reel block needs between one and the reel count of rows.");
        RowCount = nRowCount;
        ColumnCount = nColumnCount;
        BlockRows = nBlockRows;
        ItemWidth = nItemWidth;
        ItemHeight = nItemHeight;
        Random = nSeed == 0 ? new Random() : new Random(nSeed);
    }

    public int SpinToBrakeMsec { get; private set; } = 1000;
    public int ReelStopIntervalMsec { get; private set; } = 200;
    public int ReelFocusMsec { get; private set; } = 2000;
    public int RowCount { get; }
    public int ColumnCount { get; }
    public int ItemWidth { get; }
    public int ItemHeight { get; }

    /// <summary>How many reels stand one above the other in each column of the window.</summary>
    public int BlockRows { get; }

    /// <summary>The reel window's size in reel units: the block's columns by its rows of reels.</summary>
    public int WindowWidth => (ColumnCount + BlockRows - 1) / BlockRows * ItemWidth;
    public int WindowHeight => BlockRows * RowCount * ItemHeight;


    /// <summary>The random source of the fillers.</summary>
    public Random Random { get; }

    public ZDGameReelAudioInterface IAudio { get; private set; } = new ZDGameReelAudioDisabled();
    public ZDGameReelEffectInterface IEffect { get; private set; } = new ZDGameReelEffectDisabled();
    public SpinMode CurrentSpinMode => _mode;
    public ZDSpinProcedureAbstract? CurrentProcedure => _spinProcedureUsing;

    /// <summary>Makes the reels with their motions and the default procedures, and starts in normal spin.</summary>
    public virtual void OnInit(ZDGameReelAudioInterface? audioHandler, ZDGameReelEffectInterface? effectHandler)
    {
        IAudio = audioHandler ?? new ZDGameReelAudioDisabled();
        IEffect = effectHandler ?? new ZDGameReelEffectDisabled();
        initGameReels();
        initDefaultSpinProcedures();
        ChangeSpinMode(SpinMode.NormalSpin);
    }

    /// <summary>The anticipation effects come from the machine's effect manager once it exists.</summary>
    public void SetEffectHandler(ZDGameReelEffectInterface? effectHandler) => IEffect = effectHandler ?? new ZDGameReelEffectDisabled();

    /// <summary>Frame update: the current procedure's timing.</summary>
    public void OnUpdate(float fDeltaSec) => _spinProcedureUsing?.OnUpdate(fDeltaSec);

    /// <summary>Engine fixed step: the reels' motion.</summary>
    public void OnFixedStep(float dt)
    {
        foreach (var perform in _listSpinPerform) perform.OnFixedStep(dt);
    }

    public void ChangeSpinMode(SpinMode mode)
    {
        if (mode == _mode) return;
        _mode = mode;
        if (_mapSpinProcedure.TryGetValue(mode, out var procedure)) _spinProcedureUsing = procedure;
        foreach (var reel in _listGameReels) reel.ChangeSpinMode(mode);
    }

    public void SetSpinProcedure(SpinMode mode, ZDSpinProcedureAbstract procedure)
    {
        _mapSpinProcedure[mode] = procedure;
        if (mode == _mode) _spinProcedureUsing = procedure;
    }

    public void SetSpinParam(ZDSpinParam? param)
    {
        if (param is null) return;
        SpinToBrakeMsec = param.SpinToBrakeMsec;
        ReelStopIntervalMsec = param.ReelStopIntervalMsec;
        ReelFocusMsec = param.ReelFocusMsec;
    }

    /// <summary>The anticipation of the procedure registered for the mode; nothing when none is.</summary>
    public void SetSpinFocusHandler(SpinMode mode, ZDSpinFocusHandler handler)
    {
        if (_mapSpinProcedure.TryGetValue(mode, out var procedure)) procedure.ISpinFocus = handler;
    }

    /// <summary>Spins to a pattern; false (and nothing moves) when the pattern does not fit the reels.</summary>
    public bool Spin(ZDSlotsSymbolPattern symbols, Action? onSpinComplete, Action<int>? onSingleReelComplete = null) =>
        _spinProcedureUsing?.Spin(null, symbols, onSpinComplete, onSingleReelComplete) ?? false;

    public bool Spin(int[] specifiedReelIDs, ZDSlotsSymbolPattern symbols, Action? onSpinComplete, Action<int>? onSingleReelComplete = null) =>
        _spinProcedureUsing?.Spin(specifiedReelIDs, symbols, onSpinComplete, onSingleReelComplete) ?? false;

    public bool Spin(SpinMode mode, ZDSlotsSymbolPattern? symbols, Action? onSpinComplete, Action<int>? onSingleReelComplete = null)
    {
        if (symbols is null) return false;
        ChangeSpinMode(mode);
        return Spin(symbols, onSpinComplete, onSingleReelComplete);
    }

    public void Lock() => _spinProcedureUsing?.Lock();
    public void UnLock() => _spinProcedureUsing?.Unlock();
    public void Stop(int[] arrayStopReelID) => _spinProcedureUsing?.Stop(arrayStopReelID);

    /// <summary>Lays a pattern in without motion; false when it does not fit.</summary>
    public bool SetSymbolPattern(ZDSlotsSymbolPattern? symbols) => symbols is not null && (_spinProcedureUsing?.SetSymbolPattern(symbols) ?? false);

    public IReadOnlyList<ZDGameReelBase> GetReels() => _listGameReels;
    public ZDGameReelBase? GetReel(int nReelID) => (uint)nReelID < (uint)_listGameReels.Count ? _listGameReels[nReelID] : null;
    public ZDSpinPerform? GetSpinPerform(int nIndex) => (uint)nIndex < (uint)_listSpinPerform.Count ? _listSpinPerform[nIndex] : null;
    public IReadOnlyList<ZDSpinPerform> GetSpinPerforms() => _listSpinPerform;

    public int GetReelID(int nLocID) => nLocID / RowCount;
    public int GetReelItemIndex(int nLocID) => nLocID % RowCount;

    public ZDGameSymbol? GetCurrentSymbol(int nLocID) => GetReel(GetReelID(nLocID))?.GetItem(GetReelItemIndex(nLocID));

    public void SetSymbolActive(int nLocID, bool bActive) => GetCurrentSymbol(nLocID)?.SetActive(bActive);

    public virtual ZDGameReelItemData? GetItemData(ushort u16SymbolID) => _mapItemDatas.GetValueOrDefault(u16SymbolID);

    public void RegItemData(ZDGameReelItemData? itemData)
    {
        if (itemData is null) return;
        _mapItemDatas[itemData.ID] = itemData;
        _columnParts.Clear();
    }

    /// <summary>The item of one later column of a spanning symbol (made once, then reused while the reels turn).</summary>
    public ZDGameReelItemData GetColumnPart(ZDGameReelItemData item, int nColumn)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (nColumn == 0) return item;
        if (_columnParts.TryGetValue((item.ID, nColumn), out var part)) return part;
        part = item.Clone();
        part.ColumnIndex = (byte)nColumn;
        _columnParts[(item.ID, nColumn)] = part;
        return part;
    }

    /// <summary>
    /// The reel's position (its centre line, at the top of its first visible row): block columns from x = 0, block rows
    /// down from y = 0.
    /// </summary>
    public Vector3 GetLocalPosition_ReelID(int nReelID)
    {
        if ((uint)nReelID >= (uint)_listGameReels.Count) return Vector3.Zero;
        var (column, row) = (nReelID / BlockRows, nReelID % BlockRows);
        return new Vector3(column * ItemWidth + ItemWidth / 2, -row * RowCount * ItemHeight, 0);
    }

    /// <summary>The centre of a grid cell.</summary>
    public Vector3 GetLocalPosition_SymbolLocID(int nLocID)
    {
        var reel = GetReel(GetReelID(nLocID));
        if (reel is null) return Vector3.Zero;
        var row = GetReelItemIndex(nLocID);
        return GetLocalPosition_ReelID(reel.ID) - Vector3.UnitY * (reel.ItemHeight / 2) - Vector3.UnitY * (row * reel.ItemHeight);
    }

    /// <summary>Where a symbol of the item's size is centred when its first cell is at the grid position.</summary>
    public Vector3 GetLocalPositionIfSymbolRow0Col0IsOnLocID(int nLocID, ZDGameReelItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var reel = GetReel(GetReelID(nLocID));
        if (reel is null) return Vector3.Zero;
        return GetLocalPosition_SymbolLocID(nLocID) + Vector3.UnitX * ((item.ColumnSize - 1) * (reel.ItemWidth / 2))
            - Vector3.UnitY * ((item.RowSize - 1) * (reel.ItemHeight / 2));
    }

    /// <summary>Replaces the strip of a mode on every reel, entry i for reel i.</summary>
    public void SetSpinSymbols(SpinMode mode, IReadOnlyList<IReadOnlyList<ZDGameReelItemData>> itemsOfEachReel)
    {
        ArgumentNullException.ThrowIfNull(itemsOfEachReel);
        for (var i = 0; i < _listGameReels.Count && i < itemsOfEachReel.Count; i++)
        {
            var strip = new ZDGameReelItemDataContainer();
            foreach (var item in itemsOfEachReel[i])
            {
                strip.Add(item);
                if (GetItemData(item.ID) is null) RegItemData(item);
            }
            _listGameReels[i].SetSpinSymbols(mode, strip);
            if (mode == _mode) _listGameReels[i].ChangeSpinMode(mode);
        }
    }

    /// <summary>
    /// A filler laid in below a reel's result, so that every reel of a spin travels as far below the window: a random
    /// one-column item of the strip no taller than the rows still missing.
    /// </summary>
    public virtual ZDGameReelItemData? GetLeadingFiller(ZDGameReelBase reel, ZDGameReelItemData front, int nMaxRows)
    {
        ArgumentNullException.ThrowIfNull(reel);
        return reel.CurrentStrip.GetRandomItemDataLimitSize(Random, nMaxRows, 1);
    }

    /// <summary>The motion of a new reel; the one-line reels alternate symbols and blanks.</summary>
    protected virtual ZDSpinPerform createSpinPerform() => new ZDReelTemplatePerform();

    protected virtual ZDGameReelRandomNeighborItemGenerator createRandomNeighborItemGenerator(int nReelID) => new();

    protected virtual ZDSpinProcedureAbstract CreateDefaultSpinProcedure()
    {
        var procedure = new ZDSpinProcedureGeneral();
        procedure.OnInit(this);
        return procedure;
    }

    private void initGameReels()
    {
        _listGameReels.Clear();
        _listSpinPerform.Clear();
        for (var id = 0; id < ColumnCount; id++)
        {
            var reel = new ZDGameReelBase(RowCount, 1, 1, ItemWidth, ItemHeight);
            reel.OnInitGameReel(id, this, createRandomNeighborItemGenerator(id));
            _listGameReels.Add(reel);
            var perform = createSpinPerform();
            perform.SetManager(this);
            perform.AddReel(id);
            _listSpinPerform.Add(perform);
        }
    }

    private void initDefaultSpinProcedures()
    {
        var procedure = CreateDefaultSpinProcedure();
        _mapSpinProcedure[SpinMode.NormalSpin] = procedure;
        _mapSpinProcedure[SpinMode.FreeSpin] = procedure;
        _mapSpinProcedure[SpinMode.FreeSpin2] = procedure;
    }
}
