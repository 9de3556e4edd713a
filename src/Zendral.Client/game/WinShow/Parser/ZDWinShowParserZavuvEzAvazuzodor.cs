namespace Zendral.Game.WinShow.Parser;

/// <summary>The Zavuv ez Avazuzodor machine's win shows: the shows every machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserZavuvEzAvazuzodor(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);
