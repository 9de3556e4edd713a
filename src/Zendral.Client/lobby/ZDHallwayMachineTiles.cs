using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Net.NetGameSpace;

namespace Zendral.Hallway;

/// <summary>
/// The lobby screen's machine tiles: each child of "Machines" named "Machine{id}" with a button asks the game server
/// to enter machine id when clicked. A tile whose name carries no game id is left as it is.
/// </summary>
public static class ZDHallwayMachineTiles
{
    public const string MachinesPath = "Machines";
    private const string TilePrefix = "Machine";

    /// <summary>Wires every tile under the screen; answers how many were wired.</summary>
    public static int Wire(SceneObject hallwayScreen, Func<ZDNetGameInterface?> netGame)
    {
        ArgumentNullException.ThrowIfNull(hallwayScreen);
        if (hallwayScreen.Transform.Find(MachinesPath) is not { } machines) return 0;
        int wired = 0;
        for (int i = 0; i < machines.ChildCount; i++)
        {
            SceneObject tile = machines.GetChild(i).SceneObject;
            if (!TryGameID(tile.Name, out ushort gameID) || tile.GetComponent<Button>() is not { } button) continue;
            button.AddClick(() => netGame()?.SendTryEnterSpaceForGameID(gameID));
            wired++;
        }
        return wired;
    }

    private static bool TryGameID(string name, out ushort gameID)
    {
        gameID = 0;
        return name.StartsWith(TilePrefix, StringComparison.Ordinal)
            && ushort.TryParse(name.AsSpan(TilePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out gameID);
    }
}
