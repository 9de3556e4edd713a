using System.Globalization;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The six other players of the tomb, three plates down each side: picture and points, with a "+" pop for each of
/// their gains. The places and their panels are kept as in the fish-like games.
/// </summary>
public sealed class ZDBonusEgyptForcesUIOtherPlayerController : Component
{
    public const float ColumnX = 528, TopY = 200, RowStep = 92;

    private ZDBonusFishLikeUIOtherPlayerController? _shared;

    /// <summary>The places and panels, for whoever asks which panel shows a place.</summary>
    public ZDBonusFishLikeUIOtherPlayerController Shared => _shared ?? throw new InvalidOperationException("The other players' screen is used before Init.");

    public void Init(ZDGameEventZozeviRuVared eventEgypt)
    {
        ArgumentNullException.ThrowIfNull(eventEgypt);
        SceneObject.AddComponent<Panel>().Depth = ZDBonusEgyptForcesUIPlayingController.PanelDepth;
        var anchors = new SceneObject?[ZDBonusFishLikeUIOtherPlayerController.c_MaxOtherUI];
        for (int i = 0; i < anchors.Length; i++)
        {
            SceneObject anchor = Scene.CreateObject("Anchor" + i.ToString(CultureInfo.InvariantCulture), Transform);
            anchor.Transform.LocalPosition = new Vector3(i < 3 ? -ColumnX : ColumnX, TopY - (i % 3) * RowStep, 0);
            anchors[i] = anchor;
        }
        _shared = SceneObject.AddComponent<ZDBonusFishLikeUIOtherPlayerController>();
        (_shared.PlayerUILeftPhoto, _shared.PlayerUIRightPhoto, _shared.AnchorObject) = (panel("PlayerUILeftPhoto", -1), panel("PlayerUIRightPhoto", 1), anchors);
        _shared.Init(eventEgypt);
    }

    public void DestroyAll() => _shared?.DestroyAll();

    /// <summary>A player's plate, the picture on the screen's edge side.</summary>
    private SceneObject panel(string name, int side)
    {
        SceneObject root = Scene.CreateObject(name, Transform);
        var single = root.AddComponent<ZDBonusFishLikeUIOtherPlayerSingleController>();
        single.ProfilePicture = ZDBonusEgyptWidgets.Picture(root.Transform, "Picture", new Vector2(side * 56, 0), 54, 12);
        // The stone hangs under the picture, so an empty place, whose picture is hidden, shows no plate either.
        ZDBonusEgyptWidgets.Plate(single.ProfilePicture.Transform, "Plate", new Vector2(-side * 56, 0), 176, 70, 10);
        single.LabelScoreProgressiveValue = ZDBonusEgyptWidgets.Counter(root.Transform, "Score", new Vector2(-side * 30, 0), 28, 12);
        single._LabelPlayTweenerAddScore = ZDBonusEgyptWidgets.PlusPop(root.Transform, "Plus", new Vector2(-side * 30, 30), 24, 14);
        single.ClosePlayerInfo();
        return root;
    }
}
