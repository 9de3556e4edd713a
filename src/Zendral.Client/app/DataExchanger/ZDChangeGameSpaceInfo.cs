namespace Zendral.Net;

/// <summary>A pending move into a machine that lives in another game space: the machine and the server's move data.</summary>
public sealed class ZDChangeGameSpaceInfo(ushort u16GameID, string sData, string sData2, string sData3, ushort uData4)
{
    public ushort GameID { get; } = u16GameID;
    public string Data { get; private set; } = sData;
    public string Data2 { get; private set; } = sData2;
    public string Data3 { get; private set; } = sData3;
    public ushort Data4 { get; private set; } = uData4;

    /// <summary>The record carries a move: without move data the machine lives in the current game space.</summary>
    public bool IsValid => !string.IsNullOrEmpty(Data);

    /// <summary>Drops the move data once it has been used; the machine stays recorded for the stage that shows it.</summary>
    public void Clear()
    {
        Data = "";
        Data2 = "";
        Data3 = "";
        Data4 = 0;
    }
}
