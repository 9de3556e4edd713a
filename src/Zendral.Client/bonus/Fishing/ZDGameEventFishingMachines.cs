namespace Zendral.Event.Game.FishingBass
{
    /// <summary>The bass machine's own fishing hub, held for the machine's life; nothing is raised on it.</summary>
    public sealed class ZDGameEventFishingBass;
}

namespace Zendral.Event.Game.FishingLake
{
    /// <summary>The lake machine's own fishing hub, held for the machine's life; nothing is raised on it.</summary>
    public sealed class ZDGameEventFishingLake;
}
