/*
 * Turns the server's big-event messages into a timed show. The controller builds the map and the
 * voting panel, passes votes on and, on the end message, runs one closing routine that reveals the
 * result and removes both parts. The map and route components move in Step, on fixed steps, while
 * routines order the show and poll Mode or IsModeAtShowResult to learn when a movement has ended.
 * Chips carry the prize values, and only the best tier owns a glow. Building comes first: until
 * then, and again after DestroyAll, the controller's two part properties are null.
 */
using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Engine.Animation;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using Zendral.Game.Audio;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// The Vudi Zirizidu machine's big event: a rolled-up ladder map with five starts and five prizes. It unrolls to
/// show the prizes and rolls up, the players vote for a start, then it unrolls again and draws the route from the
/// chosen start to the prize the server names; the client never traces the ladder.
/// </summary>
public sealed class ZDBonusAnimalBigEventApexPredatorController : ZDBonusAnimalBigEventBaseController
{
    public const int Routes = 5;
    public const float CloseLeadSec = 2f;

    /// <summary>
    /// Set by the map's callback and polled by the closing routine, which clears it before each
    /// reveal.
    /// </summary>
    private bool _bOpenVotedFinish;

    public SceneObject? TemplateBigEventApexPredatorAmidakuji { get; set; }
    public SceneObject? TemplateBigEventApexPredatorUIVoting { get; set; }

    public ZDBonusAnimalBigEventApexPredatorAmidakujiController? Amidakuji { get; private set; }
    public ZDBonusAnimalBigEventApexPredatorUIVotingController? Voting { get; private set; }

    /// <summary>
    /// Null when the base audio is absent or of another type.
    /// </summary>
    public ZDGameBonusAnimalBigEventApexPredatorAudioMiniDefine? BigEventApexPredatorAudioMiniDefine => BaseAudio as ZDGameBonusAnimalBigEventApexPredatorAudioMiniDefine;

    private void createAll()
    {
        Amidakuji = makePart<ZDBonusAnimalBigEventApexPredatorAmidakujiController>(TemplateBigEventApexPredatorAmidakuji, "ApexPredatorAmidakuji");
        Amidakuji.InitAudio(InterfaceAudio, BaseAudio);
        Voting = makePart<ZDBonusAnimalBigEventApexPredatorUIVotingController>(TemplateBigEventApexPredatorUIVoting, "ApexPredatorUIVoting");
        Voting.InitAudio(InterfaceAudio, BaseAudio);
        // The panel stays hidden through the opening show; OnBigEventInteractionInitial turns it
        // on once it holds the players and the votes.
        Voting.SceneObject.SetActive(false);
    }

    protected override void innerOnInitForReadyStartShow(ZDWrapComposite info) => build(info, bDirectInteraction: false);

    public override void OnBigEventStart(Action callbackBigEventStartFinish)
    {
        if (Amidakuji is { } map) map.RunReview(callbackBigEventStartFinish);
        else callbackBigEventStartFinish();
    }

    /// <summary>
    /// Takes the same path as the normal start, but the flag keeps the title and the rule text
    /// hidden, as there is no opening show to introduce.
    /// </summary>
    protected override void innerOnDirectInteractionWithoutOnInit(ZDWrapComposite info) => build(info, bDirectInteraction: true);

    public override void OnBigEventInteractionInitial(short myPlace, ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, ZDWrapComposite info)
    {
        if (Voting is not { } voting || EventAnimal is not { } hub) return;
        // The message may already carry votes, so the panel is filled with them before it is
        // shown.
        var votes = ZDBonusAnimalVotes.Read(info);
        voting.OnInit(hub, myPlace, arrayPlayerInfo, votes.Orders, votes.Places, votes.Choices);
        voting.SceneObject.SetActive(true);
    }

    public override void OnBigEventInteractionRemainSec(ZDWrapComposite info) => Voting?.OnRefreshRemainTime(info.GetDataInt16(ZDWireKeys.AnimalBigEvent.SecondsLeft));

