namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// DURIZSpinUntilYouLose's free-spin win show in free-spin form: the line with no winning-symbol effects, the win
/// counted as a free-spin win and never a big-win show; without a win a 500 ms rest.
/// </summary>
public sealed class ZDWinShowParserDURIZSpinUntilYouLose(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserNewerMachine(manager, presentation);
