/*
 * Plays the fishing bonus result as one timed sequence and reports the win when the player
 * continues. Init looks up the scene parts, clones the rows for the other seats and hooks the
 * flight callbacks. It must run before AssignResultForAllPlayer, which maps seats to rows, fills
 * them and starts routine_ResultShow. The routine sets the pace with fixed waits, while the points
 * and the multiplier are written by callbacks when a flight ends, or called directly when the
 * template has no tween for it. Both sides read the same _result, and IsFinished decides whether
 * onClickContinue may notify the event.
 */
using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Social;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>Which points fly into the shared points on the result screen.</summary>
public enum ZDFishingResultShowType
{
    /// <summary>
    /// Has value 0, so a controller whose ResultType is not set plays this way: the points of every
    /// filled row fly, not just the own ones.
    /// </summary>
    TeamAllHauls = 0,
    PersonalFirstHaul = 1,
    /// <summary>
    /// Runs through the same default branch as PersonalFirstHaul: only the own points fly, yet the
    /// shared counter still goes to tp.
    /// </summary>
    PersonalAllHauls = 2,
}

/// <summary>
/// The fishing game's result: every seat's points, rank and rank reward revealed rank by rank (players sharing the
/// first rank at once, every other one after its own tenth of a second), a crown for the podium, the points flying
/// into the shared points, the shared multiplier, the rank reward and the win counted up; continue pays the win
/// (TR × bet per line). Without the local player among the results nothing is shown.
/// </summary>
public sealed class ZDBonusGameFishingUIGameResultController : Component
{
    /// <summary>
    /// Seven seats less the local player's own leave six other rows, so the two numbers must change
    /// together.
    /// </summary>
    public const int c_MaxOtherUI = 6, c_MaxPlace = 7;
    public const short CrownedRanks = 3;

    private readonly ZDFishingResultUIPlayer?[] _arrayOtherUI = new ZDFishingResultUIPlayer?[c_MaxOtherUI];
    private readonly short[] _arrayOtherUIToPlace = new short[c_MaxOtherUI];
    /// <summary>
    /// Row index for each place, with -1 marking the local player's seat. RowOfPlace reads it, so
    /// it is only meaningful once AssignResultForAllPlayer has filled it.
    /// </summary>
    private readonly short[] _arrayPlaceToOtherUI = new short[c_MaxPlace];
    private readonly Dictionary<short, ZDBonusGameFishingPlayerResult> _mapPlaceToPlayerResult = [];
    private readonly List<ZDBonusGameFishingFishIconData> _liSelfHaul = [];
    private ZDGameEventFishing? _eventFishing;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusFishingAudioMiniDefine? _audioMiniDefine;
    private ZDFishingResultUIPlayer? _playerSelfUI;
    private Sprite? _spriteRod;
    private SceneObject? _crown, _continue;
    private ZDBonusGameFishingUIGameResultHaulsListController? _hauls;
    private Label? _labelMultiplier;
    private TweenPosition? _multiplierFly, _equationFly;
    private ZDProgressiveValue? _points, _rankReward, _total;
    private Label? _pointsEquation, _rankRewardEquation, _winEquation;
    /// <summary>
    /// Parts of the equation in the order they are revealed. The routine addresses them by index,
    /// so inserting or moving an entry in Init means changing the indices there too.
    /// </summary>
    private SceneObject?[] _details = [];
    private TweenScale? _totalScale;
    private ParticleSystem? _addBursts, _multipleBursts, _finishBursts;
    /// <summary>
    /// Places by rank order, read from index 1; index 0 is not used by the reveal. A negative place
    /// ends the list.
    /// </summary>
    private short[] _arrayRankOrderToPlace = [];
    private ZDBonusGameFishingTotalResult? _result;
    private ZDBonusGameFishingPlayerResult? _resultSelf;

    public ZDBonusGameFishIconsController? FishIcons { get; set; }
    public ZDFishingResultShowType ResultType { get; set; }

