namespace Zendral.Game.WinShow.Parser;

/// <summary>The Zavav Irezure machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserZavavIrezure(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