    public override void OnBigEventInteractionRefreshInfo(ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, ZDWrapComposite info)
    {
        if (Voting is not { } voting) return;
        var place = info.GetDataByte(ZDWireKeys.AnimalBigEvent.VoterPlace);
        // A place beyond the player array gives a null player rather than an index error; the vote
        // itself still reaches the panel.
        voting.OnNewVote(place < arrayPlayerInfo.Length ? arrayPlayerInfo[place] : null, info.GetDataInt16(ZDWireKeys.AnimalBigEvent.VoteOrder), place,
            info.GetDataByte(ZDWireKeys.AnimalBigEvent.VoteChoice));
    }

    public override void OnBigEventEndInfo(ZDWrapComposite info, Action callbackBigEventEndFinish)
    {
        if (Voting is null) return;
        // Both numbers index arrays of five further on, so they are brought into 0 to 4 here,
        // before the routine starts.
        var chosen = held(info.GetDataByte(ZDWireKeys.AnimalBigEvent.Chosen), "chosen start");
        var end = held(info.GetDataByte(ZDWireKeys.AnimalBigEvent.RouteEnd), "route's end");
        // Only one closing runs at a time: a repeated end message starts again from the lead time,
        // and the callback of the stopped routine is not called.
        StopAllRoutines();
        StartRoutine(closing(info.GetDataBool(ZDWireKeys.AnimalBigEvent.NobodyVoted), chosen, end, info.GetDataBool(ZDWireKeys.AnimalBigEvent.EndEvent),
            ZDBonusAnimalPrizes.Read(info, Routes), callbackBigEventEndFinish));
    }

    public void callbackShowOpenVotedFinish() => _bOpenVotedFinish = true;

    public override void DestroyAll()
    {
        StopAllRoutines();
        Amidakuji?.DestroyAll();
        destroy(Amidakuji);
        destroy(Voting);
        (Amidakuji, Voting) = (null, null);
    }

    private void build(ZDWrapComposite info, bool bDirectInteraction)
    {
        // The parts must exist before the next statement, which uses the map without a null check.
        createAll();
        Amidakuji!.InitialForTakeUpAmidakuji(TopUITransform, info.GetDataByte(ZDWireKeys.AnimalBigEvent.Presentation), info.GetDataBool(ZDWireKeys.AnimalBigEvent.EndEvent),
            ZDBonusAnimalPrizes.Read(info, Routes), bDirectInteraction);
    }

    /// <summary>
    /// Keeps a start or end number below Routes. For example, 3 comes back as 3, while 7 is logged
    /// and becomes 0, so the show still runs to its end.
    /// </summary>
    private static byte held(byte value, string what)
    {
        if (value < Routes) return value;
        ZDUMsg.LogWarning($"ZDBonusAnimalBigEventApexPredatorController: the {what} {value} is not one of the {Routes}; the first stands in");
        return 0;
    }

    /// <summary>
    /// Marks the chosen start, leaves the voting panel up for two more seconds, then waits for the
    /// map's reveal before removing everything and reporting back.
    /// </summary>
    private IEnumerator closing(bool nobody, byte chosen, byte end, bool endEvent, ZDBonusAnimalPrizes prizes, Action finish)
    {
        Voting?.CloseRemainTimer();
        Amidakuji?.refreshCheck(chosen);
        yield return Wait.Seconds(CloseLeadSec);
        Voting?.SceneObject.SetActive(false);
        // Cleared before the reveal starts; a value left true by an earlier event would end the
        // wait below at once.
        _bOpenVotedFinish = false;
        // Without a map there is nothing to wait for, so the flag is set directly and the closing
        // goes on.
        if (Amidakuji is { } map) map.ShowOpenVoted(nobody, chosen, endEvent, end, prizes, callbackShowOpenVotedFinish);
        else _bOpenVotedFinish = true;
        while (!_bOpenVotedFinish) yield return Wait.NextFrame;
        // This stops the running routine too, but no yield follows, so finish is still called in
        // the same step. Finish comes last so that whatever it starts is not torn down by this
        // call.
        DestroyAll();
        finish();
    }
}

/// <summary>
/// The ladder map: it rolls up and down on the engine's fixed steps, lays out the five prizes, marks the chosen
/// start and draws the chosen route from the ladder picture of the server's number.
/// </summary>
public sealed class ZDBonusAnimalBigEventApexPredatorAmidakujiController : Component
{
    /// <summary>
    /// The review passes through ReviewOpen, ReviewWaitMoment and ReviewClose back to Idle; the
    /// result passes from ShowResultOpen to Idle and leaves the map open. Idle therefore means "not
    /// moving", not "rolled up".
    /// </summary>
    public enum PlayMode
    {
        Idle = 0,
        ReviewOpen = 1,
        ReviewWaitMoment = 2,
        ReviewClose = 3,
        ShowResultOpen = 4,
    }

