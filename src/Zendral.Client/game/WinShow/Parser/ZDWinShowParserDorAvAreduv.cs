namespace Zendral.Game.WinShow.Parser;

/// <summary>The Dor av Areduv machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDorAvAreduv(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