    /// <summary>Whether the show has run to the continue button.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Whether the show has started (the local player is among the results).</summary>
    public bool IsShowing { get; private set; }

    public ZDFishingResultUIPlayer? SelfRow => _playerSelfUI;
    public ZDFishingResultUIPlayer? OtherRow(int i) => _arrayOtherUI[i];
    public bool IsCrownShown => _crown is { ActiveSelf: true };
    public ZDProgressiveValue? TotalCounter => _total;
    public IReadOnlyList<ZDBonusGameFishingFishIconData> Hauls => _liSelfHaul;

    /// <summary>The row that shows a place: the own row at the local player's place, else that place's other row.</summary>
    public ZDFishingResultUIPlayer? RowOfPlace(short place) =>
        place is >= 0 and < c_MaxPlace ? _arrayPlaceToOtherUI[place] < 0 ? _playerSelfUI : _arrayOtherUI[_arrayPlaceToOtherUI[place]] : null;

    /// <summary>
    /// Finds each part by its path under this object, and a part that is missing just stays null
    /// and is skipped later. Call it once: a second call would clone the rows again and add the
    /// tween and click callbacks twice.
    /// </summary>
    public void Init(ZDGameEventFishing eventFishing, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishingAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        (_eventFishing, _interfaceAudio, _audioMiniDefine) = (eventFishing, interfaceAudio, audioMiniDefine);
        var others = find("Container-OtherPlayer");
        var prototype = others?.Transform.Find("OtherFishingPlayerPrototype")?.SceneObject;
        for (int i = 0; i < c_MaxOtherUI; i++)
        {
            // A seat without an anchor, or a template without the prototype, leaves its row null,
            // which is why the rows are reached with null checks throughout.
            var anchor = others?.Transform.Find("Player" + i.ToString(CultureInfo.InvariantCulture) + "Anchor")?.SceneObject;
            if (anchor is null || prototype is null) continue;
            var row = SceneObjectCloner.Clone(prototype, anchor.Transform);
            row.SetActive(true);
            _arrayOtherUI[i] = new ZDFishingResultUIPlayer(row, row.Transform.Find("Widget-Photo")?.SceneObject.GetComponent<ZDUIProfilePicture>(),
                "Sprite-ScoreBackG/LabelScore", "Sprite-PlayerRank", "Sprite-RankReward", anchor.Transform.Find("Particle-TeamPointShow")?.SceneObject);
        }
        // The prototype serves only as the source for the clones, so it is hidden once the loop
        // has copied it.
        prototype?.SetActive(false);
        _hauls = find("Container-MyHauls/Container-MyHaulsList")?.GetComponent<ZDBonusGameFishingUIGameResultHaulsListController>();
        var self = find("Container-Ranking/Container-MyPoint");
        if (self is not null)
        {
            _playerSelfUI = new ZDFishingResultUIPlayer(self, null, "Sprite-ScoreBackG/LabelScore", "Sprite-MyRank", "Sprite-RankReward",
                self.Transform.Find("Particle-TeamPointShow")?.SceneObject);
            _spriteRod = self.Transform.Find("Sprite-Rod")?.SceneObject.GetComponent<Sprite>();
            // Only the own row's flight reports its end. The others fly alongside it, so one
            // reveal sets the shared points once rather than once per row.
            _playerSelfUI.ScoreShow?.GetComponent<Tweener>()?.AddOnFinished(callbackOnScoreShowToTeamPoint);
        }
        _crown = find("Container-Ranking/Container-Crown");
        _crown?.SetActive(false);
        _labelMultiplier = find("Container-Ranking/Container-Multiplier/Sprite-MultiplierBackG/LabelMultiplier")?.GetComponent<Label>();
        _multiplierFly = find("Container-Ranking/Container-Multiplier/Particle-TeamPointShow")?.GetComponent<TweenPosition>();
        // First link of a chain: the end of this flight writes the multiplier and starts
        // _equationFly, whose own end then sets the final points.
        _multiplierFly?.AddOnFinished(callbackOnMultiplierShow);
        const string equation = "Container-Ranking/Container-RankingDetail/EquationScale/";
        _points = find(equation + "Label-Points")?.GetComponent<ZDProgressiveValue>();
        _addBursts = find(equation + "Label-Points/Particle-AddBursts")?.GetComponent<ParticleSystem>();
        _multipleBursts = find(equation + "Label-Points/Particle-MultipleBursts")?.GetComponent<ParticleSystem>();
        _pointsEquation = find(equation + "Label-PointsEquation")?.GetComponent<Label>();
        _equationFly = find(equation + "Label-PointsEquation/Particle-TeamPointShow")?.GetComponent<TweenPosition>();
        _equationFly?.AddOnFinished(callbackOnMultiplierShowEquation);
        _rankReward = find(equation + "Label-RRPoint")?.GetComponent<ZDProgressiveValue>();
        _rankRewardEquation = find(equation + "Label-RREquation")?.GetComponent<Label>();
        _winEquation = find(equation + "Label-Equation")?.GetComponent<Label>();
        const string total = "Container-Ranking/Container-RankingDetail/TotalWonScale/";
        _total = find(total + "Label-TotalReward")?.GetComponent<ZDProgressiveValue>();
        _totalScale = _total?.GetComponent<TweenScale>();
        // Kept disabled so the total does not scale before the routine enables it, after the win
        // has been counted up.
        if (_totalScale is { } scale) scale.Enabled = false;
        _finishBursts = find(total + "Particle-ShowFinishBursts")?.GetComponent<ParticleSystem>();
        // Indices 0 to 3 belong to the points, 4 to 7 to the rank reward, 8 and 9 to the win
        // equation, and 10 to 12 to the separator, equals sign and total.
        _details =
        [
            find(equation + "Label-TeamPoints"), _points?.SceneObject, _pointsEquation?.SceneObject, find(equation + "Sprite-Separation1"),
            find(equation + "Label-RankReward"), _rankReward?.SceneObject, _rankRewardEquation?.SceneObject, find(equation + "Sprite-Separation2"),
            find(equation + "Label-YouWon"), _winEquation?.SceneObject,
            find("Container-Ranking/Container-RankingDetail/Container-Separation3/Sprite-Separation3"), find(total + "Label-Equal"), _total?.SceneObject,
        ];
        foreach (var burst in (ParticleSystem?[])[_addBursts, _multipleBursts, _finishBursts]) stop(burst);
        hide(_multiplierFly?.SceneObject);
        hide(_equationFly?.SceneObject);
        _continue = find("Button-Continue");
        if (_continue?.GetComponent<Button>() is { } button) button.AddClick(onClickContinue);
        play(_audioMiniDefine?.BonusGameResultShow, _audioMiniDefine?.BonusGameResultShowVol ?? 1);
    }

