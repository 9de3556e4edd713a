using Zendral.SysMsg;
using Zendral.Utility;
using Table = Zendral.FunHandler.BonusController.Dovevozi.BaseballData.ZDBaseballScoreBoardTable;

namespace Zendral.FunHandler.BonusController.Dovevozi.BaseballData;

/// <summary>The board layouts as design data: row after row of nine box values (the shared table unless a test gives its own).</summary>
public sealed class ZDBaseballScoreBoardDatas(int[]? arrayScoreTable = null)
{
    private readonly int[] _ArrayScoreTable = arrayScoreTable ?? Table.Rows.ToArray();

    public int GetRowCount() => _ArrayScoreTable.Length / Table.SINGLE_BOARD_DATA_NUM;

    public int GetScore(int nGroupID, int nIndex) => _ArrayScoreTable[nGroupID * Table.SINGLE_BOARD_DATA_NUM + nIndex];

    public ReadOnlySpan<int> Row(int nGroupID) => Table.Row(_ArrayScoreTable, nGroupID);
}

/// <summary>One layout: nine values, position 0 (the open-all box) stored with its mark.</summary>
public sealed class ZDBaseballScoreBoardSingleBoard
{
    private readonly int[] _arrayScore = new int[Table.SINGLE_BOARD_DATA_NUM];

    public ZDBaseballScoreBoardSingleBoard(ReadOnlySpan<int> values)
    {
        values.CopyTo(_arrayScore);
        _arrayScore[0] += Table.OPEN_ALL_SCORE_MASK;
    }

    public int GetScore(int index) => index == 0 ? _arrayScore[0] - Table.OPEN_ALL_SCORE_MASK : _arrayScore[index];

    public bool HasMultiplyScore() => Array.Exists(_arrayScore, Table.IsMultiply);

    public void SetScore(int index, int value) => _arrayScore[index] = value;

    /// <summary>Whether the chosen box of this layout, for an answer of <paramref name="nKey"/>, is its open-all box.</summary>
    public bool IsOpenAllFor(int nKey) => !HasMultiplyScore() && GetScore(0) == nKey;

    public static bool IsMultiplyScoreThenParse(int nScore, out int outMultiply)
    {
        bool multiply = Table.IsMultiply(nScore);
        outMultiply = multiply ? nScore - Table.MULTIPLY_SCORE_MASK : 0;
        return multiply;
    }

    public static bool IsOpenAllScoreThenParse(int nScore) => nScore > Table.OPEN_ALL_SCORE_MASK;

    /// <summary>The other eight values, without the first that is the answer (or its open-all form), shuffled.</summary>
    public int[] GetShuffleArrayWithoutSomeone(int nScore, ZDUtilityRandom random)
    {
        var others = new int[Table.SINGLE_BOARD_DATA_NUM - 1];
        int count = 0;
        bool left = false;
        foreach (int value in _arrayScore)
        {
            if (!left && (value == nScore || (IsOpenAllScoreThenParse(value) && value == nScore + Table.OPEN_ALL_SCORE_MASK)))
            {
                left = true;
                continue;
            }
            if (count < others.Length) others[count++] = value;
        }
        Array.Resize(ref others, count);
        random.ShuffleContextOfAllArray(others);
        return others;
    }
}

/// <summary>What the layouts know of one value: whether it is a multiplier and the rows that hold it where it can be chosen.</summary>
public sealed class ZDBaseballScoreBoardDataInfo(int nScore, int[] arraySingleBoardID)
{
    public int Score { get; } = nScore;
    public bool IsMultiply { get; } = nScore > Table.MULTIPLY_SCORE_MASK;
    public IReadOnlyList<int> ArraySingleBoardID { get; } = arraySingleBoardID;
}

/// <summary>What the board shows for one answer: the chosen box's kind and the other boxes' values in random order.</summary>
public readonly record struct ZDBaseballScoreBoardDeal(bool IsOpenAll, bool IsMultiply, int[] Others);

/// <summary>
/// The layouts and, per value, the rows that hold it. An answer is dealt from one of its rows chosen at random, and
/// whether the chosen box is the open-all box is that row's own say (its position 0 holds the value), so the board
/// never shows an open-all box the answer does not mean.
/// </summary>
public sealed class ZDBaseballScoreBoardCacheDataManager
{
    private readonly List<ZDBaseballScoreBoardSingleBoard> _arraySingleBoard = [];
    private readonly Dictionary<int, ZDBaseballScoreBoardDataInfo> _mapScoreToInfo = [];
    private readonly ZDUtilityRandom _random;

    public ZDBaseballScoreBoardCacheDataManager(ZDUtilityRandom? random = null) => _random = random ?? ZDUtilityRandom.Instance;

    public int LayoutCount => _arraySingleBoard.Count;

    public ZDBaseballScoreBoardDataInfo? InfoOf(int nScore) => _mapScoreToInfo.GetValueOrDefault(nScore);

    public void InitialCache(ZDBaseballScoreBoardDatas scoreBoardDatas)
    {
        ArgumentNullException.ThrowIfNull(scoreBoardDatas);
        _arraySingleBoard.Clear();
        _mapScoreToInfo.Clear();
        var rows = new Dictionary<int, List<int>>();
        var order = new List<int>();
        for (int r = 0; r < scoreBoardDatas.GetRowCount(); r++)
        {
            ReadOnlySpan<int> row = scoreBoardDatas.Row(r);
            _arraySingleBoard.Add(new ZDBaseballScoreBoardSingleBoard(row));
            for (int i = 0; i < row.Length; i++)
            {
                if (!Table.IsAnswerPosition(row, i)) continue;
                if (!rows.TryGetValue(row[i], out var list))
                {
                    rows[row[i]] = list = [];
                    order.Add(row[i]);
                }
                if (!list.Contains(r)) list.Add(r);
            }
        }
        foreach (int value in order) _mapScoreToInfo[value] = new ZDBaseballScoreBoardDataInfo(value, [.. rows[value]]);
    }

    /// <summary>
    /// The deal for an answer of <paramref name="np"/> points or <paramref name="nm"/> multiplier (hundredths). A
    /// value no layout holds is logged and dealt as a plain box with nothing beside it.
    /// </summary>
    public ZDBaseballScoreBoardDeal GetScoreBoard(int np, int nm)
    {
        int key = nm > 0 ? nm + Table.MULTIPLY_SCORE_MASK : np;
        if (!_mapScoreToInfo.TryGetValue(key, out var info) || info.ArraySingleBoardID.Count == 0)
        {
            ZDUMsg.LogError($"Not Found Any ScoreBoard by score:{key}");
            return new ZDBaseballScoreBoardDeal(false, nm > 0, []);
        }
        int row = info.ArraySingleBoardID[_random.GetRandomInt32Below(info.ArraySingleBoardID.Count)];
        if ((uint)row >= (uint)_arraySingleBoard.Count)
        {
            ZDUMsg.LogError($"Invalid SingleBoardID:{row}");
            row = 0;
        }
        ZDBaseballScoreBoardSingleBoard board = _arraySingleBoard[row];
        return new ZDBaseballScoreBoardDeal(board.IsOpenAllFor(key), info.IsMultiply, board.GetShuffleArrayWithoutSomeone(key, _random));
    }
}
