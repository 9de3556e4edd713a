namespace Zendral.FunHandler;

/// <summary>
/// The one-line respin machines' own free-spin room replies: the free spin and its replayed win show, with the
/// keys of the common replies 9 and 16 and the free spin's kind.
/// </summary>
public enum ZDNetGameRequestFuncIDRecv_DedurarEziRespin01 : ushort
{
    StartID = 50,
    Response_FreeSpin = 51,
    Response_FreeSpinWinShow = 52,
    MaxNum = 53,
}