    /// <summary>
    /// Takes over the results, lays the seats out on the rows and starts the show. A null liHaul
    /// counts as an empty haul, while the rank order, the total result and the player map must not
    /// be null.
    /// </summary>
    public void AssignResultForAllPlayer(long u, string sFishingRodSpriteName, short[] arrayRankOrderToPlace, ZDBonusGameFishingTotalResult result,
        List<ZDBonusGameFishingFishIconData> liHaul, Dictionary<short, ZDBonusGameFishingPlayerResult> mapPlayerResult)
    {
        ArgumentNullException.ThrowIfNull(arrayRankOrderToPlace);
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(mapPlayerResult);
        _arrayRankOrderToPlace = arrayRankOrderToPlace;
        _result = result;
        _mapPlaceToPlayerResult.Clear();
        // The lines are copied into an own map, so adding or removing entries in the caller's map
        // during the show does not affect the reveal.
        foreach (var (place, line) in mapPlayerResult) _mapPlaceToPlayerResult[place] = line;
        _resultSelf = mapPlayerResult.Values.FirstOrDefault(line => line.UID == u);
        // Leaves before any row is touched or the routine starts when the local player is missing
        // or has a place outside 0 to 6. The row layout below needs a valid own place to skip.
        if (_resultSelf is not { PlaceIndex: >= 0 and < c_MaxPlace } self) return;
        // The multiplier comes in hundredths, so an m of 300 is written as 3.
        if (_labelMultiplier is { } multiplier) multiplier.Text = (result.m / 100).ToString(CultureInfo.InvariantCulture);
        // Other seats take rows in ascending order. With the own place at 2, places 0 and 1 get
        // rows 0 and 1, place 2 gets -1, and places 3 to 6 get rows 2 to 5. Exactly one place is
        // skipped, so row stays within the six entries.
        for (short place = 0, row = 0; place < c_MaxPlace; place++)
        {
            if (place == self.PlaceIndex)
            {
                _arrayPlaceToOtherUI[place] = -1;
                continue;
            }
            _arrayPlaceToOtherUI[place] = row;
            _arrayOtherUIToPlace[row++] = place;
        }
        for (short place = 0; place < c_MaxPlace; place++)
        {
            var row = RowOfPlace(place);
            bool own = place == self.PlaceIndex;
            if (_mapPlaceToPlayerResult.TryGetValue(place, out var line))
            {
                if (own && _spriteRod is { } rod) rod.SpriteName = sFishingRodSpriteName;
                row?.Fill(line, small: !own);
            }
            else
            {
                // An empty seat is cleared as well, so its row shows no player and its Shown is
                // null, which keeps it out of the team flight.
                row?.Clear();
            }
        }
        _liSelfHaul.Clear();
        foreach (var haul in liHaul ?? [])
        {
            // The icon name is written into the caller's haul object and has to be there before
            // OnInit, because the slots read it when they are filled.
            haul.IconName = FishIcons?.IconOf(haul.F);
            _liSelfHaul.Add(haul);
        }
        _hauls?.OnInit(_liSelfHaul);
        // Hiding the parts must come before the routine starts, or they would be visible ahead of
        // their turn.
        resetBeforeShow();
        IsShowing = true;
        StartRoutine(routine_ResultShow());
    }