    /// <summary>
    /// With the default scroll and wait times the review lasts about 9 seconds: 2 for the rule, 1
    /// for each of the two signs, then 2 to open, 1 to wait and 2 to close.
    /// </summary>
    public const float RuleSec = 2f, SignSec = 0.5f, BestWaitSec = 2.5f, AfterChipSec = 1f;

    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalBigEventBaseAudioMiniDefine? _audio;
    private Transform? _transTopUI;
    /// <summary>
    /// The first is the time spent in the current roll, shared by opening and closing; the second
    /// is what remains of the pause between them.
    /// </summary>
    private float _fAccumulateTime, _reviewLeft;

    public ClipPlayer? _RollAnimation { get; set; }
    public Transform? _MapBaseTransform { get; set; }
    /// <summary>
    /// The map's local Y when rolled up; fully open is 0, and both rolls interpolate between the
    /// two.
    /// </summary>
    public float _CloseMapYPosition { get; set; } = 535;
    public float _ScrollTimeSecond { get; set; } = 2;
    public float _ReviewWaitSecond { get; set; } = 1;
    public SceneObject? _ObjectTitleAnimalPoints { get; set; }
    public SceneObject? _ObjectTitleTeamPoints { get; set; }
    public SceneObject? _ObjectTitle { get; set; }
    public SceneObject? _ObjectReady { get; set; }
    public SceneObject? _ObjectGo { get; set; }
    public SceneObject? _ObjectRule { get; set; }
    public ZDBonusAnimalBigEventApexPredatorChipController?[] _Chip { get; set; } = new ZDBonusAnimalBigEventApexPredatorChipController?[5];
    public SceneObject? _TemplateEffectBestChip { get; set; }
    public SceneObject? _TemplateEffect3DChip { get; set; }
    public SceneObject?[] _ArrayTemplateRoute { get; set; } = [];
    public SceneObject? _ContainerMarkVotedChecker { get; set; }
    public SceneObject?[] _ArrayObjectChecker { get; set; } = new SceneObject?[5];

    public PlayMode Mode { get; private set; }
    public ZDBonusAnimalBigEventApexPredatorAmidakujiRouteController? Route { get; private set; }

    /// <summary>The flying chip of the last reveal.</summary>
    public ZDBonusAnimalBigEventEffect3DChipController? FlyingChip { get; private set; }

    public void InitAudio(ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalBigEventBaseAudioMiniDefine? audio) => (_interfaceAudio, _audio) = (interfaceAudio, audio);

    /// <summary>
    /// Puts the map in its rolled-up state with a fresh route picture, so it must run before the
    /// review or the reveal. An earlier route is destroyed first, otherwise two pictures would lie
    /// on the map.
    /// </summary>
    public void InitialForTakeUpAmidakuji(Transform? transTopUI, byte byteDmID, bool bIsEndEvent, ZDBonusAnimalPrizes prizes, bool bDirectInteraction)
    {
        _transTopUI = transTopUI;
        _reviewLeft = _ReviewWaitSecond;
        moveMap(_CloseMapYPosition);
        if (Route is { IsDestroyed: false } old) old.SceneObject.Destroy();
        Route = makeRoute(byteDmID);
        Route.Initial();
        _ObjectTitleTeamPoints?.SetActive(bIsEndEvent);
        _ObjectTitleAnimalPoints?.SetActive(!bIsEndEvent);
        _ObjectTitle?.SetActive(!bDirectInteraction);
        _ObjectRule?.SetActive(!bDirectInteraction);
        _ObjectReady?.SetActive(false);
        _ObjectGo?.SetActive(false);
        // Stops at the shorter of the two lists, so surplus chips keep their state and surplus
        // prizes are ignored.
        for (var i = 0; i < _Chip.Length && i < prizes.Tiers.Length; i++) _Chip[i]?.SetChip(_TemplateEffectBestChip, prizes.Tiers[i], prizes.Values[i]);
        // The value -1 matches no checker: the container stays visible with every mark off.
        refreshCheck(-1);
        _RollAnimation?.Play("Idle");
    }

