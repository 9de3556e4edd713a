namespace Zendral.Hallway;

/// <summary>One lobby banner, its times on the device clock.</summary>
public sealed class ZDHallwayADEventData
{
    public uint ID;
    public bool AD_ShowRemainTime;
    public DateTime AD_ClientStartTime;
    public DateTime AD_ClientEndTime;
    public string AD_LandscapeSprite = "";
    public string AD_PortraitSprite = "";
    public string ADMessageWindow_Sprite = "";
    public ZDEnumAD_ClickType AD_ClickTypeEnum;
    public ZDEnumAD_AutoShowType AD_AutoShowTypeEnum;
    public ZDEnumADMessageWindow_ClickType ADMessageWindow_ClickTypeEnum;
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
