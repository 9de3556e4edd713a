namespace Zendral.Game.WinShow.Parser;

/// <summary>The Vivoz machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserNinja(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