    /// <summary>
    /// Lights one mark and turns the others off. With five checkers, 2 lights the third, -1 lights
    /// none, and 5 or more hides the whole container, which also keeps the index below inside the
    /// array.
    /// </summary>
    public void refreshCheck(int nMarkID)
    {
        if (nMarkID >= _ArrayObjectChecker.Length)
        {
            _ContainerMarkVotedChecker?.SetActive(false);
            return;
        }
        _ContainerMarkVotedChecker?.SetActive(true);
        for (var i = 0; i < _ArrayObjectChecker.Length; i++) _ArrayObjectChecker[i]?.SetActive(i == nMarkID);
        if (nMarkID >= 0) ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(_ArrayObjectChecker[nMarkID]);
    }

    public void MarkVotedItem(bool bNotAnyOneVote, byte byteVotedCupAtWhere) => refreshCheck(byteVotedCupAtWhere);

    public void RunReview(Action callbackBigEventStartFinish)
    {
        StopAllRoutines();
        // An inactive map skips the show and reports at once, so the event is not held up by it.
        if (IsActiveAndEnabled) StartRoutine(review(callbackBigEventStartFinish));
        else callbackBigEventStartFinish();
    }

    /// <summary>
    /// Stops a review still under way and starts the reveal. The end index must lie inside both
    /// prize arrays, as it is used here unchecked; the controller brings it below five beforehand.
    /// </summary>
    public void ShowOpenVoted(bool bNotAnyOneVote, byte byteVotedCupAtWhere, bool bReadyForEndEvent, byte byteTreasurePathEndIndex, ZDBonusAnimalPrizes prizes, Action callbackShowOpenVotedFinish)
    {
        StopAllRoutines();
        StartRoutine(reveal(byteVotedCupAtWhere, bReadyForEndEvent, byteTreasurePathEndIndex, prizes.Tiers[byteTreasurePathEndIndex], prizes.Values[byteTreasurePathEndIndex], callbackShowOpenVotedFinish));
    }

    public void enableBestChipEffectIfDisable()
    {
        foreach (var chip in _Chip) chip?.EnableBestChipEffectIfDisable();
    }

    public void disableBestChipEffect()
    {
        foreach (var chip in _Chip) chip?.DisableBestChipEffect();
    }

    /// <summary>
    /// The reveal passes the route's end here, not the start that was voted for, because the chips
    /// sit at the ends. The result is true only for a chip that owns a glow.
    /// </summary>
    public bool tryRunOpenEffectIfBestChip(byte byteVotedCupAtWhere) => byteVotedCupAtWhere < _Chip.Length && (_Chip[byteVotedCupAtWhere]?.TryRunOpenEffectIfBestChip() ?? false);

    public void DestroyAll()
    {
        if (Route is { IsDestroyed: false } route) route.SceneObject.Destroy();
        Route = null;
        foreach (var chip in _Chip) chip?.DestroyAll();
    }

    protected override void FixedUpdate() => Step((float)EngineTime.FixedDeltaTime);

