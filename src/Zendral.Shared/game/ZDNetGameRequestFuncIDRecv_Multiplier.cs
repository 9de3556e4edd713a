namespace Zendral.FunHandler;

/// <summary>
/// The free-spin room replies of the machines whose free spins are multiplied by a dial (VuvizuvAzevu and
/// DURIZFruit): the entry carries the multipliers, and the review of a free spin's win show carries them with the
/// free spin's index. Their free spins and pay travel on the common replies 9 and 10.
/// </summary>
public enum ZDNetGameRequestFuncIDRecv_Multiplier : ushort
{
    Response_FreeSpinEnter = 51,
    Response_FreeSpinWinShow = 52,
}
