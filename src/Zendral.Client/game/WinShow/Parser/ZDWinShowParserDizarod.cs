namespace Zendral.Game.WinShow.Parser;

/// <summary>The Dizarod machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDizarod(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