    /// <summary>One fixed step of the map's movement.</summary>
    public void Step(float dt)
    {
        switch (Mode)
        {
            case PlayMode.ReviewOpen or PlayMode.ShowResultOpen:
                // The step that would reach the scroll time is not interpolated but lands on the
                // exact end position below. A scroll time of zero thus opens at once and never
                // reaches the division.
                if (_ScrollTimeSecond > _fAccumulateTime + dt)
                {
                    _fAccumulateTime += dt;
                    // With the defaults, 0.5 s into the roll gives 535 - 0.5 * 535 / 2 = 401.25,
                    // and 1 s gives 267.5.
                    moveMap(_CloseMapYPosition - _fAccumulateTime * _CloseMapYPosition / _ScrollTimeSecond);
                    break;
                }
                moveMap(0);
                _RollAnimation?.Play("Idle");
                if (Mode == PlayMode.ReviewOpen)
                {
                    // The pause is counted from the moment the map is fully open.
                    _reviewLeft = _ReviewWaitSecond;
                    Mode = PlayMode.ReviewWaitMoment;
                }
                else Mode = PlayMode.Idle;
                break;
            case PlayMode.ReviewWaitMoment:
                _reviewLeft -= dt;
                // The small tolerance absorbs rounding from repeated subtraction, which could
                // otherwise cost one more step.
                if (_reviewLeft > 1e-6f) break;
                _RollAnimation?.Play("close");
                Mode = PlayMode.ReviewClose;
                // The opening roll left this close to the full scroll time; without the reset the
                // map would snap shut on the next step.
                _fAccumulateTime = 0;
                break;
            case PlayMode.ReviewClose:
                if (_ScrollTimeSecond > _fAccumulateTime + dt)
                {
                    _fAccumulateTime += dt;
                    // The opening formula in reverse: 0.5 s into the roll gives 133.75, rising to
                    // 535.
                    moveMap(_fAccumulateTime * _CloseMapYPosition / _ScrollTimeSecond);
                    break;
                }
                moveMap(_CloseMapYPosition);
                _RollAnimation?.Play("Idle");
                Mode = PlayMode.Idle;
                // The glows go out only once the map is rolled up; unroll lights them again for
                // the reveal.
                disableBestChipEffect();
                break;
        }
    }

    private IEnumerator review(Action finish)
    {
        _ObjectRule?.SetActive(true);
        yield return Wait.Seconds(RuleSec);
        // The nested routine runs to its end before the next line, so the Ready sign is gone
        // before the Go sign appears.
        yield return sign(_ObjectReady, _audio?.BigEventReady, _audio?.BigEventReadyVol);
        _ObjectReady?.SetActive(false);
        yield return sign(_ObjectGo, _audio?.BigEventGo, _audio?.BigEventGoVol);
        _ObjectTitle?.SetActive(false);
        _ObjectGo?.SetActive(false);
        _ObjectRule?.SetActive(false);
        // Sets Mode before the loop below first reads it, so the wait cannot end before the roll
        // has begun.
        unroll(PlayMode.ReviewOpen);
        while (Mode != PlayMode.Idle) yield return Wait.NextFrame;
        finish();
    }

    /// <summary>
    /// Opens the map, draws the route, then opens the prize. With start 1 and end 3, the second
    /// route is drawn and the fourth chip is tested for the best prize.
    /// </summary>
    private IEnumerator reveal(int start, bool endEvent, int end, byte tier, ushort value, Action finish)
    {
        unroll(PlayMode.ShowResultOpen);
        while (Mode != PlayMode.Idle) yield return Wait.NextFrame;
        // The route counts as showing from this call on, so the loop below waits for the full
        // drawing; without a route it ends at once.
        Route?.ShowResult(start);
        while (Route is { } route && route.IsModeAtShowResult()) yield return Wait.NextFrame;
        // Only the best prize gets the extra wait for its opening effect; any other goes from its
        // sound straight to the flying chip.
        if (tryRunOpenEffectIfBestChip((byte)end))
        {
            play(_audio?.BigEventBestCupVoted, _audio?.BigEventBestCupVotedVol);
            yield return Wait.Seconds(BestWaitSec);
        }
        else play(_audio?.BigEventBadCupVoted, _audio?.BigEventBadCupVotedVol);
        // Under the top UI the chip is no child of the map, which the controller removes soon
        // after this routine finishes.
        var parent = _transTopUI ?? Transform;
        var chip = _TemplateEffect3DChip is { } template ? SceneObjectCloner.Clone(template, parent) : Scene.CreateObject("Chip3D", parent);
        chip.SetActive(true);
        // The lookup is by base type, so a template may bring its own variant; this machine's
        // variant is added only when it has none.
        FlyingChip = chip.GetComponent<ZDBonusAnimalBigEventEffect3DChipController>() ?? chip.AddComponent<ZDBonusAnimalBigEventApexPredatorEffect3DChipController>();
        FlyingChip.RunEffect(_interfaceAudio, _audio, (byte)end, tier, value, endEvent);
        yield return Wait.Seconds(AfterChipSec);
        finish();
    }

    /// <summary>
    /// Starts either opening roll. It only sets the state; Step does the moving, from the rolled-up
    /// position, because the elapsed time is back at zero.
    /// </summary>
    private void unroll(PlayMode mode)
    {
        Mode = mode;
        _RollAnimation?.Play("open");
        _fAccumulateTime = 0;
        enableBestChipEffectIfDisable();
    }

