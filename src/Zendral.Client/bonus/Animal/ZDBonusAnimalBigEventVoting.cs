using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Animal;
using Zendral.GameAssist;
using Zendral.Game.Audio;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// A big event's voting screen: the local player votes once (the card comes back with the server's reply), every
/// vote shows as a card flying in from the voter's side, each choice counts its votes, and the seconds left count
/// down to the time-up sign. Each choice names its first voters; its last anchor's card counts the rest.
/// </summary>
public abstract class ZDBonusAnimalBigEventUIVotingBase : Component
{
    /// <summary>The design tables' text of a choice's vote count, "{0}" the count.</summary>
    public const uint VoteCountTextId = 1124;

    private ZDGameEventAnimal? _eventAnimal;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalBigEventBaseAudioMiniDefine? _audio;
    private short _myPlace = -1;
    private bool _bSelfVoted;
    private bool _tapsOpen;
    private int[] _arrayVotedCount = [];

    public Label? LabelCountdownSec { get; set; }
    public SceneObject? ObjectTimesUp { get; set; }

    /// <summary>The voter card template.</summary>
    public SceneObject? TemplateUIVoterPrototype { get; set; }

    /// <summary>Each choice's vote-count label.</summary>
    public Label?[] ArrayLabelVotedCount { get; set; } = [];

    /// <summary>The container of all tap areas.</summary>
    public SceneObject? ContainerVoteCollider { get; set; }

    /// <summary>Each choice's tap areas.</summary>
    public SceneObject?[][] ArrayVoteCollider { get; set; } = [];

    /// <summary>Each choice's card places.</summary>
    public SceneObject?[][] ArrayVoterAnchor { get; set; } = [];

    /// <summary>As a template gives them: per choice, an object whose children are the choice's tap areas.</summary>
    public SceneObject?[] VoteColliderGroups { get; set; } = [];

    /// <summary>As a template gives them: per choice, an object whose children are the choice's card places.</summary>
    public SceneObject?[] VoterAnchorGroups { get; set; } = [];

    /// <summary>The choices: 3 cups or 5 routes.</summary>
    public abstract int Choices { get; }

    /// <summary>The voters a choice names; the next anchor's card counts the rest.</summary>
    public abstract int NamedVoters { get; }

    public bool IsSelfVoted => _bSelfVoted;
    public IReadOnlyList<int> VotedCount => _arrayVotedCount;
    public short MyPlace => _myPlace;

    public void InitAudio(ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalBigEventBaseAudioMiniDefine? audio) => (_interfaceAudio, _audio) = (interfaceAudio, audio);

    public void OnInit(ZDGameEventAnimal eventAnimal, short myPlace, ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, short[]? arrayVoteOrder, byte[]? arrayPlaceIndex, byte[]? arrayVoteCupAtWhere)
    {
        ArgumentNullException.ThrowIfNull(eventAnimal);
        ArgumentNullException.ThrowIfNull(arrayPlayerInfo);
        _eventAnimal = eventAnimal;
        _myPlace = myPlace;
        _bSelfVoted = false;
        if (ArrayVoterAnchor.Length == 0) ArrayVoterAnchor = children(VoterAnchorGroups);
        if (ArrayVoteCollider.Length == 0) ArrayVoteCollider = children(VoteColliderGroups);
        foreach (var anchors in ArrayVoterAnchor)
        foreach (var anchor in anchors)
        {
            if (anchor is null) continue;
            for (var i = anchor.Transform.ChildCount - 1; i >= 0; i--) anchor.Transform.GetChild(i).SceneObject.Destroy();
        }
        _arrayVotedCount = new int[Choices];
        resetExtras();
        if (arrayVoteOrder is not null && arrayPlaceIndex is not null && arrayVoteCupAtWhere is not null)
        {
            var count = Math.Min(arrayVoteOrder.Length, Math.Min(arrayPlaceIndex.Length, arrayVoteCupAtWhere.Length));
            for (var i = 0; i < count; i++)
                createNewVoteUI(playerAt(arrayPlayerInfo, arrayPlaceIndex[i]), arrayVoteOrder[i], arrayPlaceIndex[i], arrayVoteCupAtWhere[i]);
        }
        refreshUIVoteCount();
        setTaps(!_bSelfVoted);
        if (!_bSelfVoted)
        {
            for (var choice = 0; choice < ArrayVoteCollider.Length; choice++)
            {
                var picked = (byte)choice;
                foreach (var area in ArrayVoteCollider[choice]) ZDEngineWidgetUtility.SetUIEventListenClickCallback(area, _ => onClickVote(picked));
            }
        }
        LabelCountdownSec?.SceneObject.SetActive(false);
        ObjectTimesUp?.SetActive(false);
    }