    /// <summary>
    /// Brings the scene to its first frame: rows filled but their ranks hidden, the haul list
    /// visible, the equation and the continue button hidden, and the tweeners back at their start.
    /// </summary>
    private void resetBeforeShow()
    {
        _playerSelfUI?.ShowRank(false);
        foreach (var row in _arrayOtherUI) row?.ShowRank(false);
        _hauls?.SceneObject.SetActive(true);
        foreach (var part in _details) hide(part);
        hide(_continue);
        ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(SceneObject, true);
    }

    private IEnumerator routine_ResultShow()
    {
        // Neither value can be null here, because AssignResultForAllPlayer starts the routine only
        // after setting both.
        var result = _result!;
        var self = _resultSelf!;
        short firstRank = -1;
        // With rankings 1, 1 and 3, the first order sets firstRank to 1, the second matches and
        // appears without a wait, and the third waits 0.1 seconds. A negative place or one without
        // a result ends the loop, so later ranks stay hidden.
        for (int order = 1; order <= c_MaxPlace && order < _arrayRankOrderToPlace.Length; order++)
        {
            short place = _arrayRankOrderToPlace[order];
            if (place < 0 || !_mapPlaceToPlayerResult.TryGetValue(place, out var line)) break;
            if (order == 1) firstRank = line.ScoreRanking;
            else if (line.ScoreRanking != firstRank) yield return Wait.Seconds(0.1);
            RowOfPlace(place)?.ShowRank(true);
        }
        yield return Wait.Seconds(0.2);
        // Depends on the local player's own ranking; a ranking of 0 or below gets no crown and
        // skips the extra wait too.
        if (self.ScoreRanking is >= 1 and <= CrownedRanks)
        {
            show(_crown);
            yield return Wait.Seconds(0.2);
        }
        show(_details[0]);
        show(_points?.SceneObject);
        // Starts the counter at zero, so the later SetValue calls run it up first to tp and then
        // to TP.
        _points?.Snap(0);
        setText(_pointsEquation, "[0x]");
        show(_pointsEquation?.SceneObject);
        show(_details[3]);
        stop(_addBursts);
        stop(_multipleBursts);
        yield return Wait.Seconds(0.2);
        // The branches differ only in whose points fly. The counter is set in
        // callbackOnScoreShowToTeamPoint either way, so both must start the own row's flight.
        switch (ResultType)
        {
            case ZDFishingResultShowType.TeamAllHauls:
                // Rows cleared for empty seats have no Shown and so send no points.
                foreach (var row in _arrayOtherUI) if (row?.Shown is not null) row.StartScoreShow();
                _playerSelfUI?.StartScoreShow();
                yield return Wait.Seconds(0.6);
                play(_audioMiniDefine?.BonusGameResultHitScore, _audioMiniDefine?.BonusGameResultHitScoreVol ?? 1);
                foreach (var row in _arrayOtherUI) row?.HideScoreShow();
                _playerSelfUI?.HideScoreShow();
                break;
            default:
                _playerSelfUI?.StartScoreShow();
                yield return Wait.Seconds(0.6);
                play(_audioMiniDefine?.BonusGameResultHitScore, _audioMiniDefine?.BonusGameResultHitScoreVol ?? 1);
                _playerSelfUI?.HideScoreShow();
                break;
        }
        // A template without the fly tweeners still gets the points where the flights would have brought them.
        if (_playerSelfUI?.ScoreShow?.GetComponent<Tweener>() is null) callbackOnScoreShowToTeamPoint();
        yield return Wait.Seconds(0.2);
        setText(_pointsEquation, "[0x]");
        startFly(_multiplierFly);
        // Without this flight its callback would not fire, and the multiplier text and final
        // points would be missing.
        if (_multiplierFly is null) callbackOnMultiplierShow();
        // This second has to cover both chained flights, since _equationFly is only started when
        // _multiplierFly ends and is hidden right after the wait.
        yield return Wait.Seconds(1);
        hide(_equationFly?.SceneObject);
        yield return Wait.Seconds(0.2);
        hide(_multiplierFly?.SceneObject);
        yield return Wait.Seconds(0.2);
        _rankReward?.SetValue(result.BR);
        setText(_rankRewardEquation, "[" + self.ScoreRankingBonusPercent.ToString(CultureInfo.InvariantCulture) + "%]");
        // Reveals the rank reward label, its value, its percentage and the second separator
        // together.
        for (int i = 4; i <= 7; i++) show(_details[i]);
        yield return Wait.Seconds(0.2);
        setText(_winEquation, result.TR.ToString(CultureInfo.InvariantCulture) + "x" + ZDUtilityNumberFormat.ConvertSuffix(result.bt, 3));
        show(_details[8]);
        show(_details[9]);
        yield return Wait.Seconds(0.2);
        show(_details[10]);
        show(_details[11]);
        // Zeroed while still hidden, so the total appears at 0 and then counts up to the win.
        _total?.Snap(0);
        yield return Wait.Seconds(0.2);
        show(_total?.SceneObject);
        // With a TR of 120 and a bt of 500 it counts to 60000. The same calculation supplies the
        // amount sent on continue, so the shown and reported wins agree.
        _total?.SetValue(RewardCredits(result));
        play(_audioMiniDefine?.BonusGameResultPointCounting, _audioMiniDefine?.BonusGameResultPointCountingVol ?? 1);
        yield return Wait.Seconds(0.8);
        if (_totalScale is { } scale)
        {
            scale.Enabled = true;
            scale.ResetToBeginning();
            scale.PlayForward();
        }
        play(_audioMiniDefine?.BonusGameResultPointStartScale, _audioMiniDefine?.BonusGameResultPointStartScaleVol ?? 1);
        yield return Wait.Seconds(0.8);
        playBurst(_finishBursts);
        yield return Wait.Seconds(0.2);
        show(_continue);
        // Opens the gate in onClickContinue; until here a click does nothing.
        IsFinished = true;
        if (!ZDAutoContinue.Instance.MayContinueBonusResult()) yield break;
        yield return Wait.Seconds(ZDAutoContinueCountdownSec.BonusGameResult);
        // If the player has clicked during the countdown, IsFinished is already false and this
        // call has no effect.
        onClickContinue();
    }