    /// <summary>
    /// Takes one second in all, with the sound at the half. A missing sign or clip changes only
    /// what is seen or heard, not the timing.
    /// </summary>
    private IEnumerator sign(SceneObject? sign, Engine.Audio.AudioClip? clip, float? volume)
    {
        if (sign is not null)
        {
            ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(sign);
            sign.SetActive(true);
        }
        yield return Wait.Seconds(SignSec);
        play(clip, volume);
        yield return Wait.Seconds(SignSec);
    }

    private void moveMap(float y)
    {
        if (_MapBaseTransform is not { } map) return;
        var at = map.LocalPosition;
        map.LocalPosition = new Vector3(at.X, y, at.Z);
    }

    /// <summary>
    /// Clones the ladder picture of the server's number. A number out of range or an empty slot
    /// gives a bare object instead; its route component has no pictures but still runs its timing,
    /// so the reveal finishes as usual.
    /// </summary>
    private ZDBonusAnimalBigEventApexPredatorAmidakujiRouteController makeRoute(byte byteDmID)
    {
        var parent = _MapBaseTransform ?? Transform;
        SceneObject route;
        if (byteDmID < _ArrayTemplateRoute.Length && _ArrayTemplateRoute[byteDmID] is { } template) route = SceneObjectCloner.Clone(template, parent);
        else
        {
            // An empty template list is not reported; only a missing entry in a filled list is.
            if (_ArrayTemplateRoute.Length > 0)
                ZDUMsg.LogWarning($"ZDBonusAnimalBigEventApexPredatorAmidakujiController: no ladder map {byteDmID} of {_ArrayTemplateRoute.Length}; the routes are not drawn");
            route = Scene.CreateObject("Route", parent);
        }
        route.SetActive(true);
        return route.GetComponent<ZDBonusAnimalBigEventApexPredatorAmidakujiRouteController>() ?? route.AddComponent<ZDBonusAnimalBigEventApexPredatorAmidakujiRouteController>();
    }

    private void play(Engine.Audio.AudioClip? clip, float? volume)
    {
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume ?? 1);
    }
}

/// <summary>One ladder picture: five drawn routes, revealed from the top by moving the clipping panel's offset.</summary>
public sealed class ZDBonusAnimalBigEventApexPredatorAmidakujiRouteController : Component
{
    private float _fAccumulateTime;
    private bool _showing;

    public Panel? _ClipPanel { get; set; }
    public SceneObject?[] _ObjectRoute { get; set; } = new SceneObject?[5];
    public float _StartShowResultClipOffsetY { get; set; } = -590;
    public float _ScrollTimeSecond { get; set; } = 2;

    /// <summary>The route object shown (1 to 5); 0 for none.</summary>
    public int ShownRoute { get; private set; }

    public void Initial()
    {
        setOffset(_StartShowResultClipOffsetY);
        foreach (var route in _ObjectRoute) route?.SetActive(false);
        ShownRoute = 0;
    }

    /// <summary>
    /// Converts the zero-based start into the one-based route number: start 0 shows route 1, start
    /// 4 shows route 5.
    /// </summary>
    public void ShowResult(int votedIndex) => showResult(votedIndex + 1);

    public void showResult(int startAt)
    {
        setOffset(_StartShowResultClipOffsetY);
        // A number outside 1 to 5 becomes 0, which matches no entry in the loop below: nothing is
        // drawn, yet the timed reveal still runs and ends.
        ShownRoute = startAt is >= 1 and <= 5 ? startAt : 0;
        for (var i = 0; i < _ObjectRoute.Length; i++) _ObjectRoute[i]?.SetActive(i + 1 == ShownRoute);
        _showing = true;
        _fAccumulateTime = 0;
    }

    public bool IsModeAtShowResult() => _showing;

    protected override void FixedUpdate() => Step((float)EngineTime.FixedDeltaTime);

