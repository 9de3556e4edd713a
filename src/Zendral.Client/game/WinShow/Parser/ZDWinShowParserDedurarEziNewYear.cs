namespace Zendral.Game.WinShow.Parser;

/// <summary>The one-line New Year machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserDedurarEziNewYear(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
