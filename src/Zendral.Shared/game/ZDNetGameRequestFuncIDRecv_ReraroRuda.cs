namespace Zendral.FunHandler;

/// <summary>
/// The animal machines' own free-spin room replies. Their free-spin pay travels on the common reply 10, so
/// <see cref="Response_FreeSpinPay"/> is never sent.
/// </summary>
#pragma warning disable CA1028 // the wire field is 16 bits wide
public enum ZDNetGameRequestFuncIDRecv_ReraroRuda : ushort
#pragma warning restore CA1028
{
    Response_FreeSpinEnter = 51,
    Response_FreeSpin = 52,
    Response_FreeSpinPay = 53,
    Response_FreeSpinWinShow = 54,
}
