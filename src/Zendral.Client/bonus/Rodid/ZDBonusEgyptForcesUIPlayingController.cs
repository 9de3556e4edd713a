using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's playing screen: the own points and the team multiplier on stone plates at the top, the gains flying
/// up to them, the end-game alarm clock at the top right, and the banners of the others' multiplier finds under the
/// plates, one at a time. The counting, the gains and the banners' queue are the fish-like games' own, on this
/// screen's plates.
/// </summary>
public sealed class ZDBonusEgyptForcesUIPlayingController : Component
{
    /// <summary>Over the gaming screen.</summary>
    public const int PanelDepth = ZDBonusEgyptForcesUIGamingController.PanelDepth + 1;

    public static readonly Vector2 MyScoreAt = new(-170, 318), TeamMultiplierAt = new(170, 318), BroadcastAt = new(0, 232), AlarmClockAt = new(560, 318);

    private ZDBonusFishLikeUIPlayingController? _shared;

    /// <summary>The counters, gains and banner queue of the screen.</summary>
    public ZDBonusFishLikeUIPlayingController Shared => _shared ?? throw new InvalidOperationException("The playing screen is used before Init.");

    public ZDProgressiveValue? LabelMyScore => _shared?.LabelMyScore;
    public ZDProgressiveValue? LableTeamMultiplier => _shared?.LableTeamMultiplier;
    public ZDBonusFishLikeUIEndGameAlarmClockController? _EndGameAlarmClock => _shared?._EndGameAlarmClock;

    public void Init(ZDGameEventCommonBase eventCommonBase, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventCommonBase);
        SceneObject.AddComponent<Panel>().Depth = PanelDepth;
        ColorRect score = ZDBonusEgyptWidgets.Plate(Transform, "MyScore", MyScoreAt, 300, 64, 10);
        ZDBonusEgyptWidgets.Text(score.Transform, "Title", new Vector2(22, 15), 18, ZDBonusEgyptWidgets.Sand, 12, ZDBonusEgyptTexts.MyPoints);
        ColorRect multiplier = ZDBonusEgyptWidgets.Plate(Transform, "TeamMultiplier", TeamMultiplierAt, 300, 64, 10);
        ZDBonusEgyptWidgets.Text(multiplier.Transform, "Title", new Vector2(0, 15), 18, ZDBonusEgyptWidgets.Sand, 12, ZDBonusEgyptTexts.TeamMultiplier);