    /// <summary>The credits the game pays: TR × bet per line, held at the largest value rather than wrapped.</summary>
    public static ulong RewardCredits(ZDBonusGameFishingTotalResult result) =>
        result.TR <= 0 ? 0 : (ulong)Math.Min((decimal)result.TR * result.bt, ulong.MaxValue);

    /// <summary>
    /// Runs when the own points arrive, or straight from the routine when there is no tweener. It
    /// stops the trails on all rows and sends the counter to tp, the shared points before the
    /// multiplier.
    /// </summary>
    private void callbackOnScoreShowToTeamPoint()
    {
        foreach (var row in _arrayOtherUI) row?.StopScoreShowParticles();
        _playerSelfUI?.StopScoreShowParticles();
        if (_result is { } result) _points?.SetValue(result.tp);
        playBurst(_addBursts);
    }

    /// <summary>
    /// Replaces the "[0x]" placeholder with the whole multiplier, so an m of 300 gives "[3x]", and
    /// then sends the second flight on its way.
    /// </summary>
    private void callbackOnMultiplierShow()
    {
        play(_audioMiniDefine?.BonusGameResultHitScore, _audioMiniDefine?.BonusGameResultHitScoreVol ?? 1);
        stop(_multiplierFly?.GetComponent<ParticleSystem>());
        if (_result is { } result) setText(_pointsEquation, "[" + (result.m / 100).ToString(CultureInfo.InvariantCulture) + "x]");
        startFly(_equationFly);
        // Carries the chain on when the template has no second flight, so the points still reach
        // TP.
        if (_equationFly is null) callbackOnMultiplierShowEquation();
    }

