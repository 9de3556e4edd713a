/*
 * Runs one round of the Pets cup event on screen, from the shown prizes to the reveal. A round
 * starts either through innerOnInitForReadyStartShow, where OnBigEventStart then plays the
 * shuffle, or through innerOnDirectInteractionWithoutOnInit, which goes straight to the standing
 * cups; both build the cup part and the voting part with createAll. Voting is then opened, fed
 * with votes and seconds, and closed by OnBigEventEndInfo, whose routine waits for the cups'
 * reveal, destroys both parts and reports the finish. The cup part keeps the clip number, the top
 * UI transform and the glows between these calls, so its setup has to come before its routines.
 */
using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Engine.Animation;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game.Audio;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// The Pets machine's big event: three chips covered by cups, shuffled by the server's chosen animation, voted
/// for, and revealed where the server says they finally lie. The client never works out where a chip ended up.
/// </summary>
public sealed class ZDBonusAnimalBigEventPetsController : ZDBonusAnimalBigEventBaseController
{
    /// <summary>
    /// Choices run from 0 to 2. The cup part repeats this three in its array sizes and in reveal,
    /// and the voting screen in Choices, so a change here has to be carried to those places too.
    /// </summary>
    public const int Cups = 3;
    /// <summary>
    /// Seconds the mark stays over the chosen cup before that cup is lifted.
    /// </summary>
    public const float CloseLeadSec = 2f;

    /// <summary>
    /// Set by the reveal's callback and polled by closing; this is how the cup part's routine hands
    /// control back to this one.
    /// </summary>
    private bool _bOpenVotedCupFinish;

    public SceneObject? TemplateBigEventPetsCupShuffle { get; set; }
    public SceneObject? TemplateBigEventPetsUIVoting { get; set; }

    public ZDBonusAnimalBigEventPetsCupShuffleController? CupShuffle { get; private set; }
    public ZDBonusAnimalBigEventPetsUIVotingController? Voting { get; private set; }

    /// <summary>
    /// Null when the base audio is of another type; the cup part then stays silent, while the
    /// voting screen still gets BaseAudio itself.
    /// </summary>
    public ZDGameBonusAnimalBigEventPetsAudioMiniDefine? BigEventPetsAudioMiniDefine => BaseAudio as ZDGameBonusAnimalBigEventPetsAudioMiniDefine;

    private void createAll()
    {
        CupShuffle = makePart<ZDBonusAnimalBigEventPetsCupShuffleController>(TemplateBigEventPetsCupShuffle, "PetsCupShuffle");
        CupShuffle.InitAudio(InterfaceAudio, BigEventPetsAudioMiniDefine);
        Voting = makePart<ZDBonusAnimalBigEventPetsUIVotingController>(TemplateBigEventPetsUIVoting, "PetsUIVoting");
        Voting.InitAudio(InterfaceAudio, BaseAudio);
        // The voting screen is built early but stays hidden until OnBigEventInteractionInitial has
        // filled it.
        Voting.SceneObject.SetActive(false);
    }

    protected override void innerOnInitForReadyStartShow(ZDWrapComposite info)
    {
        createAll();
        var prizes = ZDBonusAnimalPrizes.Read(info, Cups);
        // Only stores the clip number and dresses the chips; nothing moves until OnBigEventStart.
        CupShuffle!.InitialForShuffle(TopUITransform, info.GetDataByte(ZDWireKeys.AnimalBigEvent.Presentation), info.GetDataBool(ZDWireKeys.AnimalBigEvent.EndEvent), prizes);
    }

    public override void OnBigEventStart(Action callbackBigEventStartFinish)
    {
        if (CupShuffle is { } shuffle) shuffle.RunShuffle(callbackBigEventStartFinish);
        else callbackBigEventStartFinish();
    }

    /// <summary>
    /// Entry for a client that comes in when the vote is already on. No prizes are read, since the
    /// chips stay hidden until the end info brings its own.
    /// </summary>
    protected override void innerOnDirectInteractionWithoutOnInit(ZDWrapComposite info)
    {
        createAll();
        CupShuffle!.DirectChangeToInteractionModeWithoutShuffle(TopUITransform, true);
    }

    public override void OnBigEventInteractionInitial(short myPlace, ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, ZDWrapComposite info)
    {
        if (Voting is not { } voting || EventAnimal is not { } hub) return;
        var votes = ZDBonusAnimalVotes.Read(info);
        // Votes already cast are replayed here as cards and counts, and if one of them is the
        // local player's, the tap areas stay closed. The screen is shown only afterwards, so it
        // appears already filled.
        voting.OnInit(hub, myPlace, arrayPlayerInfo, votes.Orders, votes.Places, votes.Choices);
        voting.SceneObject.SetActive(true);
    }

