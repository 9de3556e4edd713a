namespace Zendral.Game.WinShow.Parser;

/// <summary>The Vad Adav machine's win shows: the shows a newer machine starts from, until its own come.</summary>
public sealed class ZDWinShowParserVadAdav(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
