namespace Zendral.FunHandler.BonusController.Dovevozi.BaseballData;

/// <summary>
/// The Dovevozi board's layouts, nine box values a row, as the client shows them and the server draws its answers
/// from: one table, so a box the server names always has a layout that holds it. A value of 1 to 10000 is points,
/// 10001 to 19999 a team multiplier (hundredths) plus 10000. Position 0 of a row is the row's open-all box; a row
/// that holds a multiplier never offers its position 0 as an answer, so only rows of points can open all.
/// </summary>
public static class ZDBaseballScoreBoardTable
{
    public const int SINGLE_BOARD_DATA_NUM = 9;
    public const int MULTIPLY_SCORE_MASK = 10000, OPEN_ALL_SCORE_MASK = 20000;

    /// <summary>Row after row of nine values.</summary>
    public static ReadOnlySpan<int> Rows =>
    [
        300, 20, 30, 40, 50, 60, 80, 100, 120,
        400, 20, 40, 50, 60, 80, 100, 150, 200,
        250, 30, 40, 50, 60, 80, 100, 120, 150,
        500, 40, 50, 60, 80, 100, 120, 150, 300,
        200, 20, 30, 10020, 50, 60, 10050, 80, 100,
        150, 30, 40, 50, 10030, 80, 10100, 120, 250,
        120, 20, 10020, 40, 60, 10050, 80, 100, 400,
    ];

    public static int RowCount(ReadOnlySpan<int> table) => table.Length / SINGLE_BOARD_DATA_NUM;

    public static bool IsMultiply(int value) => value > MULTIPLY_SCORE_MASK && value < MULTIPLY_SCORE_MASK * 2;

    /// <summary>Whether a row holds a multiplier value anywhere.</summary>
    public static bool HasMultiply(ReadOnlySpan<int> row)
    {
        foreach (int value in row)
        {
            if (IsMultiply(value)) return true;
        }
        return false;
    }

    /// <summary>Whether the box at a position of a row can be the chosen box of an answer.</summary>
    public static bool IsAnswerPosition(ReadOnlySpan<int> row, int position) => position > 0 || !HasMultiply(row);

    public static ReadOnlySpan<int> Row(ReadOnlySpan<int> table, int row) => table.Slice(row * SINGLE_BOARD_DATA_NUM, SINGLE_BOARD_DATA_NUM);
}
