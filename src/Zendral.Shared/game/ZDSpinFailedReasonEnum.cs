namespace Zendral.FunProc;

/// <summary>Why the server refused a spin (room reply 7, "r").</summary>
#pragma warning disable CA1028 // the wire field is 8 bits wide
public enum ZDSpinFailedReasonEnum : byte
#pragma warning restore CA1028
{
    Undefined = 0,
    UnsufficientCredit = 1,
    ShutdownCountdown = 2,
    UnexpectedState = 3,
    UnexpectedBetPerLine = 4,
    UnexpectedTotalBet = 5,
}
