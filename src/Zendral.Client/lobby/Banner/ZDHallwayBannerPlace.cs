using System.Numerics;

namespace Zendral.Hallway;

/// <summary>
/// Where the lobby's banner stands in landscape. At its own place and size when the room under the header allows it;
/// else smaller, its left end kept (the sale hints stand just left of it), so that its right end stays clear of the
/// event bar, which grows to the left with every running event. Its top never goes under the header's bar.
/// </summary>
public readonly record struct ZDHallwayBannerPlace(Vector3 Position, float Scale)
{
    /// <summary>The least free space between the banner and the event bar.</summary>
    public const float Gap = 10;

    /// <param name="home">The banner's own place.</param>
    /// <param name="width">Its width at full size, frame included.</param>
    /// <param name="height">Its height at full size, frame included.</param>
    /// <param name="headerBottom">The lower edge of the header's bar.</param>
    /// <param name="eventBarLeft">The event bar's left end, or null while no event runs.</param>
    public static ZDHallwayBannerPlace Fit(Vector3 home, float width, float height, float headerBottom, float? eventBarLeft)
    {
        float left = home.X - width / 2;
        float right = eventBarLeft is { } bar ? bar - Gap : float.PositiveInfinity;
        float scale = Math.Clamp((right - left) / width, 0f, 1f);
        float y = MathF.Min(home.Y, headerBottom - height * scale / 2);
        return new ZDHallwayBannerPlace(new Vector3(left + width * scale / 2, y, home.Z), scale);
    }
}
