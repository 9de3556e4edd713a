namespace Zendral.Game.WinShow.Parser;

/// <summary>The Vivoz machine's win shows: the shows every machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserNinja(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);
