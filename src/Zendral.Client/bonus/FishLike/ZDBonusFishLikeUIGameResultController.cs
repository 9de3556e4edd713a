/*
 * Lays out the ranked result and reveals it over many calls. initLines clones the prototype line
 * onto the anchors; assignLines then maps places to those lines, fills them and stores the own
 * result. restartBeforeSteps rewinds the reveal, and each stepBeforeSteps call moves it on until
 * one returns false. The reveal finds its lines through the place map, so assignLines has to run
 * before it, and its position is kept in fields to survive the pauses.
 */
using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The result panel of the games that rank all seven places: the local player's line, six other lines, the ranks
/// revealed rank by rank (lines sharing the first rank at once, each other one a tenth of a second after the one
/// before), a crown over the own line for ranks 1 to 3, then the steps with the ranking reward between the team
/// multiplier and the bet.
/// </summary>
public sealed class ZDBonusFishLikeUIGameResultController : ZDBonusFishLikeUIGameResultPanel
{
    public const int c_MaxOtherUI = 6;
    public const int c_MaxPlace = 7;
    public const float RevealStepSec = 0.1f, AfterRevealSec = 0.2f, CrownSec = 0.2f;
    public const short CrownedRanks = 3;

    /// <summary>
    /// A reward of 500 at 20 percent reads "+500[20%]".
    /// </summary>
    private readonly ZDBonusLastText<(int Reward, short Percent)> _rankingRewardText =
        new(static reward => "+" + reward.Reward.ToString(CultureInfo.InvariantCulture) + "[" + reward.Percent.ToString(CultureInfo.InvariantCulture) + "%]");
    private RevealPhase _reveal;
    private int _revealRank;
    private short _firstRank;
    private bool _pausedBeforeLine;

    private readonly ZDBonusFishLikeUIGameResultPlayerController?[] _otherLines = new ZDBonusFishLikeUIGameResultPlayerController?[c_MaxOtherUI];
    private readonly short[] _otherLineToPlace = new short[c_MaxOtherUI];
    private readonly short[] _placeToOtherLine = new short[c_MaxPlace];
    private short _selfPlace = -1;

    public SceneObject? _TweenSelfCrown { get; set; }
    public SceneObject? _ContainerOtherPlayer { get; set; }
    public ZDBonusFishLikeUIGameResultPlayerController? _OtherPlayerUIPrototype { get; set; }
    public SceneObject? _ObjectRankingReward { get; set; }
    public Label? _RankingRewardTitle { get; set; }
    public Label? _RankingRewardValue { get; set; }
    public Label? _TeamMultiplierTitle { get; set; }
    public Label? _TeamMultiplierValue { get; set; }

    protected override Label? TeamMultiplierValue => _TeamMultiplierValue;

    /// <summary>The other players' line <paramref name="i"/> (0 to 5), or none when the panel has no anchor for it.</summary>
    public ZDBonusFishLikeUIGameResultPlayerController? OtherLine(int i) => _otherLines[i];

    /// <summary>The line that shows the place: the own line at the local player's place, else that place's other line.</summary>
    public ZDBonusFishLikeUIGameResultPlayerController? LineOfPlace(short place)
    {
        // Tested before the map, because assignLines leaves -1 there for the own place.
        if (place == _selfPlace) return _PlayerSelfUI;
        return place is >= 0 and < c_MaxPlace && _placeToOtherLine[place] >= 0 ? _otherLines[_placeToOtherLine[place]] : null;
    }

    protected override void initLines()
    {
        for (int i = 0; i < c_MaxOtherUI; i++)
        {
            var anchor = _ContainerOtherPlayer is { } container ? EngineUtility.ZDUUtility.GetChildObject(container, "Player" + i.ToString(CultureInfo.InvariantCulture) + "Anchor") : null;
            if (anchor is null || _OtherPlayerUIPrototype is null)
            {
                // Logged for the first line only, so a missing prototype gives one warning instead
                // of six.
                if (i == 0) ZDUMsg.LogWarning($"{nameof(ZDBonusFishLikeUIGameResultController)}: no other player's line or anchor; the other places stay empty");
                continue;
            }
            var copy = SceneObjectCloner.Clone(_OtherPlayerUIPrototype.SceneObject, anchor.Transform);
            copy.SetActive(true);
            _otherLines[i] = copy.GetComponent<ZDBonusFishLikeUIGameResultPlayerController>();
        }
        // Hidden only after the loop has cloned it; the copies are switched on one by one and stay
        // visible.
        _OtherPlayerUIPrototype?.SceneObject.SetActive(false);
        _TweenSelfCrown?.SetActive(false);
    }

