using Zendral.Engine.Scene;

namespace Zendral.Game;

/// <summary>The machine ids this build supports.</summary>
public sealed class ZDGameMachineManifest : Component
{
    public uint[]? SupportGameID;

    public bool IsSupported(uint uGameID) => SupportGameID is not null && Array.IndexOf(SupportGameID, uGameID) >= 0;
}
