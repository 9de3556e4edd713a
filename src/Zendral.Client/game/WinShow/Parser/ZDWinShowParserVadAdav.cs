namespace Zendral.Game.WinShow.Parser;

/// <summary>The Vad Adav machine's win shows: the shows every machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserVadAdav(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation);