    public void OnRefreshRemainTime(int nInteractionRemainSec)
    {
        if (nInteractionRemainSec < 0)
        {
            setTaps(false);
            LabelCountdownSec?.SceneObject.SetActive(false);
            if (ObjectTimesUp is { ActiveSelf: true }) return;
            ObjectTimesUp?.SetActive(true);
            play(_audio?.BigEventTimerCounting, _audio?.BigEventTimerCountingVol);
            return;
        }
        ObjectTimesUp?.SetActive(false);
        if (LabelCountdownSec is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = nInteractionRemainSec.ToString(CultureInfo.InvariantCulture);
        }
        play(_audio?.BigEventTimerCounting, _audio?.BigEventTimerCountingVol);
    }

    public void OnNewVote(ZDBonusGameAnimalPlayer? playerInfo, short voteOrder, byte placeIndex, byte voteCupAtWhere)
    {
        createNewVoteUI(playerInfo, voteOrder, placeIndex, voteCupAtWhere);
        refreshUIVoteCount();
    }

    public void CloseRemainTimer()
    {
        setTaps(false);
        LabelCountdownSec?.SceneObject.SetActive(false);
        ObjectTimesUp?.SetActive(false);
    }

    public void refreshUIVoteCount()
    {
        for (var i = 0; i < ArrayLabelVotedCount.Length && i < _arrayVotedCount.Length; i++)
        {
            if (ArrayLabelVotedCount[i] is { } label) label.Text = ZDGameAssist.Instance.GetText(VoteCountTextId, _arrayVotedCount[i]);
        }
    }

    /// <summary>The local player's tap: one vote, sent through the hub; the tap areas go until the next event.</summary>
    public void onClickVote(byte choice)
    {
        if (choice >= Choices || !_tapsOpen) return;
        setTaps(false);
        _eventAnimal?.NotifyRequest_BigEventSelect(choice);
    }

    /// <summary>Whether the player may still vote in this event.</summary>
    public bool IsTapOpen => _tapsOpen;

    private void setTaps(bool open)
    {
        _tapsOpen = open;
        ContainerVoteCollider?.SetActive(open);
    }

    /// <summary>The card under a choice's anchor; none while nobody voted there.</summary>
    public ZDBonusAnimalBigEventPetsUIVoterController? CardAt(int choice, int anchor) =>
        choice < ArrayVoterAnchor.Length && anchor < ArrayVoterAnchor[choice].Length && ArrayVoterAnchor[choice][anchor] is { } place && place.Transform.ChildCount > 0
            ? place.Transform.GetChild(0).SceneObject.GetComponent<ZDBonusAnimalBigEventPetsUIVoterController>()
            : null;

    /// <summary>What a subclass shows besides the cards when the screen opens and when a choice gets a vote.</summary>
    protected virtual void resetExtras()
    {
    }

    protected virtual void onVoteFor(int choice)
    {
    }

