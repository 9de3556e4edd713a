namespace Zendral.Game.WinShow.Parser;

/// <summary>The Zuzav8 machines' win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserZuzav8Fruit(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