    public override void OnBigEventInteractionRemainSec(ZDWrapComposite info) => Voting?.OnRefreshRemainTime(info.GetDataInt16(ZDWireKeys.AnimalBigEvent.SecondsLeft));

    /// <summary>
    /// Adds one vote the server reports. The local player's own vote arrives this way as well,
    /// because a tap only sends the request and draws no card.
    /// </summary>
    public override void OnBigEventInteractionRefreshInfo(ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, ZDWrapComposite info)
    {
        if (Voting is not { } voting) return;
        var place = info.GetDataByte(ZDWireKeys.AnimalBigEvent.VoterPlace);
        // A place beyond the player array gives a null player: the vote still counts, but its card
        // carries an empty name.
        voting.OnNewVote(place < arrayPlayerInfo.Length ? arrayPlayerInfo[place] : null, info.GetDataInt16(ZDWireKeys.AnimalBigEvent.VoteOrder), place,
            info.GetDataByte(ZDWireKeys.AnimalBigEvent.VoteChoice));
    }

    public override void OnBigEventEndInfo(ZDWrapComposite info, Action callbackBigEventEndFinish)
    {
        if (Voting is null) return;
        var chosen = info.GetDataByte(ZDWireKeys.AnimalBigEvent.Chosen);
        // The number goes on to index the three-element cup and chip arrays, so 3 or more would
        // run past their end; 3, for example, becomes 0.
        if (chosen >= Cups)
        {
            ZDUMsg.LogWarning($"ZDBonusAnimalBigEventPetsController: the chosen cup {chosen} is not one of the {Cups}; the first cup is revealed");
            chosen = 0;
        }
        // A second end message drops the closing in progress and starts it again with the new
        // data.
        StopAllRoutines();
        StartRoutine(closing(info.GetDataBool(ZDWireKeys.AnimalBigEvent.NobodyVoted), chosen, info.GetDataBool(ZDWireKeys.AnimalBigEvent.EndEvent),
            ZDBonusAnimalPrizes.Read(info, Cups), callbackBigEventEndFinish));
    }

    public void callbackShowOpenVotedCupFinish() => _bOpenVotedCupFinish = true;

    /// <summary>
    /// Clearing both references makes later messages for the vote pass without effect, since the
    /// handlers test them for null.
    /// </summary>
    public override void DestroyAll()
    {
        StopAllRoutines();
        CupShuffle?.DestroyAll();
        destroy(CupShuffle);
        destroy(Voting);
        (CupShuffle, Voting) = (null, null);
    }

    private IEnumerator closing(bool nobody, byte chosen, bool endEvent, ZDBonusAnimalPrizes prizes, Action finish)
    {
        Voting?.CloseRemainTimer();
        Voting?.refreshCheck(chosen);
        yield return Wait.Seconds(CloseLeadSec);
        // Cleared before the reveal starts, so that a value left from an earlier closing cannot
        // end the wait below at once.
        _bOpenVotedCupFinish = false;
        if (CupShuffle is { } shuffle) shuffle.ShowOpenVotedCup(nobody, chosen, endEvent, prizes, callbackShowOpenVotedCupFinish);
        else _bOpenVotedCupFinish = true;
        while (!_bOpenVotedCupFinish) yield return Wait.NextFrame;
        // DestroyAll also stops this very routine. The current step still runs to its end, so
        // finish is reached only as long as no yield stands between the two calls.
        DestroyAll();
        finish();
    }
}

/// <summary>
/// The cups themselves: the chips before the shuffle, the animated shuffle (clip 00 opens every shuffle, the clip
/// of the server's number shuffles), the cups standing ready for the vote, and the reveal of the chosen cup and
/// then the other two.
/// </summary>
public sealed class ZDBonusAnimalBigEventPetsCupShuffleController : Component
{
    /// <summary>
    /// At least two digits: 0 gives "CupShowAnimation00" and 7 gives "CupShowAnimation07". The
    /// animation's clips have to carry exactly these names.
    /// </summary>
    public const string ClipFormat = "CupShowAnimation{0:00}";
    /// <summary>
    /// SignSec is waited twice for each sign, once before its sound and once after, so a sign takes
    /// one second.
    /// </summary>
    public const float PrizeViewSec = 3f, SignSec = 0.5f;

    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalBigEventPetsAudioMiniDefine? _audio;
    private Transform? _transTopUI;
    /// <summary>
    /// The server's clip number, held from InitialForShuffle until shuffle plays it.
    /// </summary>
    private byte _byteDmID;
    /// <summary>
    /// Two separate glows: the first sits under a chip shown before the shuffle, the second under a
    /// chip revealed at the end.
    /// </summary>
    private ZDBonusAnimalBigEventPetsEffectBestChipController? _effectBestChip, _effectBestEndChip;
    private int _bestEndIndex = -1;

