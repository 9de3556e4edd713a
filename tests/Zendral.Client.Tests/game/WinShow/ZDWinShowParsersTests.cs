/*
 * Asks the parser factory for each game id in a table and compares the type name of what it
 * returns, with null standing for no parser. The ids run from 1 to 28, with values just outside
 * that range and the largest ushort as limits.
 */
using Zendral.Client.Tests.Effects;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;

namespace Zendral.Client.Tests.Game.WinShow;

/// <summary>The win-show parser each game id gets: its family's own, shared where two machines share a show, none without a machine.</summary>
public sealed class ZDWinShowParsersTests
{
    /// <summary>
    /// Id 10 lies inside the range and still has no parser, so callers must be ready for null there
    /// as well as for 0, 29 and above. A new machine needs its row here.
    /// </summary>
    public static TheoryData<ushort, string?> Parsers => new()
    {
        { 1, "ZDWinShowParserFishing" },
        { 2, "ZDWinShowParserFishingBass" },
        { 3, "ZDWinShowParserFishingLake" },
        { 4, "ZDWinShowParserReraroRuda" },
        { 5, "ZDWinShowParserRazevuVaroRuzedure" },
        { 6, "ZDWinShowParserVuvizuvAzevu" },
        { 7, "ZDWinShowParserZozeviRuVared" },
        { 8, "ZDWinShowParserViraruvErareva" },
        { 9, "ZDWinShowParserZazirezEdoru02" },
        { 10, null },
        { 11, "ZDWinShowParserVarAvidUveza" },
        { 12, "ZDWinShowParserBaseball" },
        { 13, "ZDWinShowParserZuzav8Fruit" },
        { 14, "ZDWinShowParserConveyorShushi" },
        { 15, "ZDWinShowParserDedurarEziNewYear" },
        { 16, "ZDWinShowParserVirEzizudIrer" },
        { 17, "ZDWinShowParserDedurarEziRespin01" },
        { 18, "ZDWinShowParserDizarod" },
        { 19, "ZDWinShowParserDorAvAreduv" },
        { 20, "ZDWinShowParserZavavIrezure" },
        { 21, "ZDWinShowParserZavuvEzAvazuzodor" },
        // Mahjong plays the fruit machine's show.
        { 22, "ZDWinShowParserZuzav8Fruit" },
        { 23, "ZDWinShowParserDURIZFruit" },
        { 24, "ZDWinShowParserDURIZSpinUntilYouLose" },
        { 25, "ZDWinShowParserDURIZNeon" },
        { 26, "ZDWinShowParserDURIZRespin" },
        { 27, "ZDWinShowParserNinja" },
        { 28, "ZDWinShowParserVadAdav" },
        { 0, null },
        { 29, null },
        { ushort.MaxValue, null },
    };

    [Theory]
    [MemberData(nameof(Parsers))]
    public void Each_game_id_gets_its_parser(ushort gameID, string? parser)
    {
        using var room = new EffectRoom();
        // GetType gives the runtime class, so a parser that merely derives from the expected one
        // fails. The conditional access turns a missing parser into a null name, which matches the
        // null rows.
        Assert.Equal(parser, ZDWinShowParsers.Create(gameID, new ZDWinShowManager(), room.Presentation)?.GetType().Name);
    }
}
