namespace Zendral.Game.WinShow.Parser;

/// <summary>The one-line DURIZ fruit machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDURIZFruit(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
