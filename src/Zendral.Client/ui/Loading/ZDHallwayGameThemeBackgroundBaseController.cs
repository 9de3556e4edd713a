using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The lobby's theme background: a full-screen picture of the machine in view. Each machine's picture is named
/// <see cref="SpriteNamePrefix"/> and its game id in <see cref="Atlas"/>; a machine without one shows
/// <see cref="DefaultSpriteName"/>.
/// </summary>
public sealed class ZDHallwayGameThemeBackgroundBaseController : Component
{
    public Sprite? Background;
    public string Atlas = "";
    public string SpriteNamePrefix = "theme_bg_";
    public string DefaultSpriteName = "theme_bg_default";

    public ushort GameID { get; private set; }

    /// <summary>The picture shown: the machine's own, or the default one.</summary>
    public string SpriteName { get; private set; } = "";

    /// <summary>Shows the background of that machine at once; the lobby's cross-fade between machines is not part of this screen.</summary>
    public void SwitchBackground(ushort uGameID, bool bNoTween)
    {
        GameID = uGameID;
        if (Background is null) return;
        var name = SpriteNamePrefix + uGameID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var frame = ZDLoadingSprite.Find(Background, Atlas, name);
        SpriteName = frame is null ? DefaultSpriteName : name;
        Background.Frame = frame ?? ZDLoadingSprite.Find(Background, Atlas, DefaultSpriteName);
    }
}
