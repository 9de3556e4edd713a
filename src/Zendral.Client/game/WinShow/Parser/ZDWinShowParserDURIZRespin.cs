namespace Zendral.Game.WinShow.Parser;

/// <summary>The one-line DURIZ respin machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDURIZRespin(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