    protected override void assignLines(short selfPlace, ZDBonusGameFishLikeFinishGameResultData result)
    {
        _selfPlace = selfPlace;
        int next = 0;
        for (short place = 0; place < c_MaxPlace; place++)
        {
            _placeToOtherLine[place] = -1;
            if (place == selfPlace || next >= c_MaxOtherUI) continue;
            _otherLineToPlace[next] = place;
            _placeToOtherLine[place] = (short)next++;
        }
        for (short place = 0; place < c_MaxPlace; place++)
        {
            result.MapPlaceToPlayerResult.TryGetValue(place, out var line);
            // The local player is recognised by UID and not by place, and SelfResult is set here
            // for the crown and the reward percent.
            if (line is not null && line.UID == result.U)
            {
                _PlayerSelfUI?.SetPlayerResultData(line, false);
                SelfResult = line;
                continue;
            }
            // Skips places without a line, including those whose anchor was missing. A place with
            // a line but no result is cleared, so nothing from an earlier result stays on it.
            if (place == selfPlace || _placeToOtherLine[place] < 0 || _otherLines[_placeToOtherLine[place]] is not { } other) continue;
            if (line is null) other.ClearData();
            else other.SetPlayerResultData(line, true);
        }
    }

    protected override void hideSteps()
    {
        foreach (var line in _otherLines) line?.HideRankData();
        _PlayerSelfUI?.HideRankData();
        base.hideSteps();
        _ObjectRankingReward?.SetActive(false);
    }

    protected override void restartBeforeSteps()
    {
        (_reveal, _revealRank, _pausedBeforeLine) = (RevealPhase.Reveal, ZDBonusFishLikeRankSprites.MinRank, false);
    }

    // Lines sharing the first rank show in one go; each other line after a pause of its own.
    protected override bool stepBeforeSteps()
    {
        switch (_reveal)
        {
            case RevealPhase.Reveal:
                var order = Result!.ArrayRankOrderToPlace;
                // The order is indexed by rank from 1, so entry 0 is not read. For rankings 1, 1,
                // 3 the first two lines show in one call; the third sets the flag, pauses and
                // returns true, and the next call finds the flag set, clears it and shows the
                // line.
                for (; order is not null && _revealRank <= ZDBonusFishLikeRankSprites.MaxRank && _revealRank < order.Length; _revealRank++)
                {
                    short place = order[_revealRank];
                    // The first gap ends the reveal, and later ranks are not shown. The sign is
                    // checked first because LineOfPlace(-1) would return the own line when there
                    // is no own place.
                    if (place < 0 || LineOfPlace(place) is not { Shown: { } shown } line) break;
                    if (_revealRank == ZDBonusFishLikeRankSprites.MinRank) _firstRank = shown.ScoreRanking;
                    else if (shown.ScoreRanking != _firstRank && !_pausedBeforeLine)
                    {
                        _pausedBeforeLine = true;
                        pause(RevealStepSec);
                        return true;
                    }
                    _pausedBeforeLine = false;
                    line.ShowRankData();
                }
                _reveal = RevealPhase.AfterReveal;
                pause(AfterRevealSec);
                return true;
            // Without an own result, or from rank 4 on, the guard fails and the default case ends
            // the phase with no crown or further pause.
            case RevealPhase.AfterReveal when SelfResult is { ScoreRanking: >= ZDBonusFishLikeRankSprites.MinRank and <= CrownedRanks }:
                _reveal = RevealPhase.Over;
                _TweenSelfCrown?.SetActive(true);
                pause(CrownSec);
                return true;
            default:
                _reveal = RevealPhase.Over;
                return false;
        }
    }

    protected override bool showMiddleSteps(ZDBonusGameFishLikeTotalResult totals)
    {
        short percent = SelfResult?.ScoreRankingBonusPercent ?? 0;
        // The cast applies before the addition, so the sum is made in decimal and cannot wrap
        // round as an integer. The percent is 0 when no own result was found.
        return showStepAndPause(_ObjectRankingReward, _RankingRewardValue, _rankingRewardText.Of((totals.BR, percent)), (decimal)totals.TP + totals.BR);
    }

    private enum RevealPhase
    {
        /// <summary>
        /// Being the zero value, this is the phase of a new panel, so stepBeforeSteps returns false
        /// until restartBeforeSteps has run.
        /// </summary>
        Over,
        Reveal,
        AfterReveal,
    }
}
