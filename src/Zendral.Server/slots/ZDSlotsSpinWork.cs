using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The buffers one caller's spins are drawn and evaluated in: the pattern, the award objects and the result
/// they make up, reused from spin to spin so that dealing a spin allocates nothing. A result dealt into a work
/// stays valid until the next spin or evaluation with the same work; a caller that keeps results uses
/// <see cref="ZDSlotsSpinEvaluator.Spin(SlotsGameMode, IZDSlotsSpinRandom)"/>, which gives each its own.
/// One work serves one thread.
/// </summary>
public sealed class ZDSlotsSpinWork
{
    private readonly List<ZDSlotsBasicLineAwardData> _lineWins = [];
    private int _lineWinsUsed;

    internal ZDSlotsSpinWork(int patternSize)
    {
        Pattern = new ZDSlotsSymbolPattern { SymbolID = new ushort[patternSize] };
        Draws = new double[patternSize];
        Result = new ZDSlotsSpinResult { Mode = SlotsGameMode.NormalSpin, Pattern = Pattern, Awards = Awards };
    }

    /// <summary>The pattern of the last spin; the result's pattern.</summary>
    internal ZDSlotsSymbolPattern Pattern { get; }

    /// <summary>The random draws of one pattern, one per cell.</summary>
    internal double[] Draws { get; }

    internal ZDSlotsAwardContainer Awards { get; } = new();

    internal ZDSlotsAwardBasicLine Lines { get; } = new();

    internal ZDSlotsAwardBasicFreeSpin FreeSpin { get; } = new();

    // The awards and cell arrays below are made when a spin first names them: a work made for a single evaluation
    // pays only for what that evaluation names.

    /// <summary>The cells of the free-spin award.</summary>
    internal ZDSlotsCellLists FreeSpinCells => _freeSpinCells ??= new();

    private ZDSlotsCellLists? _freeSpinCells;

    internal ZDSlotsAwardJackpot Jackpot => _jackpot ??= new();

    private ZDSlotsAwardJackpot? _jackpot;

    /// <summary>The cells of the jackpot award.</summary>
    internal ZDSlotsCellLists JackpotCells => _jackpotCells ??= new();

    private ZDSlotsCellLists? _jackpotCells;

    /// <summary>The all-ways award and its cells.</summary>
    internal ZDSlotsAwardCommon01 Ways => _ways ??= new();

    private ZDSlotsAwardCommon01? _ways;

    internal ZDSlotsCellLists WaysCells => _waysCells ??= new();

    private ZDSlotsCellLists? _waysCells;

    /// <summary>The count awards (a special symbol's count, all of a kind) and their cells.</summary>
    internal ZDSlotsAwardCommon02 SpecialCount => _specialCount ??= new();

    private ZDSlotsAwardCommon02? _specialCount;

    internal ZDSlotsCellLists SpecialCountCells => _specialCountCells ??= new();

    private ZDSlotsCellLists? _specialCountCells;

    internal ZDSlotsAwardCommon02 AllOfAKind => _allOfAKind ??= new();

    private ZDSlotsAwardCommon02? _allOfAKind;

    internal ZDSlotsCellLists AllOfAKindCells => _allOfAKindCells ??= new();

    private ZDSlotsCellLists? _allOfAKindCells;

    /// <summary>The change-symbol award of a machine's own symbol changes, and its cells.</summary>
    internal ZDSlotsAwardCommon01 ChangeSymbol => _changeSymbol ??= new();

    private ZDSlotsAwardCommon01? _changeSymbol;

    /// <summary>
    /// Names in <paramref name="result"/> the machine's own change as the work's change-symbol award: the symbol (or
    /// the figure) it shows and the cells it turned.
    /// </summary>
    internal void AddChangeSymbol(ZDSlotsSpinResult result, ushort symbolId, byte[] cells)
    {
        var award = ChangeSymbol;
        award.SymbolID = symbolId;
        award.Locs = cells;
        result.Awards.Add(SlotsPayType.ChangeSymbol, award);
    }

    /// <summary>The change-symbol award of the symbol changes that carry a value beside the symbol (a checker's cell).</summary>
    internal ZDSlotsAwardCommon02 ChangeSymbolWithValue => _changeSymbolWithValue ??= new();

    private ZDSlotsAwardCommon02? _changeSymbolWithValue;

    internal ZDSlotsCellLists ChangeCells => _changeCells ??= new();

    private ZDSlotsCellLists? _changeCells;

    /// <summary>The fish a free spin caught, as one change of its change-symbol award, and its cells.</summary>
    internal ZDSlotsAwardChangeSymbol CaughtFish => _caughtFish ??= NewCaughtFish();

    private ZDSlotsAwardChangeSymbol? _caughtFish;

    internal ZDSlotsCellLists CaughtFishCells => _caughtFishCells ??= new();

    private ZDSlotsCellLists? _caughtFishCells;

    /// <summary>
    /// The awards a free-spin series' hold names in a kept spin (what it holds, what it makes for the next spin, a
    /// respin won), each with cells of its own: a hold may name two lists of one length in the same spin.
    /// </summary>
    internal ZDSlotsAwardCommon01 HoldHeld => _holdHeld ??= new();

    private ZDSlotsAwardCommon01? _holdHeld;

    internal ZDSlotsCellLists HoldHeldCells => _holdHeldCells ??= new();