    /// <summary>
    /// Moves the clip offset from its start to 0 and then clears the flag the map's reveal is
    /// waiting on; the last step lands exactly on 0.
    /// </summary>
    public void Step(float dt)
    {
        if (!_showing) return;
        if (_ScrollTimeSecond > _fAccumulateTime + dt)
        {
            _fAccumulateTime += dt;
            // With the defaults, 0.5 s gives -590 + 147.5 = -442.5, and 1 s gives -295.
            setOffset(_StartShowResultClipOffsetY - _fAccumulateTime * _StartShowResultClipOffsetY / _ScrollTimeSecond);
            return;
        }
        setOffset(0);
        _showing = false;
    }

    private void setOffset(float y)
    {
        if (_ClipPanel is { } panel) panel.ClipCenter = new Vector2(0, y);
    }
}

/// <summary>The prize at one end of the ladder: the chip of its tier with its value, and the best prize's glow.</summary>
public sealed class ZDBonusAnimalBigEventApexPredatorChipController : Component
{
    /// <summary>
    /// Present only on a chip of tier 0, so the other methods use it as the test for the best
    /// prize.
    /// </summary>
    private ZDBonusAnimalBigEventPetsEffectBestChipController? _effectBestChip;
    private Label? _LabelUsedNow;

    public SceneObject? ObjectChipYellow { get; set; }
    public SceneObject? ObjectChipGreen { get; set; }
    public SceneObject? ObjectChipBlue { get; set; }
    public Label? LabelValueYellow { get; set; }
    public Label? LabelValueGreen { get; set; }
    public Label? LabelValueBlue { get; set; }

    public ZDBonusAnimalBigEventPetsEffectBestChipController? BestGlow => _effectBestChip;

    /// <summary>
    /// Shows the chip of one tier: 0 is yellow, 1 green and 2 blue. The old glow is removed first,
    /// so a chip that loses the best prize cannot still pass as the best.
    /// </summary>
    public void SetChip(SceneObject? glowTemplate, byte valuePriority, int value)
    {
        if (_effectBestChip is { IsDestroyed: false } old) old.SceneObject.Destroy();
        _effectBestChip = null;
        // An unknown tier loses the glow but leaves the chip objects and label as they were.
        if (valuePriority > 2) return;
        ObjectChipYellow?.SetActive(valuePriority == 0);
        ObjectChipGreen?.SetActive(valuePriority == 1);
        ObjectChipBlue?.SetActive(valuePriority == 2);
        if (valuePriority == 0)
        {
            var under = ObjectChipYellow?.Transform ?? Transform;
            var glow = glowTemplate is not null ? SceneObjectCloner.Clone(glowTemplate, under) : Scene.CreateObject("BestChip", under);
            glow.SetActive(true);
            _effectBestChip = glow.GetComponent<ZDBonusAnimalBigEventPetsEffectBestChipController>() ?? glow.AddComponent<ZDBonusAnimalBigEventPetsEffectBestChipController>();
        }
        // The default arm can only mean 2 here, since higher tiers have already returned.
        _LabelUsedNow = valuePriority switch { 0 => LabelValueYellow, 1 => LabelValueGreen, _ => LabelValueBlue };
        if (_LabelUsedNow is { } label) label.Text = ZDBonusAnimalBigEventPetsCupShuffleChipController.ValueText(value);
    }

    public void EnableBestChipEffectIfDisable()
    {
        if (_effectBestChip is { } glow && !glow.IsEnableBestChipEffect()) glow.EnableBestChipEffect();
    }

    public bool TryRunOpenEffectIfBestChip()
    {
        if (_effectBestChip is not { } glow) return false;
        // The map's unroll normally has the glow on already; this covers a chip opened without it,
        // so the opening effect starts from a lit glow.
        if (!glow.IsEnableBestChipEffect()) glow.EnableBestChipEffect();
        glow.RunOpenEffect();
        return true;
    }

    public void DisableBestChipEffect() => _effectBestChip?.DisableBestChipEffect();

    public void DestroyAll()
    {
        if (_effectBestChip is { IsDestroyed: false } glow) glow.SceneObject.Destroy();
        _effectBestChip = null;
    }

    /// <summary>
    /// Acts on the label picked by the last SetChip with a valid tier, and does nothing before the
    /// first one.
    /// </summary>
    public void ShowLabel() => _LabelUsedNow?.SceneObject.SetActive(true);

    public void HideLabel() => _LabelUsedNow?.SceneObject.SetActive(false);
}
