/*
 * Carries what the animal bonus game's big events have in common, from the reply's arrays to the
 * prize chip flying across the screen. An event enters through one of two methods of the base
 * controller, which clear the previous event, store the event, audio and UI references, and hand
 * the reply to a hook of the subclass. Two record structs turn raw reply arrays into prizes and
 * votes and tolerate missing or uneven data. The remaining components show a prize: a label
 * coloured by tier, a glow for the best one, and a chip that flies, shows its label and destroys
 * itself. Tier is the shared key, as it indexes the colours, sprites, animations and tweens alike.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Effects;
using Zendral.Engine.Audio;
using Zendral.Engine.Particles;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Animal;
using Zendral.Game.Audio;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// What both big events share, as the manager drives either: built from the opening reply or straight into its
/// voting state, fed the votes and the seconds left, and revealing the outcome. Every event starts from nothing:
/// both entry points destroy what the last one built.
/// </summary>
public abstract class ZDBonusAnimalBigEventBaseController : Component
{
    /// <summary>
    /// Null until an entry point has run; both entry points set these four references together, and
    /// DestroyAll is called while they still hold the previous event's values.
    /// </summary>
    private ZDGameEventAnimal? _eventAnimal;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalBigEventBaseAudioMiniDefine? _bigEventAnimalBaseAudioMiniDefine;
    private Transform? _transTopUI;

    public ZDGameEventAnimal? EventAnimal => _eventAnimal;
    public ZDGameAudioInterface? InterfaceAudio => _interfaceAudio;
    public ZDGameBonusAnimalBigEventBaseAudioMiniDefine? BaseAudio => _bigEventAnimalBaseAudioMiniDefine;
    public Transform? TopUITransform => _transTopUI;

    public void OnInitForReadyStartShow(ZDGameEventAnimal eventAnimal, ZDGameAudioInterface? interfaceAudio,
        ZDGameBonusAnimalBigEventBaseAudioMiniDefine? bigEventAnimalBaseAudioMiniDefine, Transform? transTopUI, ZDWrapComposite wrapCompBigEventInitialInfo)
    {
        // The order matters: teardown comes first, while the fields still describe the old event,
        // and the hook comes last, so that it can already use the new audio and UI references.
        DestroyAll();
        (_eventAnimal, _interfaceAudio, _bigEventAnimalBaseAudioMiniDefine, _transTopUI) = (eventAnimal, interfaceAudio, bigEventAnimalBaseAudioMiniDefine, transTopUI);
        innerOnInitForReadyStartShow(wrapCompBigEventInitialInfo);
    }

    public void OnDirectInteractionWithoutOnInit(ZDGameEventAnimal eventAnimal, ZDGameAudioInterface? interfaceAudio,
        ZDGameBonusAnimalBigEventBaseAudioMiniDefine? bigEventAnimalBaseAudioMiniDefine, Transform? transTopUI, ZDWrapComposite wrapCompInteractionInitInfo)
    {
        // Same order as in OnInitForReadyStartShow; only the hook differs, so a change to the
        // shared setup belongs in both methods.
        DestroyAll();
        (_eventAnimal, _interfaceAudio, _bigEventAnimalBaseAudioMiniDefine, _transTopUI) = (eventAnimal, interfaceAudio, bigEventAnimalBaseAudioMiniDefine, transTopUI);
        innerOnDirectInteractionWithoutOnInit(wrapCompInteractionInitInfo);
    }

    protected abstract void innerOnInitForReadyStartShow(ZDWrapComposite info);
    public abstract void OnBigEventStart(Action callbackBigEventStartFinish);
    protected abstract void innerOnDirectInteractionWithoutOnInit(ZDWrapComposite info);
    public abstract void OnBigEventInteractionInitial(short myPlace, ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, ZDWrapComposite info);
    public abstract void OnBigEventInteractionRemainSec(ZDWrapComposite info);
    public abstract void OnBigEventInteractionRefreshInfo(ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, ZDWrapComposite info);
    public abstract void OnBigEventEndInfo(ZDWrapComposite info, Action callbackBigEventEndFinish);
    public abstract void DestroyAll();

    protected void play(AudioClip? clip, float volume)
    {
        // A missing clip or a missing audio interface means silence, so callers need not check
        // either.
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume);
    }

    /// <summary>A part made from a template under this object, or a bare one with its component when the template is missing.</summary>
    protected T makePart<T>(SceneObject? template, string name) where T : Component, new()
    {
        // A template that is null and a clone that comes back null end the same way, in the bare
        // object made at the bottom, so the caller gets a part in either case.
        if (template is not null && SceneObjectCloner.Clone(template, Transform) is { } made)
        {
            // Switched on explicitly so that a template kept inactive still gives a visible part.
            made.SetActive(true);
            if (made.GetComponent<T>() is { } part) return part;
            ZDUMsg.LogWarning($"{GetType().Name}: the template \"{template.Name}\" has no {typeof(T).Name}; a bare one stands in");
            // The component goes onto the clone, so the template's visuals stay, but the
            // properties that link the part to its sprites and labels are unset and it must cope
            // with nulls.
            return made.AddComponent<T>();
        }
        return Scene.CreateObject(name, Transform).AddComponent<T>();
    }

    /// <summary>
    /// Removes the whole scene object that carries the part, not just the component. Null and
    /// already destroyed parts are skipped, so a teardown may run twice over the same fields.
    /// </summary>
    protected static void destroy(Component? part)
    {
        if (part is { IsDestroyed: false }) part.SceneObject.Destroy();
    }
}

/// <summary>
/// The prizes of a big event as a reply carries them: one tier (0 best to 2) and one value in percent per cup or
/// route. Arrays of the wrong length are cut or filled with the lowest prize, tiers above 2 are held at 2; each
/// with a log line.
/// </summary>
public readonly record struct ZDBonusAnimalPrizes(byte[] Tiers, ushort[] Values)
{
    /// <summary>
    /// Also the last index of the colour and sprite arrays and of the three chips in the flight; a
    /// further tier needs an entry in each of them.
    /// </summary>
    public const int LowestTier = 2;

    /// <summary>
    /// Returns arrays of exactly count entries, so callers can index by cup or route without
    /// checks. With count 3, tiers [0, 5] and values [300] become tiers [0, 2, 2] and values [300,
    /// 100, 100], with one log line for the lengths and one for tier 5.
    /// </summary>
    public static ZDBonusAnimalPrizes Read(ZDWrapComposite info, int count)
    {
        ArgumentNullException.ThrowIfNull(info);
        // An absent array counts as an empty one and is then filled up like a short one; only a
        // null reply throws.
        var tiers = info.GetDataByteArray(ZDWireKeys.AnimalBigEvent.Tiers) ?? [];
        var values = info.GetDataUInt16Array(ZDWireKeys.AnimalBigEvent.Values) ?? [];
        if (tiers.Length != count || values.Length != count)
            ZDUMsg.LogWarning($"ZDBonusAnimalPrizes: {tiers.Length} tiers and {values.Length} values for {count} prizes; the missing prizes are the lowest, the extra ones dropped");
        var readTiers = new byte[count];
        var readValues = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            var tier = i < tiers.Length ? tiers[i] : (byte)LowestTier;
            // A tier is a byte and cannot be negative, so the upper bound is the only check needed
            // before it serves as an index.
            if (tier > LowestTier)
            {
                ZDUMsg.LogWarning($"ZDBonusAnimalPrizes: prize {i} has tier {tier}, past the lowest ({LowestTier}); shown as the lowest");
                tier = LowestTier;
            }
            readTiers[i] = tier;
            // Values that did arrive pass through unchecked; 100 percent stands in only for the
            // missing ones.
            readValues[i] = i < values.Length ? values[i] : (ushort)100;
        }
        return new ZDBonusAnimalPrizes(readTiers, readValues);
    }

    /// <summary>The index of the first best prize; -1 when there is none.</summary>
    public int FirstBest => Array.IndexOf(Tiers, (byte)0);
}

/// <summary>The votes of reply 79: entry i is one vote's order, the voter's seat and the choice.</summary>
public readonly record struct ZDBonusAnimalVotes(short[] Orders, byte[] Places, byte[] Choices)
{
    /// <summary>
    /// The bound for reading the votes: 4 orders, 3 seats and 4 choices give 3, the number of
    /// entries complete in all three arrays.
    /// </summary>
    public int Count => Math.Min(Orders.Length, Math.Min(Places.Length, Choices.Length));

    public static ZDBonusAnimalVotes Read(ZDWrapComposite info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var votes = new ZDBonusAnimalVotes(info.GetDataInt16Array(ZDWireKeys.AnimalBigEvent.VoteOrder) ?? [],
            info.GetDataByteArray(ZDWireKeys.AnimalBigEvent.VoterPlace) ?? [], info.GetDataByteArray(ZDWireKeys.AnimalBigEvent.VoteChoice) ?? []);
        // Uneven arrays are only reported here, not cut, so loop up to Count and not to the length
        // of a single array.
        if (votes.Orders.Length != votes.Places.Length || votes.Places.Length != votes.Choices.Length)
            ZDUMsg.LogWarning($"ZDBonusAnimalVotes: {votes.Orders.Length} orders, {votes.Places.Length} seats and {votes.Choices.Length} choices; only the first {votes.Count} votes are shown");
        return votes;
    }
}

/// <summary>The prize-chip label: the tier's colour and sprite, "x{value}%", titled pets points or, in an end event, team points.</summary>
public sealed class ZDBonusAnimalBigEventPetsCupShuffleChipController : Component
{
    /// <summary>
    /// Indexed by tier, best first, in step with arrayPriorityColor.
    /// </summary>
    public static readonly string[] arrayPrioritySpriteName = ["chip_yellow", "chip_green", "chip"];

    // (1, 0.847, 0.035), (0.251, 1, 0.035), (0.035, 0.984, 1) in bytes.
    public static readonly Color32[] arrayPriorityColor =
    [
        new(255, 216, 9),
        new(64, 255, 9),
        new(9, 251, 255),
    ];

    /// <summary>
    /// Remembers which title SetChip picked, so that showing and hiding the label later act on that
    /// same title.
    /// </summary>
    private bool _bTeamPoint;

    public Sprite? SpriteChip { get; set; }
    public Label? LabelValue { get; set; }
    public SceneObject? TitlePetsPoints { get; set; }
    public SceneObject? TitleTeamPoints { get; set; }

    public bool IsTeamPoint => _bTeamPoint;

    public static string ValueText(int value) => "x" + value.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Leaves the chosen title switched on and does not touch whether the value label is active; a
    /// caller that wants the label hidden calls HideLabel afterwards.
    /// </summary>
    public void SetChip(bool bTeamPoint, byte valuePriority, int value)
    {
        _bTeamPoint = bTeamPoint;
        // Holds an out-of-range tier at the last entry, so 7 is drawn as 2 instead of overrunning
        // the arrays.
        var tier = Math.Min(valuePriority, (byte)ZDBonusAnimalPrizes.LowestTier);
        TitleTeamPoints?.SetActive(bTeamPoint);
        TitlePetsPoints?.SetActive(!bTeamPoint);
        // The title is tinted only if its object has a Sprite; otherwise it keeps its own colour.
        if ((bTeamPoint ? TitleTeamPoints : TitlePetsPoints)?.GetComponent<Sprite>() is { } title) title.Color = arrayPriorityColor[tier];
        if (SpriteChip is { } chip) chip.SpriteName = arrayPrioritySpriteName[tier];
        if (LabelValue is { } label)
        {
            label.Text = ValueText(value);
            label.Color = arrayPriorityColor[tier];
        }
    }

    public void ShowLabel() => setLabel(true);

    public void HideLabel() => setLabel(false);

    /// <summary>
    /// Toggles the chosen title and the value together. The other title stays off as SetChip left
    /// it, and the chip sprite is not affected.
    /// </summary>
    private void setLabel(bool shown)
    {
        (_bTeamPoint ? TitleTeamPoints : TitlePetsPoints)?.SetActive(shown);
        LabelValue?.SceneObject.SetActive(shown);
    }
}

/// <summary>The glow on the best prize: two lights and looping particles, and an opening burst that stops after 2 s.</summary>
public sealed class ZDBonusAnimalBigEventPetsEffectBestChipController : Component
{
    public const float OpenBurstSec = 2f;

    public ParticleSystem? ParticleListOpen { get; set; }
    public SceneObject? ObjectSpriteLight { get; set; }
    public SceneObject? ObjectSpriteLight2 { get; set; }
    public SceneObject? ObjectParticleLightLoop { get; set; }

    /// <summary>The burst is running.</summary>
    public bool IsBursting => ParticleListOpen is { IsPlaying: true };

    /// <summary>
    /// The burst begins stopped with its object inactive, however it was set up, until
    /// RunOpenEffect switches it on.
    /// </summary>
    protected override void Awake() => stopBurst();

    /// <summary>
    /// Judged by the first light alone, since the lights and the loop are switched together;
    /// without that light the answer is false.
    /// </summary>
    public bool IsEnableBestChipEffect() => ObjectSpriteLight?.ActiveSelf ?? false;

    /// <summary>
    /// Call it before RunOpenEffect, not after: it ends a burst that is already running.
    /// </summary>
    public void EnableBestChipEffect()
    {
        stopBurst();
        ObjectSpriteLight?.SetActive(true);
        ObjectSpriteLight2?.SetActive(true);
        ObjectParticleLightLoop?.SetActive(true);
    }

    public void DisableBestChipEffect()
    {
        // Ends a pending openBurst as well; otherwise its delayed stop could cut short a burst
        // started after this call.
        StopAllRoutines();
        stopBurst();
        ObjectSpriteLight?.SetActive(false);
        ObjectSpriteLight2?.SetActive(false);
        ObjectParticleLightLoop?.SetActive(false);
    }

    public void RunOpenEffect()
    {
        // On an inactive or disabled object the request is dropped, not postponed.
        if (IsActiveAndEnabled) StartRoutine(openBurst());
    }

    private IEnumerator openBurst()
    {
        if (ParticleListOpen is { } burst)
        {
            burst.SceneObject.SetActive(true);
            // Clears particles left from an earlier run, so a repeated opening starts empty.
            burst.Clear();
            burst.Play();
        }
        yield return Wait.Seconds(OpenBurstSec);
        // Only stops the system and leaves its object active, unlike stopBurst, so particles
        // already in the air are not cut off.
        ParticleListOpen?.Stop();
    }

    private void stopBurst()
    {
        if (ParticleListOpen is not { } burst) return;
        burst.Stop();
        burst.SceneObject.SetActive(false);
    }
}

/// <summary>
/// The chip that flies from the chosen prize to the middle of the screen with its label, made for one flight. A
/// normal prize explodes after its label showed and is gone 1 + 1.5 + 5 s after it arrived; an end event's chip
/// does not explode and is gone 1.8 s after its label showed.
/// </summary>
public abstract class ZDBonusAnimalBigEventEffect3DChipController : Component
{
    /// <summary>
    /// The common end point of the flights, in the local coordinates of the tweened object.
    /// </summary>
    public const float c_fTweenEndX = 0, c_fTweenEndY = 210;
    /// <summary>
    /// In an end event the explosion sound comes 1 + 0.3 = 1.3 s after the label appears and the
    /// object goes 0.5 s later, at 1.8 s.
    /// </summary>
    public const float LabelSec = 1f, EndEventLeadSec = 0.3f, EndEventTailSec = 0.5f, ExplodeSec = 1.5f, AfterExplodeSec = 5f;

    public ParticleSystem? _ParticleStar { get; set; }
    /// <summary>
    /// Yellow, green and blue stand for tiers 0, 1 and 2, both here and in the tweens below.
    /// </summary>
    public ZDEffectSymbolCustomAnimation? _YellowCustomAnimation { get; set; }
    public ZDEffectSymbolCustomAnimation? _GreenCustomAnimation { get; set; }
    public ZDEffectSymbolCustomAnimation? _BlueCustomAnimation { get; set; }
    public TweenPosition? _YellowTweenPosition { get; set; }
    public TweenPosition? _GreenTweenPosition { get; set; }
    public TweenPosition? _BlueTweenPosition { get; set; }
    public ZDBonusAnimalBigEventPetsCupShuffleChipController? _LabelCupShuffleChip { get; set; }

    /// <summary>Where each prize position's chip starts.</summary>
    protected abstract IReadOnlyList<Vector2> StartPositions { get; }

    /// <summary>Where the chip started its flight.</summary>
    public Vector3 FlightStart { get; private set; }

    public void RunEffect(ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalBigEventBaseAudioMiniDefine? audioMiniDefine, byte byteWhereByCup, byte byteValuePriority, ushort uVotedValue, bool bReadyForEndEvent)
    {
        // Filled in and hidden at once, because SetChip switches the title on and the label must
        // not show before the chip arrives.
        _LabelCupShuffleChip?.SetChip(bReadyForEndEvent, byteValuePriority, uVotedValue);
        _LabelCupShuffleChip?.HideLabel();
        // The flight indexes its arrays without checks, so bad input must stop here. With three
        // start positions, place 2 flies and place 3 is refused. The object removes itself, as no
        // flight will run to do it.
        if (byteWhereByCup >= StartPositions.Count || byteValuePriority > ZDBonusAnimalPrizes.LowestTier)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: a prize at {byteWhereByCup} of tier {byteValuePriority} is outside the chips; nothing flies");
            SceneObject.Destroy();
            return;
        }
        StartRoutine(flight(interfaceAudio, audioMiniDefine, byteWhereByCup, byteValuePriority, bReadyForEndEvent));
    }

    /// <summary>
    /// With a 1 s tween, a normal prize shows its label at 1 s, explodes at 2 s, hides the label at
    /// 3.5 s and is destroyed at 8.5 s. An end event plays its sound at 2.3 s and is destroyed at
    /// 2.8 s.
    /// </summary>
    private IEnumerator flight(ZDGameAudioInterface? audio, ZDGameBonusAnimalBigEventBaseAudioMiniDefine? sounds, int where, int tier, bool endEvent)
    {
        // Keeps the star quiet during the flight; it plays only at the explosion.
        _ParticleStar?.Stop();
        ZDEffectSymbolCustomAnimation?[] animations = [_YellowCustomAnimation, _GreenCustomAnimation, _BlueCustomAnimation];
        TweenPosition?[] tweens = [_YellowTweenPosition, _GreenTweenPosition, _BlueTweenPosition];
        for (var i = 0; i < animations.Length; i++)
        {
            if (i != tier) animations[i]?.SceneObject.SetActive(false);
        }
        var chip = animations[tier];
        chip?.SceneObject.SetActive(true);
        chip?.Play();
        var start = StartPositions[where];
        FlightStart = new Vector3(start.X, start.Y, 0);
        var tween = tweens[tier];
        if (tween is not null)
        {
            // The end points are set before the rewind and the start, so the tween runs this
            // flight's path, and the object is placed at the start so that it does not appear
            // elsewhere first.
            tween.From = FlightStart;
            tween.To = new Vector3(c_fTweenEndX, c_fTweenEndY, 0);
            tween.SceneObject.Transform.LocalPosition = FlightStart;
            tween.ResetToBeginning();
            tween.Enabled = true;
            tween.PlayForward();
        }
        playSound(audio, sounds?.BigEventChip3DEffect, sounds?.BigEventChip3DEffectVol);
        // Without a tween the wait is zero and the label shows right away, with the chip wherever
        // it stands.
        yield return Wait.Seconds(tween?.Duration ?? 0);
        _LabelCupShuffleChip?.ShowLabel();
        yield return Wait.Seconds(LabelSec);
        if (endEvent)
        {
            yield return Wait.Seconds(EndEventLeadSec);
            playSound(audio, sounds?.BigEventChip3DExplode, sounds?.BigEventChip3DExplodeVol);
            yield return Wait.Seconds(EndEventTailSec);
            _LabelCupShuffleChip?.HideLabel();
            SceneObject.Destroy();
            yield break;
        }
        // The chip disappears at the moment the star starts, so the star seems to replace it.
        chip?.SceneObject.SetActive(false);
        _ParticleStar?.Play();
        playSound(audio, sounds?.BigEventChip3DExplode, sounds?.BigEventChip3DExplodeVol);
        yield return Wait.Seconds(ExplodeSec);
        _LabelCupShuffleChip?.HideLabel();
        _ParticleStar?.Stop();
        // The object outlives the stopped star, which leaves its last particles time to fade
        // before everything is destroyed.
        yield return Wait.Seconds(AfterExplodeSec);
        SceneObject.Destroy();
    }

    private static void playSound(ZDGameAudioInterface? audio, AudioClip? clip, float? volume)
    {
        // If the sound set is missing, clip and volume both arrive null and nothing plays; volume
        // 1 applies only to a clip that has none.
        if (clip is not null) audio?.PlaySound(clip, volume ?? 1);
    }
}

/// <summary>The cup game's flying chip: it starts under one of the three cups.</summary>
public sealed class ZDBonusAnimalBigEventPetsEffect3DChipController : ZDBonusAnimalBigEventEffect3DChipController
{
    /// <summary>
    /// Indexed by cup, 258 apart in ascending x. Cup 2 starts at (258, -258) and rises to (0, 210).
    /// </summary>
    private static readonly Vector2[] Starts = [new(-258, -258), new(0, -258), new(258, -258)];
    protected override IReadOnlyList<Vector2> StartPositions => Starts;
}

/// <summary>The ladder's flying chip: it starts at one of the five prize positions.</summary>
public sealed class ZDBonusAnimalBigEventApexPredatorEffect3DChipController : ZDBonusAnimalBigEventEffect3DChipController
{
    /// <summary>
    /// Indexed by prize position, 130 apart and only 10 above the end point, so these flights run
    /// almost level: position 3 goes from (130, 220) to (0, 210), and position 2 just drops by 10.
    /// </summary>
    private static readonly Vector2[] Starts = [new(-260, 220), new(-130, 220), new(0, 220), new(130, 220), new(260, 220)];
    protected override IReadOnlyList<Vector2> StartPositions => Starts;
}
