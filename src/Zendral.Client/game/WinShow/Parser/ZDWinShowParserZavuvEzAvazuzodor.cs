namespace Zendral.Game.WinShow.Parser;

/// <summary>The Zavuv ez Avazuzodor machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserZavuvEzAvazuzodor(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
