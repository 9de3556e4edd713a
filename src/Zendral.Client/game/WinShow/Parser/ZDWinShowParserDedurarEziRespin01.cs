namespace Zendral.Game.WinShow.Parser;

/// <summary>The one-line respin machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDedurarEziRespin01(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