    public SceneObject? ObjectTitle { get; set; }
    public SceneObject? ObjectReady { get; set; }
    public SceneObject? ObjectGo { get; set; }
    public ClipPlayer? CupShowAnimation { get; set; }
    public ZDBonusAnimalBigEventPetsCupShuffleChipController?[] Chip { get; set; } = new ZDBonusAnimalBigEventPetsCupShuffleChipController?[3];
    public SceneObject?[] ObjectEndCup { get; set; } = new SceneObject?[3];
    public ZDBonusAnimalBigEventPetsCupShuffleChipController?[] EndChip { get; set; } = new ZDBonusAnimalBigEventPetsCupShuffleChipController?[3];
    public SceneObject? TemplateEffectBestChip { get; set; }
    public SceneObject? TemplateEffect3DChip { get; set; }

    /// <summary>The clips played, in order, for the tests and the log.</summary>
    public List<string> PlayedClips { get; } = [];

    /// <summary>The chip that holds the best-prize glow before the shuffle; -1 for none.</summary>
    public int BestChipIndex { get; private set; } = -1;

    public ZDBonusAnimalBigEventPetsEffectBestChipController? BestEndGlow => _effectBestEndChip;

    /// <summary>The flying chip of the last reveal.</summary>
    public ZDBonusAnimalBigEventEffect3DChipController? FlyingChip { get; private set; }

    public void InitAudio(ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalBigEventPetsAudioMiniDefine? audio) => (_interfaceAudio, _audio) = (interfaceAudio, audio);

    /// <summary>
    /// Lays out the opening picture: title and prize chips visible, signs, standing cups and end
    /// chips hidden. Must run before RunShuffle, which relies on the clip number and glow set here.
    /// </summary>
    public void InitialForShuffle(Transform? transTopUI, byte byteDmID, bool bIsEndEvent, ZDBonusAnimalPrizes prizes)
    {
        _transTopUI = transTopUI;
        _byteDmID = byteDmID;
        ObjectTitle?.SetActive(true);
        ObjectReady?.SetActive(false);
        ObjectGo?.SetActive(false);
        for (var k = 0; k < Chip.Length && k < prizes.Tiers.Length; k++)
        {
            Chip[k]?.SetChip(bIsEndEvent, prizes.Tiers[k], prizes.Values[k]);
            Chip[k]?.SceneObject.SetActive(true);
        }
        // A negative index means no best prize, and then no glow is made. Otherwise one chip
        // glows, even if several share the best prize.
        BestChipIndex = prizes.FirstBest;
        _effectBestChip = BestChipIndex >= 0 ? makeGlow(Chip[BestChipIndex]?.Transform) : null;
        _effectBestChip?.EnableBestChipEffect();
        foreach (var cup in ObjectEndCup) cup?.SetActive(false);
        foreach (var chip in EndChip) chip?.SceneObject.SetActive(false);
        // Clip 00 is started and stopped in the same step, so it does not run yet. The speed is
        // left at -1, which is why playClip sets it back to 1 before each clip.
        if (CupShowAnimation is { } animation && animation.Play(clipName(0)))
        {
            animation.Speed = -1;
            animation.Stop();
        }
    }

    /// <summary>
    /// On an inactive object no routine is started and the callback runs at once, so the event goes
    /// on without the show.
    /// </summary>
    public void RunShuffle(Action callbackShuffleFinish)
    {
        StopAllRoutines();
        if (IsActiveAndEnabled) StartRoutine(shuffle(callbackShuffleFinish));
        else callbackShuffleFinish();
    }