        // The panel's parts are set before it is added, as a template's are before its components wake.
        SceneObject logic = Scene.CreateObject("Playing", Transform);
        logic.SetActive(false);
        _shared = logic.AddComponent<ZDBonusFishLikeUIPlayingController>();
        _shared.ProfilePicture = ZDBonusEgyptWidgets.Picture(score.Transform, "Picture", new Vector2(-118, 0), 52, 12);
        _shared.LabelMyScore = ZDBonusEgyptWidgets.Counter(score.Transform, "Value", new Vector2(22, -12), 30, 12);
        _shared.LableTeamMultiplier = ZDBonusEgyptWidgets.Counter(multiplier.Transform, "Value", new Vector2(0, -12), 30, 12, "x");
        _shared._LabelPlayTweenerAddMyScore = ZDBonusEgyptWidgets.PlusPop(score.Transform, "Plus", new Vector2(0, -58), 34, 14);
        _shared._LabelPlayTweenerAddTeamMultiplier = ZDBonusEgyptWidgets.PlusPop(multiplier.Transform, "Plus", new Vector2(0, -58), 34, 14);
        _shared.TemplateEffectAddMyScore = flyingGain("FlyScore", MyScoreAt);
        _shared.TemplateEffectAddTeamMultiplier = flyingGain("FlyMultiplier", TeamMultiplierAt);
        _shared._EndGameAlarmClock = alarmClock();
        _shared._TemplateUIBroadcastMultiply = broadcastBanner();
        logic.SetActive(true);
        _shared.Init(eventCommonBase, interfaceAudio, audioMiniDefine);
        SetUI(0, 1);
    }

    public void DestroyAll() => _shared?.DestroyAll();

    /// <summary>Both counters at once; the multiplier in whole units.</summary>
    public void SetUI(int nTotalScore, ushort uTeamMultiplier) => _shared?.SetUI(nTotalScore, uTeamMultiplier, true);

    public void UpdateUI_MyScore(Vector3 v3NextWinShowStartPosition, int nAddScore, int nMyScore, float fStartDelaySecond) =>
        _shared?.UpdateUI_MyScore(v3NextWinShowStartPosition, nAddScore, nMyScore, fStartDelaySecond);

    /// <summary>Whole units.</summary>
    public void UpdateUI_TeamMultiplier(Vector3 v3NextWinShowStartPosition, int nAddTeamMultiplier, ushort uTeamMultiplier, float fStartDelaySecond) =>
        _shared?.UpdateUI_TeamMultiplier(v3NextWinShowStartPosition, nAddTeamMultiplier, uTeamMultiplier, fStartDelaySecond);

    /// <summary>A little treasure chest that flies from where the gain was found to the end of its plate.</summary>
    private SceneObject flyingGain(string name, Vector2 to)
    {
        var at = to + new Vector2(118, 0);
        Widget chest = ZDBonusEgyptTombPictures.Find(Scene) is { } pictures
            ? ZDBonusEgyptWidgets.Picture(Transform, name, Vector2.Zero, 44, 36, pictures[ZDBonusEgyptTombPictures.Chest], 20)
            : ZDBonusEgyptWidgets.Box(Transform, name, Vector2.Zero, 36, 28, ZDBonusEgyptWidgets.Gold, 20);
        TweenPosition fly = chest.SceneObject.AddComponent<TweenPosition>();
        (fly.To, fly.Duration) = (new Vector3(at, 0), 0.45f);
        chest.SceneObject.SetActive(false);
        return chest.SceneObject;
    }

    private ZDBonusFishLikeUIEndGameAlarmClockController alarmClock()
    {
        SceneObject node = Scene.CreateObject("AlarmClock", Transform);
        var clock = node.AddComponent<ZDBonusFishLikeUIEndGameAlarmClockController>();
        ColorRect face = ZDBonusEgyptWidgets.Plate(node.Transform, "Clock", AlarmClockAt, 96, 64, 10);
        Label seconds = ZDBonusEgyptWidgets.Text(face.Transform, "Countdown", Vector2.Zero, 44, ZDBonusEgyptWidgets.Warning, 12, "0");
        seconds.SceneObject.AddComponent<TweenScale>().From = new Vector3(1.5f, 1.5f, 1);
        Label timesUp = ZDBonusEgyptWidgets.Text(node.Transform, "TimesUp", new Vector2(0, 90), 88, ZDBonusEgyptWidgets.Warning, 12, ZDBonusEgyptTexts.TimesUp);
        TweenScale pop = timesUp.SceneObject.AddComponent<TweenScale>();
        (pop.From, pop.Duration) = (new Vector3(0.3f, 0.3f, 1), 0.3f);
        (clock._ObjectAlarmClock, clock._LabelAlarmClockCountdown, clock._ObjectTimesUp) = (face.SceneObject, seconds, timesUp.SceneObject);
        return clock;
    }

    /// <summary>The banner of another player's find: their picture, name and the team's gain, swelling in and shrinking out.</summary>
    private ZDBonusFishLikeUIBroadcastController broadcastBanner()
    {
        ColorRect plate = ZDBonusEgyptWidgets.Plate(Transform, "Broadcast", BroadcastAt, 560, 70, 16);
        var banner = plate.SceneObject.AddComponent<ZDBonusFishLikeUIBroadcastController>();
        banner.ProfilePicture = ZDBonusEgyptWidgets.Picture(plate.Transform, "Picture", new Vector2(-242, 0), 56, 18);
        banner.LabelName = ZDBonusEgyptWidgets.Text(plate.Transform, "Name", new Vector2(20, 16), 22, ZDBonusEgyptWidgets.Sand, 18);
        banner.LabelMsg = ZDBonusEgyptWidgets.Text(plate.Transform, "Message", new Vector2(20, -12), 26, Color32.White, 18);
        TweenScale intro = plate.SceneObject.AddComponent<TweenScale>();
        (intro.From, intro.To, intro.Duration) = (new Vector3(0.2f, 0.2f, 1), Vector3.One, 0.25f);
        TweenScale outro = plate.SceneObject.AddComponent<TweenScale>();
        (outro.From, outro.To, outro.Duration, outro.Enabled) = (Vector3.One, new Vector3(1, 0.05f, 1), ZDBonusFishLikeUIPlayingController.BroadcastOutroSec, false);
        (banner.IntroTweens, banner.OutroTweens) = ([intro], [outro]);
        return banner;
    }
}
