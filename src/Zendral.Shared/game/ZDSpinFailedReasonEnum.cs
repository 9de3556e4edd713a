namespace Zendral.FunProc;

/// <summary>Why the server refused a spin (room reply 7, "r").</summary>
public enum ZDSpinFailedReasonEnum : byte
{
    Undefined = 0,
    UnsufficientCredit = 1,
    ShutdownCountdown = 2,
    UnexpectedState = 3,
    UnexpectedBetPerLine = 4,
    UnexpectedTotalBet = 5,
}
