using Zendral.Engine.Routines;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// What the five-reel machines' event free-spin shows share: the lines, the win counted without coins and its sound,
/// the winning cells lit apart from the event's own cells (those play the event's look instead), and a 0.5 s rest when
/// no line won. Each show asks the room for the next state itself.
/// </summary>
public abstract class ZDWinShowEventLineFreeSpin : ZDWinShowStartRoutine
{
    public const double IdleSec = 0.5;

    protected ZDWinShowEventLineFreeSpin(ZDGameMachinePresentation presentation, Action? onComplete) : base(presentation, onComplete)
    {
        WinSymbol = new ZDWinShowDefaultWinSymbolRoutine(presentation);
        WinLine = new ZDWinShowDefaultWinLineRoutine(presentation);
        WinCredit = new ZDWinShowDefaultWinCreditRoutine(presentation) { IsEmitObtainCreditEffect = false };
        WinCreditSound = new ZDWinShowDefaultWinCreditSoundRoutine(presentation);
    }

    protected ZDWinShowDefaultWinSymbolRoutine WinSymbol { get; }
    protected ZDWinShowDefaultWinLineRoutine WinLine { get; }
    protected ZDWinShowDefaultWinCreditRoutine WinCredit { get; }
    protected ZDWinShowDefaultWinCreditSoundRoutine WinCreditSound { get; }
    protected ZDWinShowEventCells Cells { get; } = new();

    /// <summary>The rest of a free spin that won no line.</summary>
    protected WaitForSeconds Idle { get; } = Wait.Seconds(IdleSec);

    public override void OnQuit()
    {
        base.OnQuit();
        WinSymbol.Quit();
        WinLine.Quit();
    }

    /// <summary>Draws the winning lines.</summary>
    protected void showLines(int[]? lineIDs)
    {
        WinLine.WinLineIDs = lineIDs;
        WinLine.Start();
    }

    /// <summary>Lights the winning cells that are not the event's; the event's are left in <see cref="Cells"/>.</summary>
    protected void showCellsApartFromEvent(byte[]? locIDs, Func<byte, bool>? isEventCell)
    {
        Cells.Split(locIDs, isEventCell);
        WinSymbol.WinLocIDs = [.. Cells.OtherCells];
        WinSymbol.Start();
    }

    /// <summary>Plays the win sound, large or not by <paramref name="winLineCount"/>.</summary>
    protected void playWinSound(int winLineCount)
    {
        WinCreditSound.WinLineCount = winLineCount;
        WinCreditSound.Start();
    }
}
