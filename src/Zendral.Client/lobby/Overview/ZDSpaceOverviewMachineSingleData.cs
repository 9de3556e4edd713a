namespace Zendral.Hallway;

/// <summary>One cabinet of a machine floor: its index into the place bytes, its unique id and its place.</summary>
public sealed class ZDSpaceOverviewMachineSingleData(int nIndex, uint uVisibleMachineUniqueID, byte byteSpaceOverviewDefine)
{
    private readonly int _nIndex = nIndex;
    private readonly uint _uVisibleMachineUniqueID = uVisibleMachineUniqueID;
    private readonly byte _byteSpaceOverviewDefine = byteSpaceOverviewDefine;

    public int DataIndex => _nIndex;
    public uint VisibleMachineUniqueID => _uVisibleMachineUniqueID;
    public byte SpaceOverviewDefine => _byteSpaceOverviewDefine;
}
