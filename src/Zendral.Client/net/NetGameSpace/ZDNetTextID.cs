namespace Zendral.Net.NetGameSpace;

/// <summary>Text ids the server connection shows by itself.</summary>
public static class ZDNetTextID
{
    /// <summary>The machine could not be entered.</summary>
    public const ushort EnterSpaceFailed = 1089;

    /// <summary>The move to another server group; the application restarts.</summary>
    public const ushort RedirectServer = 149;
}