    /// <summary>
    /// Last link of the chain: the counter moves on from tp to TP. TP is taken from the result as
    /// given and not calculated here.
    /// </summary>
    private void callbackOnMultiplierShowEquation()
    {
        stop(_equationFly?.GetComponent<ParticleSystem>());
        if (_result is { } result) _points?.SetValue(result.TP);
        playBurst(_multipleBursts);
    }

    private void onClickContinue()
    {
        if (_result is not { } result || !IsFinished) return;
        // Cleared before the notification, so a second click or the automatic continue cannot
        // report the same win again.
        IsFinished = false;
        _eventFishing?.NotifyRequest_UserCloseGameResult(RewardCredits(result), result.bt, result.Tb);
    }

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>
    /// The object is activated first because Init hides it, and the tween is rewound so that each
    /// flight starts from its beginning.
    /// </summary>
    private static void startFly(TweenPosition? fly)
    {
        if (fly is null) return;
        fly.SceneObject.SetActive(true);
        fly.ResetToBeginning();
        fly.PlayForward();
        fly.GetComponent<ParticleSystem>()?.Play();
    }

    private static void show(SceneObject? part) => part?.SetActive(true);

    private static void hide(SceneObject? part) => part?.SetActive(false);

    /// <summary>
    /// Also deactivates the object that carries the particles, so playBurst or startFly has to
    /// activate it again before the next use.
    /// </summary>
    private static void stop(ParticleSystem? burst)
    {
        if (burst is null) return;
        burst.Stop();
        burst.SceneObject.SetActive(false);
    }

    private static void playBurst(ParticleSystem? burst)
    {
        if (burst is null) return;
        burst.SceneObject.SetActive(true);
        burst.Play();
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>
    /// Silent when the clip or the audio interface is missing. Without an audio definition the clip
    /// is null as well, so the fallback volume of 1 is then not heard.
    /// </summary>
    private void play(AudioClip? clip, float volume)
    {
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume);
    }
}

