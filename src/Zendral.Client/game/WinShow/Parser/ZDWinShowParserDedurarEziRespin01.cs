namespace Zendral.Game.WinShow.Parser;

/// <summary>The one-line respin machine's win shows: the shows every machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDedurarEziRespin01(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);