    private void createNewVoteUI(ZDBonusGameAnimalPlayer? playerInfo, short voteOrder, byte placeIndex, byte voteCupAtWhere)
    {
        if (voteCupAtWhere >= Choices)
        {
            SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: a vote for choice {voteCupAtWhere} of {Choices}; dropped");
            return;
        }
        if (voteOrder is < 0 or >= 7)
            SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: vote order {voteOrder} is not one of the seven; the vote counts, its card shows no order");
        var before = _arrayVotedCount[voteCupAtWhere]++;
        onVoteFor(voteCupAtWhere);
        var anchors = voteCupAtWhere < ArrayVoterAnchor.Length ? ArrayVoterAnchor[voteCupAtWhere] : [];
        var index = Math.Min(before, NamedVoters);
        if (index < anchors.Length && anchors[index] is { } anchor)
        {
            var card = anchor.Transform.ChildCount > 0 ? anchor.Transform.GetChild(0).SceneObject : makeCard(anchor);
            var voter = card.GetComponent<ZDBonusAnimalBigEventPetsUIVoterController>() ?? card.AddComponent<ZDBonusAnimalBigEventPetsUIVoterController>();
            if (before >= NamedVoters) voter.DisplayOther(before + 1 - NamedVoters);
            else voter.DisplayVote(_myPlace, placeIndex, playerInfo?.sName ?? "", voteOrder);
        }
        if (placeIndex == _myPlace)
        {
            _bSelfVoted = true;
            play(_audio?.BigEventSelfVote, _audio?.BigEventSelfVoteVol);
        }
        else play(_audio?.BigEventOtherVote, _audio?.BigEventOtherVoteVol);
    }

    private SceneObject makeCard(SceneObject anchor)
    {
        var card = TemplateUIVoterPrototype is { } template ? SceneObjectCloner.Clone(template, anchor.Transform) : Scene.CreateObject("Voter", anchor.Transform);
        card.SetActive(true);
        return card;
    }

    private static SceneObject?[][] children(SceneObject?[] groups) =>
        [.. groups.Select(group => group is null ? [] : Enumerable.Range(0, group.Transform.ChildCount).Select(i => (SceneObject?)group.Transform.GetChild(i).SceneObject).ToArray())];

    private static ZDBonusGameAnimalPlayer? playerAt(ZDBonusGameAnimalPlayer?[] players, byte place) => place < players.Length ? players[place] : null;

    private void play(Engine.Audio.AudioClip? clip, float? volume)
    {
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume ?? 1);
    }
}

/// <summary>The cup vote: three cups, five card places each (four named voters), and the mark over the chosen cup.</summary>
public sealed class ZDBonusAnimalBigEventPetsUIVotingController : ZDBonusAnimalBigEventUIVotingBase
{
    public Label? LabelRule { get; set; }
    public SceneObject? ObjectMarkVotedCheck { get; set; }
    public SceneObject?[] ObjectCheck { get; set; } = new SceneObject?[3];

    public override int Choices => 3;
    public override int NamedVoters => 4;

    public void refreshCheck(int nMarkID)
    {
        if (nMarkID is < 0 or > 2)
        {
            ObjectMarkVotedCheck?.SetActive(false);
            return;
        }
        ObjectMarkVotedCheck?.SetActive(true);
        for (var i = 0; i < ObjectCheck.Length; i++) ObjectCheck[i]?.SetActive(i == nMarkID);
        if (nMarkID < ObjectCheck.Length) ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(ObjectCheck[nMarkID]);
    }

    public void MarkVotedCup(bool bNotAnyOneVote, byte byteVotedCupAtWhere) => refreshCheck(byteVotedCupAtWhere);

    protected override void resetExtras() => refreshCheck(-1);
}

/// <summary>The route vote: five routes, four card places each (three named voters), and two guide lines lit by votes for routes 1 and 3.</summary>
public sealed class ZDBonusAnimalBigEventApexPredatorUIVotingController : ZDBonusAnimalBigEventUIVotingBase
{
    public SceneObject? _ObjectVoterHelpLine2 { get; set; }
    public SceneObject? _ObjectVoterHelpLine4 { get; set; }

    public override int Choices => 5;
    public override int NamedVoters => 3;

    protected override void resetExtras()
    {
        _ObjectVoterHelpLine2?.SetActive(false);
        _ObjectVoterHelpLine4?.SetActive(false);
    }