/// <summary>One row of the fishing result: picture (none on the own row), points, rank, rank reward and the points' flight.</summary>
public sealed class ZDFishingResultUIPlayer
{
    private readonly Label? _labelScore;
    private readonly ZDProgressiveValue? _counterScore;

    /// <summary>
    /// The three paths are relative to the row. The score object may carry a label, a counter or
    /// both, and scoreShow is hidden until its flight starts.
    /// </summary>
    public ZDFishingResultUIPlayer(SceneObject row, ZDUIProfilePicture? picture, string scorePath, string rankPath, string rewardPath, SceneObject? scoreShow)
    {
        GOBase = row;
        ProfilePicture = picture;
        var score = row.Transform.Find(scorePath)?.SceneObject;
        _labelScore = score?.GetComponent<Label>();
        _counterScore = score?.GetComponent<ZDProgressiveValue>();
        SpriteRank = row.Transform.Find(rankPath)?.SceneObject.GetComponent<Sprite>();
        SpriteRankReward = row.Transform.Find(rewardPath)?.SceneObject.GetComponent<Sprite>();
        ScoreShow = scoreShow;
        scoreShow?.SetActive(false);
    }

    public SceneObject GOBase { get; }
    public ZDUIProfilePicture? ProfilePicture { get; }
    public Sprite? SpriteRank { get; }
    public Sprite? SpriteRankReward { get; }
    public SceneObject? ScoreShow { get; }
    /// <summary>
    /// The line now on the row, or null for an empty seat; the team flight uses it to choose which
    /// rows take part.
    /// </summary>
    public ZDBonusGameFishingPlayerResult? Shown { get; private set; }
    public string ScoreText => _labelScore?.Text ?? "";
    public bool IsRankShown => SpriteRank is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Writes the rank and reward sprites but does not show them; ShowRank does that when the
    /// reveal reaches this row.
    /// </summary>
    public void Fill(ZDBonusGameFishingPlayerResult line, bool small)
    {
        Shown = line;
        if (ProfilePicture is { } picture)
        {
            picture.SceneObject.SetActive(true);
            picture.SetData(line.UID, line.FBID, line.ProfilePictureType, line.ProfilePictureValue ?? "");
        }
        setScore(line.ScorePoint);
        if (SpriteRank is { } rank) rank.SpriteName = ZDBonusFishLikeRankSprites.Rank(line.ScoreRanking, small);
        if (SpriteRankReward is { } reward) reward.SpriteName = ZDBonusFishLikeRankSprites.Reward(line.ScoreRankingBonusPercent);
    }

    public void Clear()
    {
        Shown = null;
        ProfilePicture?.SceneObject.SetActive(false);
        setScore(0);
        if (SpriteRank is { } rank) rank.SpriteName = "";
        if (SpriteRankReward is { } reward) reward.SpriteName = "";
    }

    public void ShowRank(bool bShow)
    {
        SpriteRank?.SceneObject.SetActive(bShow);
        SpriteRankReward?.SceneObject.SetActive(bShow);
    }

    /// <summary>
    /// Activates the object before starting its particles and tween. A row without one does
    /// nothing, and the routine then calls the arrival callback itself.
    /// </summary>
    public void StartScoreShow()
    {
        if (ScoreShow is not { } show) return;
        show.SetActive(true);
        show.GetComponent<ParticleSystem>()?.Play();
        if (show.GetComponent<Tweener>() is { } tween)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void HideScoreShow() => ScoreShow?.SetActive(false);

    /// <summary>
    /// Ends the trail but leaves the object active; HideScoreShow takes it away later in the
    /// routine.
    /// </summary>
    public void StopScoreShowParticles() => ScoreShow?.GetComponent<ParticleSystem>()?.Stop();

    private void setScore(int points)
    {
        // The counter takes precedence when there is one and jumps to the value without counting.
        // Otherwise the label is written directly with group separators, so 1234 becomes "1,234".
        if (_counterScore is { } counter)
        {
            counter.Snap(points);
        }
        else if (_labelScore is { } label)
        {
            label.Text = points.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
