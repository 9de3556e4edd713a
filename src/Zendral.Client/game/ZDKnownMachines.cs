namespace Zendral.Game;

/// <summary>The game ids that name a machine of this client: 1 to 28 without 10.</summary>
public static class ZDKnownMachines
{
    public static bool IsMachine(ushort u16GameID) =>
        u16GameID is > (ushort)ZDSpaceGameID.None and < (ushort)ZDSpaceGameID.MaxGameID && u16GameID != (ushort)ZDSpaceGameID.Sundara5Reel;
}
