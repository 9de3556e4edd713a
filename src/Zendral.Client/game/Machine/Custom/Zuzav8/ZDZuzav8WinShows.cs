using Zendral.Game;
using Zendral.Game.BigWin;

namespace Zendral.GameCustom.Zuzav8;

/// <summary>
/// The custom big-win shows of the Zuzav8 machines, all on board 1: the all-of-a-kind show of each symbol (and
/// any-series group) under the symbol's id, and the two jackpots, each with its title and the tier it climbs to.
/// </summary>
public static class ZDZuzav8WinShows
{
    public const int MainUIIndex = 1;

    public static readonly (int ID, int TitleIndex, ZDBigWinShowState EndState)[] Custom =
    [
        (257, 6, ZDBigWinShowState.Show_EmitterEpic),
        (258, 7, ZDBigWinShowState.Show_EmitterEpic),
        (256, 8, ZDBigWinShowState.Show_EmitterMega),
        (260, 9, ZDBigWinShowState.Show_EmitterMega),
        (261, 10, ZDBigWinShowState.Show_EmitterMega),
        (262, 11, ZDBigWinShowState.Show_EmitterMega),
        (259, 12, ZDBigWinShowState.Show_EmitterSuper),
        (264, 13, ZDBigWinShowState.Show_EmitterSuper),
        (266, 14, ZDBigWinShowState.Show_EmitterSuper),
        (267, 15, ZDBigWinShowState.Show_EmitterSuper),
        (268, 16, ZDBigWinShowState.Show_EmitterBigwin),
        (269, 17, ZDBigWinShowState.Show_EmitterBigwin),
        (265, 18, ZDBigWinShowState.Show_EmitterBigwin),
        (ZDBigWinShowDefaultID.Jackpot1, 4, ZDBigWinShowState.Show_EmitterEpic),
        (ZDBigWinShowDefaultID.Jackpot2, 5, ZDBigWinShowState.Show_EmitterMega),
    ];
}