    /// <summary>
    /// Puts the three still cups in place for the vote, with no chip visible. With bHideAnimalCup
    /// true the animated cups go at once; shuffle passes false and hides them itself one frame
    /// later.
    /// </summary>
    public void DirectChangeToInteractionModeWithoutShuffle(Transform? transTopUI, bool bHideAnimalCup)
    {
        _transTopUI = transTopUI;
        ObjectTitle?.SetActive(false);
        ObjectReady?.SetActive(false);
        ObjectGo?.SetActive(false);
        foreach (var chip in Chip) chip?.SceneObject.SetActive(false);
        if (bHideAnimalCup) CupShowAnimation?.SceneObject.SetActive(false);
        foreach (var cup in ObjectEndCup) placeAtStart(cup);
        foreach (var chip in EndChip) chip?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Prepares the end chips under the closed cups and starts the reveal. The prizes are indexed
    /// by where each chip finally lies, and byteVotedCupAtWhere must be 0 to 2, as reveal uses it
    /// without a check.
    /// </summary>
    public void ShowOpenVotedCup(bool bNotAnyOneVote, byte byteVotedCupAtWhere, bool bReadyForEndEvent, ZDBonusAnimalPrizes prizes, Action callbackShowOpenVotedCupFinish)
    {
        foreach (var cup in ObjectEndCup) placeAtStart(cup);
        for (var k = 0; k < EndChip.Length && k < prizes.Tiers.Length; k++) EndChip[k]?.SetChip(bReadyForEndEvent, prizes.Tiers[k], prizes.Values[k]);
        _bestEndIndex = prizes.FirstBest;
        // The best chip may now lie under another cup, so the glow is made anew under the right
        // chip instead of being moved.
        if (_effectBestEndChip is { } old) old.SceneObject.Destroy();
        _effectBestEndChip = _bestEndIndex >= 0 ? makeGlow(EndChip[_bestEndIndex]?.Transform) : null;
        // Kept off until reveal turns it on, so the glow does not give away the best cup early.
        _effectBestEndChip?.DisableBestChipEffect();
        foreach (var chip in EndChip) chip?.SceneObject.SetActive(false);
        StopAllRoutines();
        StartRoutine(reveal(byteVotedCupAtWhere, prizes.Tiers[byteVotedCupAtWhere], prizes.Values[byteVotedCupAtWhere], bReadyForEndEvent, callbackShowOpenVotedCupFinish));
    }

    public void DestroyAll()
    {
        // A glow is a child of its chip and may already have gone with it, hence the test before
        // destroying.
        if (_effectBestChip is { IsDestroyed: false } glow) glow.SceneObject.Destroy();
        if (_effectBestEndChip is { IsDestroyed: false } endGlow) endGlow.SceneObject.Destroy();
        (_effectBestChip, _effectBestEndChip) = (null, null);
    }

    public static string clipName(int number) => string.Format(CultureInfo.InvariantCulture, ClipFormat, number);

    /// <summary>
    /// Order matters here: the prizes stay in view for three seconds, clip 00 plays, and only then
    /// are glow and chips hidden, before the signs and the real shuffle.
    /// </summary>
    private IEnumerator shuffle(Action finish)
    {
        yield return Wait.Seconds(PrizeViewSec);
        yield return playClip(clipName(0));
        _effectBestChip?.DisableBestChipEffect();
        foreach (var chip in Chip) chip?.SceneObject.SetActive(false);
        yield return sign(ObjectReady, _audio?.BigEventReady, _audio?.BigEventReadyVol);
        ObjectReady?.SetActive(false);
        yield return sign(ObjectGo, _audio?.BigEventGo, _audio?.BigEventGoVol);
        ObjectGo?.SetActive(false);
        play(_audio?.BigEventShuffling, _audio?.BigEventShufflingVol);
        yield return playClip(clipName(_byteDmID));
        // The still cups appear while the animated ones are visible for one more frame, so there
        // is no frame without cups between the two sets.
        DirectChangeToInteractionModeWithoutShuffle(_transTopUI, false);
        yield return Wait.NextFrame;
        CupShowAnimation?.SceneObject.SetActive(false);
        finish();
    }

    private IEnumerator sign(SceneObject? sign, Engine.Audio.AudioClip? clip, float? volume)
    {
        if (sign is not null)
        {
            ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(sign);
            sign.SetActive(true);
        }
        // Both waits run even without a sign object, so the pace of the show does not depend on
        // the template.
        yield return Wait.Seconds(SignSec);
        play(clip, volume);
        yield return Wait.Seconds(SignSec);
    }

    private IEnumerator playClip(string name)
    {
        // Noted before the play is tried, so the list also holds names for which no clip was
        // found.
        PlayedClips.Add(name);
        if (CupShowAnimation is not { } animation) yield break;
        animation.Speed = 1;
        if (!animation.Play(name))
        {
            ZDUMsg.LogWarning($"ZDBonusAnimalBigEventPetsCupShuffleController: the cups have no clip \"{name}\"; the shuffle goes on without it");
            yield break;
        }
        while (animation.IsPlaying) yield return Wait.NextFrame;
    }

    /// <summary>
    /// Opens the chosen cup, then the other two. With a lift of d = 1 second, the chosen label
    /// shows at 0.5, the flying chip starts and the others lift at 1.5, their labels show at 2, and
    /// finish comes at 3; in general the whole takes 2d + 1 seconds.
    /// </summary>
    private IEnumerator reveal(int chosen, byte tier, ushort value, bool endEvent, Action finish)
    {
        // For chosen 1 this gives 0 and 2.
        int[] others = [.. Enumerable.Range(0, 3).Where(k => k != chosen)];
        // The chosen cup's tween paces the other cups too. Without a tween d is 0 and only the two
        // fixed half seconds remain.
        var d = liftTween(chosen)?.Duration ?? 0;
        lift(chosen);
        // The chip is switched on while the cup still covers it, its label held back until the
        // lift is half done.
        showChip(chosen, false);
        yield return Wait.Seconds(d * 0.5f);
        EndChip[chosen]?.ShowLabel();
        if (_bestEndIndex == chosen && _effectBestEndChip is { } glow)
        {
            glow.EnableBestChipEffect();
            glow.RunOpenEffect();
            play(_audio?.BigEventBestCupVoted, _audio?.BigEventBestCupVotedVol);
        }
        else play(_audio?.BigEventBadCupVoted, _audio?.BigEventBadCupVotedVol);
        yield return Wait.Seconds(d * 0.5f + 0.5f);
        FlyingChip = makeFlyingChip();
        FlyingChip?.RunEffect(_interfaceAudio, _audio, (byte)chosen, tier, value, endEvent);
        foreach (var k in others)
        {
            lift(k);
            showChip(k, false);
        }
        yield return Wait.Seconds(d * 0.5f);
        foreach (var k in others) EndChip[k]?.ShowLabel();
        // Reached with the glow still off only when the best chip was not chosen; it then lights
        // up with the other labels, without the open effect.
        if (_effectBestEndChip is { } best && !best.IsEnableBestChipEffect()) best.EnableBestChipEffect();
        yield return Wait.Seconds(d * 0.5f + 0.5f);
        finish();
    }

    private TweenPosition? liftTween(int k) => k < ObjectEndCup.Length ? ObjectEndCup[k]?.GetComponent<TweenPosition>() : null;

    private void lift(int k)
    {
        if (liftTween(k) is not { } tween) return;
        // placeAtStart switched the tween off, so it has to be enabled again before it can play.
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private void showChip(int k, bool withLabel)
    {
        if (k >= EndChip.Length || EndChip[k] is not { } chip) return;
        chip.SceneObject.SetActive(true);
        if (withLabel) chip.ShowLabel();
        else chip.HideLabel();
    }

    private static void placeAtStart(SceneObject? cup)
    {
        if (cup is null) return;
        cup.SetActive(true);
        if (cup.GetComponent<TweenPosition>() is not { } tween) return;
        // Disabled first so that a lift still running cannot carry the cup away from its start
        // again. A cup without a tween stays where it is.
        tween.Enabled = false;
        cup.Transform.LocalPosition = tween.From;
    }

    private ZDBonusAnimalBigEventPetsEffectBestChipController? makeGlow(Transform? under)
    {
        if (under is null) return null;
        var glow = TemplateEffectBestChip is { } template ? SceneObjectCloner.Clone(template, under) : Scene.CreateObject("BestChip", under);
        glow.SetActive(true);
        // A controller already on the template is kept; one is added only if there is none.
        return glow.GetComponent<ZDBonusAnimalBigEventPetsEffectBestChipController>() ?? glow.AddComponent<ZDBonusAnimalBigEventPetsEffectBestChipController>();
    }

    private ZDBonusAnimalBigEventEffect3DChipController? makeFlyingChip()
    {
        // The flying chip goes under the top UI, or under the cups' own transform when none was
        // given.
        var parent = _transTopUI ?? Transform;
        var chip = TemplateEffect3DChip is { } template ? SceneObjectCloner.Clone(template, parent) : Scene.CreateObject("Chip3D", parent);
        chip.SetActive(true);
        return chip.GetComponent<ZDBonusAnimalBigEventEffect3DChipController>() ?? chip.AddComponent<ZDBonusAnimalBigEventPetsEffect3DChipController>();
    }

    private void play(Engine.Audio.AudioClip? clip, float? volume)
    {
        // A missing clip or audio interface means silence, a missing volume means 1, so callers
        // can pass their nullable sounds unchecked.
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume ?? 1);
    }
}
