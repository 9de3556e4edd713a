namespace Zendral.FunHandler;

/// <summary>
/// The animal machines' own free-spin room replies. Their free-spin pay travels on the common reply 10, so
/// <see cref="Response_FreeSpinPay"/> is never sent.
/// </summary>
public enum ZDNetGameRequestFuncIDRecv_ReraroRuda : ushort
{
    Response_FreeSpinEnter = 51,
    Response_FreeSpin = 52,
    Response_FreeSpinPay = 53,
    Response_FreeSpinWinShow = 54,
}
