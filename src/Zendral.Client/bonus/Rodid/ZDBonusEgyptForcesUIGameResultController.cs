using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's result on a stone tablet: the own line with its rank and reward badges (and the crown for the first
/// three), the six other places in two columns, the rows of the own winnings counted up one by one, and the
/// continue button. The show and its close are the ranked result's of the fish-like games, on this tablet.
/// </summary>
public sealed class ZDBonusEgyptForcesUIGameResultController : Component
{
    /// <summary>Over every screen of the running game.</summary>
    public const int PanelDepth = ZDBonusEgyptForcesUIPlayingController.PanelDepth + 10;

    private const string Badges = "BonusPanelAtlas";
    private const uint RankingRewardText = 6302, BetText = 6303, YouWonText = 6304, ContinueText = 6305;

    private ZDBonusFishLikeUIGameResultController? _shared;

    /// <summary>The ranked show on this tablet.</summary>
    public ZDBonusFishLikeUIGameResultController Shared => _shared ?? throw new InvalidOperationException("The result screen is used before Init.");

    public void Init(ZDGameEventCommonBase eventCommonBase, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventCommonBase);
        SceneObject.AddComponent<Panel>().Depth = PanelDepth;
        ZDBonusEgyptWidgets.Box(Transform, "Dim", Vector2.Zero, 4000, 4000, new Color32(0, 0, 0, 170), 0);
        ZDBonusEgyptWidgets.Plate(Transform, "Tablet", Vector2.Zero, 760, 650, 1);

        // The parts are set before the show is added, as a template's are before its components wake.
        SceneObject show = Scene.CreateObject("Result", Transform);
        show.SetActive(false);
        _shared = show.AddComponent<ZDBonusFishLikeUIGameResultController>();
        _shared._PlayerSelfUI = line(Transform, "Self", new Vector2(0, 250), 700, 96, large: true);
        _shared._TweenSelfCrown = crown();
        _shared._ContainerOtherPlayer = otherAnchors();
        _shared._OtherPlayerUIPrototype = line(Transform, "OtherLine", Vector2.Zero, 340, 58, large: false);
        (_shared._ObjectMyPoints, _shared._MyPointsTitle, _shared._MyPointsValue) = row("MyPoints", new Vector2(-180, -100), ZDBonusEgyptTexts.MyPoints);
        (_shared._ObjectTeamMultiplier, _shared._TeamMultiplierTitle, _shared._TeamMultiplierValue) = row("TeamMultiplier", new Vector2(180, -100), ZDBonusEgyptTexts.TeamMultiplier);
        (_shared._ObjectRankingReward, _shared._RankingRewardTitle, _shared._RankingRewardValue) = row("RankingReward", new Vector2(-180, -150), RankingRewardText);
        (_shared._ObjectBet, _shared._BetTitle, _shared._BetValue) = row("Bet", new Vector2(180, -150), BetText);
        _shared._YouWonTitle = ZDBonusEgyptWidgets.Text(Transform, "YouWonTitle", new Vector2(-120, -212), 32, ZDBonusEgyptWidgets.Sand, 4, YouWonText);
        _shared._YouWonValue = ZDBonusEgyptWidgets.Counter(Transform, "YouWon", new Vector2(100, -212), 46, 4);
        _shared._YouWonValue.Label!.Color = ZDBonusEgyptWidgets.Sand;
        // A gold bar among the stone plates, so the way out reads as the one thing to press.
        ColorRect button = ZDBonusEgyptWidgets.Box(Transform, "Continue", new Vector2(0, -280), 240, 58, ZDBonusEgyptWidgets.Gold, 4);
        Label press = ZDBonusEgyptWidgets.Text(button.Transform, "Title", Vector2.Zero, 32, new Color32(46, 30, 18, 255), 6, ContinueText);
        press.Outline = new Color32(255, 230, 160, 255);
        button.HitTarget = true;
        _shared._ButtonContinueToExit = button.SceneObject;
        show.SetActive(true);
        _shared.Init(eventCommonBase, interfaceAudio, audioMiniDefine);
    }

    public void AssignResultForAllPlayer(ZDBonusGameFishLikeFinishGameResultData finishGameResultData) => _shared?.AssignResultForAllPlayer(finishGameResultData);

    /// <summary>A player's line: picture, points, and the rank and reward badges, large on the own line.</summary>
    private ZDBonusFishLikeUIGameResultPlayerController line(Transform parent, string name, Vector2 at, float width, float height, bool large)
    {
        ColorRect plate = ZDBonusEgyptWidgets.Plate(parent, name, at, width, height, 2);
        var line = plate.SceneObject.AddComponent<ZDBonusFishLikeUIGameResultPlayerController>();
        float half = width / 2, side = height - 12;
        line._ProfilePicture = ZDBonusEgyptWidgets.Picture(plate.Transform, "Picture", new Vector2(-half + side / 2 + 10, 0), side, 4);
        line._LabelScore = ZDBonusEgyptWidgets.Text(plate.Transform, "Score", new Vector2(large ? -110 : -40, 0), large ? 42 : 26, Color32.White, 4, "0");
        line._SpriteRank = badge(plate.Transform, "Rank", new Vector2(large ? 150 : 70, 0), large ? 92 : 52, large ? 92 : 52, large ? "1st" : "1st_s");
        line._SpriteRankReward = badge(plate.Transform, "Reward", new Vector2(large ? 272 : 132, 0), large ? 124 : 72, large ? 44 : 26, "plus_0%");
        return line;
    }

    private static Sprite badge(Transform parent, string name, Vector2 at, float width, float height, string sprite)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        Sprite badge = node.AddComponent<Sprite>();
        (badge.Width, badge.Height, badge.Depth, badge.Atlas, badge.SpriteName) = (width, height, 6, Badges, sprite);
        return badge;
    }

    /// <summary>The crown drops onto the own picture.</summary>
    private SceneObject crown()
    {
        var at = new Vector3(-288, 306, 0);
        Sprite crown = badge(Transform, "Crown", new Vector2(at.X, at.Y), 100, 78, "crown");
        crown.Depth = 8;
        TweenPosition drop = crown.SceneObject.AddComponent<TweenPosition>();
        (drop.From, drop.To, drop.Duration) = (at + new Vector3(0, 50, 0), at, 0.3f);
        return crown.SceneObject;
    }

    /// <summary>Three rows of two, the anchors the other places' lines are made under.</summary>
    private SceneObject otherAnchors()
    {
        SceneObject container = Scene.CreateObject("Others", Transform);
        for (int i = 0; i < ZDBonusFishLikeUIGameResultController.c_MaxOtherUI; i++)
        {
            SceneObject anchor = Scene.CreateObject("Player" + i.ToString(CultureInfo.InvariantCulture) + "Anchor", container.Transform);
            anchor.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -180 : 180, 140 - i / 2 * 72, 0);
        }
        return container;
    }

    private (SceneObject Row, Label Title, Label Value) row(string name, Vector2 at, uint title)
    {
        ColorRect plate = ZDBonusEgyptWidgets.Plate(Transform, name, at, 340, 40, 2);
        Label text = ZDBonusEgyptWidgets.Text(plate.Transform, "Title", new Vector2(-70, 0), 20, ZDBonusEgyptWidgets.Sand, 4, title);
        Label value = ZDBonusEgyptWidgets.Text(plate.Transform, "Value", new Vector2(110, 0), 26, Color32.White, 4);
        return (plate.SceneObject, text, value);
    }
}
