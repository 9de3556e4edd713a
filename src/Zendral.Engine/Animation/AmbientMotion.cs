using Zendral.Engine.Scene;

namespace Zendral.Engine.Animation;

/// <summary>
/// Marks its object and everything under it as ambient: motion that runs by itself for as long as the screen stands
/// (falling snow, a sparkle that invites a tap, banners taking turns), authored in seconds rather than frames. A host
/// may draw a screen on which only ambient parts move at a lower pace; it looks a little coarser and costs far less.
/// Anything else that changes on the screen, and any input, brings the full pace back.
/// </summary>
public sealed class AmbientMotion : Component
{
}
