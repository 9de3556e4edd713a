namespace Zendral.Game.WinShow.Parser;

/// <summary>The Dizarod machine's win shows: the shows every machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDizarod(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);
