namespace Zendral.ClientHistory.Data;

/// <summary>One spin of the history: machine, bet, win, its kind and whether it came since the history was last seen.</summary>
public sealed class ZDClientHistorySingleData(ushort uGameID, ushort uVisiableMachineID, DateTime tDate, uint uBet, ulong uTotalWin, byte uWinType, ushort uWinParam)
{
    private bool _bIsNew;

    /// <summary>The machine; 0 marks an empty row.</summary>
    public ushort GameID { get; } = uGameID;
    public ushort VisiableMachineID { get; } = uVisiableMachineID;
    /// <summary>The time of the spin on the local clock.</summary>
    public DateTime Date { get; } = tDate;
    public uint Bet { get; } = uBet;
    public ulong TotalWin { get; } = uTotalWin;
    public byte WinType { get; } = uWinType;
    public ushort WinParam { get; } = uWinParam;
    public bool IsNew => _bIsNew;

    public void ModifyForNewHistoryData(DateTime tOldBoundaryNewestDate) => _bIsNew = Date > tOldBoundaryNewestDate;

    /// <summary>Clears the mark; true when it was set.</summary>
    public bool TryClearIsNewFlag()
    {
        bool was = _bIsNew;
        _bIsNew = false;
        return was;
    }
}
