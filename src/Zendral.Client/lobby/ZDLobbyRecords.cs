namespace Zendral.Hallway;

/// <summary>The kind of a profile picture.</summary>
public enum ZDProfilePictureType : byte
{
    None = 0,
    Default = 1,
    Custom = 2,
    Facebook = 3,
    Google = 4,
}

/// <summary>One lobby advertisement event.</summary>
public sealed class ZDHallwayADEventData
{
}

/// <summary>The detail record of one machine of a machine floor.</summary>
public sealed class ZDSpaceOverviewMachineSingleDetailData(ushort uGameID)
{
    public ushort uGameID = uGameID;
    public uint uVisibleMachineUniqueID;
    public uint uVisibleMachineIndex;
    public byte[] arrayTinyInfo = [];
    public byte[] arrayTinyInfoMax = [];
    public byte byteOverviewDefine;
}