    private ZDSlotsCellLists? _holdHeldCells;

    internal ZDSlotsAwardCommon01 HoldNext => _holdNext ??= new();

    private ZDSlotsAwardCommon01? _holdNext;

    internal ZDSlotsCellLists HoldNextCells => _holdNextCells ??= new();

    private ZDSlotsCellLists? _holdNextCells;

    internal ZDSlotsAwardAddFreeSpinCount HoldRespin => _holdRespin ??= new();

    private ZDSlotsAwardAddFreeSpinCount? _holdRespin;

    /// <summary>An animal machine's free-spin awards (matched items' pay, total-pay multiplier, added spins) and their cells.</summary>
    internal ZDSlotsAwardMatchSymbols AnimalMatch => _animalMatch ??= new();

    private ZDSlotsAwardMatchSymbols? _animalMatch;

    internal ZDSlotsAwardMultiplyTotalPay AnimalMultiplier => _animalMultiplier ??= new();

    private ZDSlotsAwardMultiplyTotalPay? _animalMultiplier;

    internal ZDSlotsAwardAddFreeSpinCount AnimalAddedSpins => _animalAddedSpins ??= new();

    private ZDSlotsAwardAddFreeSpinCount? _animalAddedSpins;

    internal ZDSlotsCellLists AnimalCells => _animalCells ??= new();

    private ZDSlotsCellLists? _animalCells;

    private ZDSlotsSpinWork? _changed;

    /// <summary>
    /// A second work beside this one, for a machine's symbol changes: the drawn spin stays in this work while the
    /// changed one is evaluated in the second, and the tuning may keep either.
    /// </summary>
    internal ZDSlotsSpinWork Changed => _changed ??= NewChanged();

    private bool _cellsReserved;

    /// <summary>
    /// For a work that deals many spins, a room's: makes every cell array its awards can name now, so that a rare
    /// count of cells met late does not make one then, and so does its second work when it is made.
    /// </summary>
    internal void ReserveCells()
    {
        _cellsReserved = true;
        var cells = Pattern.SymbolID.Length;
        FreeSpinCells.Reserve(cells);
        WaysCells.Reserve(cells);
        JackpotCells.Reserve(cells);
        SpecialCountCells.Reserve(cells);
        AllOfAKindCells.Reserve(cells);
        ChangeCells.Reserve(cells);
        CaughtFishCells.Reserve(cells);
        HoldHeldCells.Reserve(cells);
        HoldNextCells.Reserve(cells);
        AnimalCells.Reserve(cells + 1);
        foreach (var lists in _feverProgressCells) lists.Reserve(cells);
        _changed?.ReserveCells();
    }

    private static ZDSlotsAwardChangeSymbol NewCaughtFish()
    {
        // A spin catches one fish at most: the award's one change is filled anew for each catch.
        var award = new ZDSlotsAwardChangeSymbol();
        award.CreateAward();
        return award;
    }

    private ZDSlotsSpinWork NewChanged()
    {
        var changed = new ZDSlotsSpinWork(Pattern.SymbolID.Length);
        if (_cellsReserved) changed.ReserveCells();
        return changed;
    }

    internal ZDSlotsSpinResult Result { get; }

    private readonly List<ZDSlotsAwardCommon01> _feverProgress = [];
    private readonly List<ZDSlotsCellLists> _feverProgressCells = [];

    /// <summary>The fever-progress award of this work for the <paramref name="index"/>th fever trigger.</summary>
    internal ZDSlotsAwardCommon01 FeverProgress(int index)
    {
        while (_feverProgress.Count <= index) _feverProgress.Add(new ZDSlotsAwardCommon01());
        return _feverProgress[index];
    }

    /// <summary>The cells of the fever-progress award of the <paramref name="index"/>th fever trigger.</summary>
    internal ZDSlotsCellLists FeverProgressCells(int index)
    {
        while (_feverProgressCells.Count <= index)
        {
            var lists = new ZDSlotsCellLists();
            if (_cellsReserved) lists.Reserve(Pattern.SymbolID.Length);
            _feverProgressCells.Add(lists);
        }

        return _feverProgressCells[index];
    }

    private ZDSlotsLineBest[] _lineBests = [];

    /// <summary>Each line's best win of one evaluation, by line id, at least <paramref name="lines"/> long; read only where the evaluation set it.</summary>
    internal ZDSlotsLineBest[] LineBests(int lines)
    {
        if (_lineBests.Length < lines)
        {
            _lineBests = new ZDSlotsLineBest[lines];
        }

        return _lineBests;
    }

    /// <summary>Empties the awards for the next evaluation; the line-win records go back to be filled again.</summary>
    internal void Clear()
    {
        Awards.Clear();
        Lines.Clear();
        _lineWinsUsed = 0;
    }

    /// <summary>A line-win record of this work, filled with the win.</summary>
    internal ZDSlotsBasicLineAwardData LineWin(ushort pay, ushort lineId, ushort symbolId, byte[] winLocs)
    {
        if (_lineWinsUsed == _lineWins.Count)
        {
            _lineWins.Add(new ZDSlotsBasicLineAwardData());
        }

        var win = _lineWins[_lineWinsUsed++];
        win.Pay = pay;
        win.LineID = lineId;
        win.SymbolID = symbolId;
        win.WinLocs = winLocs;
        return win;
    }
}