    protected override void onVoteFor(int choice)
    {
        if (choice == 1) _ObjectVoterHelpLine2?.SetActive(true);
        if (choice == 3) _ObjectVoterHelpLine4?.SetActive(true);
    }
}

/// <summary>A voter card: the order and name of one voter, or how many more voted; it flies in from the voter's side.</summary>
public sealed class ZDBonusAnimalBigEventPetsUIVoterController : Component
{
    public static readonly string[] arrayOrderNumberText = ["1st", "2nd", "3rd", "4th", "5th", "6th", "7th"];

    /// <summary>The design tables' text of a collecting card, "{0}" the number of further voters.</summary>
    public const uint OthersTextId = 1123;

    public enum TWEEN_DIRECTION_FROM
    {
        LEFT = 0,
        SELF = 1,
        RIGHT = 2,
    }

    public SceneObject? _ObjectVotes { get; set; }
    public SceneObject? _ObjectPlayer { get; set; }
    public Label? _LabelVoteOrderNumber { get; set; }
    public Label? _LabelPlayerName { get; set; }
    public SceneObject? _ObjectOthers { get; set; }
    public Label? _LabelOthers { get; set; }

    /// <summary>What the card shows: a voter's name, or the count of the others.</summary>
    public string Shown { get; private set; } = "";

    public TWEEN_DIRECTION_FROM LastDirection { get; private set; }

    public void DisplayVote(short myPlace, byte bytePlaceIndex, string sPlayerName, short nOrder)
    {
        _ObjectPlayer?.SetActive(true);
        _ObjectOthers?.SetActive(false);
        if (_LabelVoteOrderNumber is { } order) order.Text = nOrder is >= 0 and < 7 ? arrayOrderNumberText[nOrder] : "";
        if (_LabelPlayerName is { } name) name.Text = sPlayerName;
        Shown = sPlayerName;
        playTweenVoter(getTweenDirectionFrom(myPlace, bytePlaceIndex));
    }

    public void DisplayOther(int nOtherNumber)
    {
        _ObjectPlayer?.SetActive(false);
        _ObjectOthers?.SetActive(true);
        Shown = nOtherNumber.ToString(CultureInfo.InvariantCulture);
        if (_LabelOthers is { } others) others.Text = ZDGameAssist.Instance.GetText(OthersTextId, nOtherNumber);
        playTweenVoter(TWEEN_DIRECTION_FROM.RIGHT);
    }

    public static TWEEN_DIRECTION_FROM getTweenDirectionFrom(short myPlace, byte bytePlaceIndex)
    {
        if (bytePlaceIndex == myPlace || bytePlaceIndex > 6) return TWEEN_DIRECTION_FROM.SELF;
        return bytePlaceIndex switch
        {
            <= 2 => TWEEN_DIRECTION_FROM.LEFT,
            >= 4 => TWEEN_DIRECTION_FROM.RIGHT,
            _ => myPlace < 3 ? TWEEN_DIRECTION_FROM.LEFT : TWEEN_DIRECTION_FROM.RIGHT,
        };
    }

    public static Vector2 getTweenFromPosition(TWEEN_DIRECTION_FROM tweenDirectionFrom) => tweenDirectionFrom switch
    {
        TWEEN_DIRECTION_FROM.LEFT => new Vector2(-400, -300),
        TWEEN_DIRECTION_FROM.RIGHT => new Vector2(400, -300),
        _ => new Vector2(0, -400),
    };

    private void playTweenVoter(TWEEN_DIRECTION_FROM tweenDirectionFrom)
    {
        LastDirection = tweenDirectionFrom;
        if (_ObjectVotes is not { } votes) return;
        var from = getTweenFromPosition(tweenDirectionFrom);
        votes.Transform.LocalPosition = new Vector3(from, 0);
        if (votes.GetComponent<TweenPosition>() is { } position)
        {
            position.From = new Vector3(from, 0);
            position.To = Vector3.Zero;
        }
        ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(votes);
    }
}
