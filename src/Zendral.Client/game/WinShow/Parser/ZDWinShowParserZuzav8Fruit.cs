namespace Zendral.Game.WinShow.Parser;

/// <summary>The Zuzav8 machines' win shows: the shows every machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserZuzav8Fruit(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);
