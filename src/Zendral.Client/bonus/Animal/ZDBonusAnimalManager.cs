/*
 * Turns hub events of the animal game into scene changes and answers the hub when a show has
 * ended. Create makes the component and stores assets, bundle and kind; Init then builds the parts
 * and subscribes, and DestroyAll undoes both. A spin runs from onTriggerSpin through the wheel to
 * callbackGameMariComplete, which reports the stop; onTriggerWinShow then shows new totals. A big
 * event runs through the bigEventEntry routine, or skips it when the interaction opens early, and
 * comes back to the wheel in callbackBigEventEndFinish. The spin and big event paths share
 * _v3NextWinShowStartPosition, which they set before notifying the hub.
 */
using System.Collections;
using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event.Game.Animal;
using Zendral.Game.Audio;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// The scene side of the animal game: it makes the screens, the wheel and the big event from the machine's bundle,
/// follows the hub, switches between waiting, spinning, big event and finished by showing and hiding them, runs the
/// wheel for each spin, stages the entry into each big event and shows the result. A template the bundle lacks is
/// stood in for by a bare object with its component (logged), so the game always answers the server.
/// </summary>
public sealed class ZDBonusAnimalManager : Component
{
    /// <summary>
    /// Length of the seat array, so valid seats are 0 to 6; onInitInfo cuts or pads to it and
    /// onRefreshPlayer checks against it.
    /// </summary>
    public const int c_PlayerNum = 7;
    public const string TemplateAnimalUIPreparation = "AnimalUIPreparation", TemplateAnimalUIPlaying = "AnimalUIPlaying",
        TemplateAnimalUIOtherPlayer = "AnimalUIOtherPlayer", TemplateAnimalGameMari = "AnimalGameMari", TemplateAnimalUIGameResult = "AnimalUIGameResult",
        TemplateAnimalUIBigEventEffectEnter = "AnimalUIBigEventEffectEnter", TemplateAnimalUIBigEventEffectExtra = "AnimalUIBigEventEffectExtra",
        TemplateAnimalUIBigEvent = "AnimalUIBigEvent";

    /// <summary>Where the first score after a big event flies in from.</summary>
    public static readonly Vector3 AfterBigEventStart = new(0, 160, 0);

    /// <summary>
    /// Waits of bigEventEntry in seconds. The extra effect counts for an end event alone; the
    /// wheel's own flashing time comes on top, between ExtraEffectSec and ZoomInSec.
    /// </summary>
    public const float ExtraEffectSec = 2f, ZoomInSec = 1f, BigEventOpenSec = 0.5f;

    /// <summary>
    /// May be null; make then builds bare objects instead of loading templates.
    /// </summary>
    private ZDGameAssetInterface? _assets;
    private string _bundle = "";
    private ZDBonusAnimalBigEventKind _kind;
    private Transform? _transRoot, _transTopUI;
    private ZDGameEventAnimal? _eventAnimal;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDBonusGameAnimalPlayer?[] _arrayPlayerInfo = new ZDBonusGameAnimalPlayer?[c_PlayerNum];
    private short _myPlace;
    /// <summary>
    /// Start of the next rise's flight. Zero means no flight, since the playing screen skips the
    /// fly-in for a start that close to the origin.
    /// </summary>
    private Vector3 _v3NextWinShowStartPosition;
    /// <summary>
    /// Kept in fields, not as locals of the entry routine, so that the effects can be destroyed
    /// from outside when the routine is stopped halfway.
    /// </summary>
    private SceneObject? _goUIBigEventEffectEnter, _goUIBigEventEffectExtra;
    /// <summary>
    /// Handle of the last started entry, which changeGameModeToBigEventDirectToInteraction uses to
    /// stop it.
    /// </summary>
    private Routine? _bigEventEntry;
    /// <summary>
    /// Position matters: unsubscribe casts by index, in the order in which subscribe adds the
    /// delegates.
    /// </summary>
    private readonly List<Delegate> _subscriptions = [];

    public ZDGameBonusAnimalAudioMiniDefine _AudioMiniDefine { get; set; } = new();
    /// <summary>
    /// Spins shown on the waiting screen before a game has sent its own count.
    /// </summary>
    public ushort MariSpinCountDefault { get; set; } = 8;

    public ZDBonusAnimalUIPreparationController? Preparation { get; private set; }
    public ZDBonusAnimalUIPlayingController? Playing { get; private set; }
    public ZDBonusAnimalUIOtherPlayerController? OtherPlayers { get; private set; }
    public ZDBonusAnimalGameMari? GameMari { get; private set; }
    public ZDBonusAnimalBigEventBaseController? BigEvent { get; private set; }
    public ZDBonusAnimalUIGameResultController? Result { get; private set; }

    public short MyPlace => _myPlace;
    public IReadOnlyList<ZDBonusGameAnimalPlayer?> Players => _arrayPlayerInfo;
    public Vector3 NextWinShowStartPosition => _v3NextWinShowStartPosition;

    /// <summary>The manager from the machine's bundle under <paramref name="parent"/>; a bare one when its template is missing.</summary>
    public static ZDBonusAnimalManager Create(ZDGameAssetInterface? assets, string bundle, string asset, Transform parent, ZDBonusAnimalBigEventKind kind)
    {
        // The parent is needed on both paths, for the instantiated template and for the bare
        // object, so null is refused before either is tried.
        ArgumentNullException.ThrowIfNull(parent);
        var manager = assets is null ? null : ZDUUtility.CreateAndInstantiateToParent<ZDBonusAnimalManager>(assets, bundle, asset, parent);
        if (manager is null)
        {
            ZDUMsg.LogWarning($"Animal bonus game: the template \"{asset}\" with its manager is missing from \"{bundle}\"; a bare one stands in");
            manager = parent.SceneObject.Scene.CreateObject(asset, parent).AddComponent<ZDBonusAnimalManager>();
        }
        // These must be set before Init, because make reads the assets and the bundle, and Init
        // picks the big event controller by kind and hands the audio table to the parts.
        manager._assets = assets;
        manager._bundle = bundle;
        manager._kind = kind;
        manager._AudioMiniDefine = ZDGameBonusAnimalAudioMiniDefine.Load(assets, bundle, kind == ZDBonusAnimalBigEventKind.ApexPredator);
        return manager;
    }

    /// <summary>
    /// Call once after Create. The parts are built and initialised first and the hub is subscribed
    /// after them, so a handler finds its parts in place.
    /// </summary>
    public void Init(Transform transRoot, Transform transTopUI, ZDGameAudioInterface? interfaceAudio, ZDGameEventAnimal eventAnimal, int nM)
    {
        ArgumentNullException.ThrowIfNull(eventAnimal);
        (_transRoot, _transTopUI, _eventAnimal, _interfaceAudio) = (transRoot, transTopUI, eventAnimal, interfaceAudio);
        Preparation = make<ZDBonusAnimalUIPreparationController>(TemplateAnimalUIPreparation, transTopUI);
        Preparation.Init(interfaceAudio, eventAnimal);
        // Hidden until changeGameModeToWaiting. Playing and OtherPlayers are not hidden here and
        // setParts leaves them alone, so they stay through the mode changes.
        Preparation.SceneObject.SetActive(false);
        Playing = make<ZDBonusAnimalUIPlayingController>(TemplateAnimalUIPlaying, transTopUI);
        Playing.Init(eventAnimal, interfaceAudio, _AudioMiniDefine);
        OtherPlayers = make<ZDBonusAnimalUIOtherPlayerController>(TemplateAnimalUIOtherPlayer, transTopUI);
        OtherPlayers.Init(eventAnimal);
        GameMari = make<ZDBonusAnimalGameMari>(TemplateAnimalGameMari, transRoot);
        // Set ahead of OnInit, so the wheel has its sounds when its own initialisation runs.
        GameMari.Audio = _AudioMiniDefine.AnimalMariAudioMiniDefine;
        GameMari.OnInit(eventAnimal, interfaceAudio, _AudioMiniDefine);
        GameMari.SceneObject.SetActive(false);
        // Pets has its own controller; every other kind gets the apex predator one, so a new kind
        // needs a branch here.
        BigEvent = _kind == ZDBonusAnimalBigEventKind.Pets
            ? make<ZDBonusAnimalBigEventPetsController>(TemplateAnimalUIBigEvent, transRoot)
            : make<ZDBonusAnimalBigEventApexPredatorController>(TemplateAnimalUIBigEvent, transRoot);
        // Built but not yet initialised: that happens per event, through OnInitForReadyStartShow
        // or OnDirectInteractionWithoutOnInit.
        BigEvent.SceneObject.SetActive(false);
        subscribe(eventAnimal);
        playMusic();
    }

    /// <summary>
    /// Detaches from the hub before taking the parts down, so no hub event reaches half-destroyed
    /// parts through this manager. Preparation and OtherPlayers hold hub handlers of their own,
    /// which is why their DestroyAll runs before their objects go. Clearing the references at the
    /// end leaves a second call nothing to destroy.
    /// </summary>
    public void DestroyAll()
    {
        unsubscribe();
        Preparation?.DestroyAll();
        Playing?.DestroyAll();
        OtherPlayers?.DestroyAll();
        destroy(Preparation);
        destroy(Playing);
        destroy(OtherPlayers);
        destroy(GameMari);
        _goUIBigEventEffectEnter?.Destroy();
        _goUIBigEventEffectExtra?.Destroy();
        BigEvent?.DestroyAll();
        destroy(BigEvent);
        Result?.DestroyAll();
        destroy(Result);
        (Preparation, Playing, OtherPlayers, GameMari, BigEvent, Result, _goUIBigEventEffectEnter, _goUIBigEventEffectExtra) = (null, null, null, null, null, null, null, null);
    }

    /// <summary>
    /// Also the hub's OpenPreparation handler. The total goes back to 0 and the spins to the
    /// default without any rise show.
    /// </summary>
    public void changeGameModeToWaiting()
    {
        setParts(preparation: true, wheel: false, bigEvent: false);
        Playing?.SetUI(0, MariSpinCountDefault);
    }

    /// <summary>
    /// The hub passes the spins left before the total, while SetUI takes the total first. The
    /// numbers are snapped here, unlike in onTriggerWinShow, which shows the rise.
    /// </summary>
    public void changeGameModeToSpin(int[] layout, ushort remaining, int total)
    {
        setParts(preparation: false, wheel: true, bigEvent: false);
        Playing?.SetUI(total, remaining);
        GameMari?.SetScoreLayout(layout, true);
    }

    /// <summary>
    /// Leaves the layout, the total and the spins left as they are; a following win show brings new
    /// ones.
    /// </summary>
    public void changeGameModeToSpinFromBigEvent() => setParts(preparation: false, wheel: true, bigEvent: false);

    public void changeGameModeToBigEventDirectToInteraction(ZDWrapComposite info)
    {
        // The vote opened before this event's entry had shown it: the entry stops where it is, so its opening show
        // never plays and never reports its end.
        StopRoutine(_bigEventEntry);
        _bigEventEntry = null;
        // The stopped routine no longer reaches its own clean-up, so both effects are destroyed
        // here.
        _goUIBigEventEffectEnter?.Destroy();
        _goUIBigEventEffectEnter = null;
        _goUIBigEventEffectExtra?.Destroy();
        _goUIBigEventEffectExtra = null;
        setParts(preparation: false, wheel: false, bigEvent: true);
        // Stands in for OnInitForReadyStartShow, which the stopped entry did not reach. The caller
        // passes the same info on to OnBigEventInteractionInitial afterwards.
        if (_eventAnimal is { } hub) BigEvent?.OnDirectInteractionWithoutOnInit(hub, _interfaceAudio, _AudioMiniDefine.AnimalBigEventAudioMiniDefine, _transTopUI, info);
    }

    /// <summary>
    /// Hides all three mode parts; onResult then puts the result screen in their place.
    /// </summary>
    public void changeGameModeToFinish() => setParts(preparation: false, wheel: false, bigEvent: false);

    /// <summary>
    /// False for a missing wheel as well as a hidden one. Spins and the start effect are let
    /// through on this.
    /// </summary>
    public bool IsWheelShown => GameMari is { SceneObject.ActiveSelf: true };
    public bool IsBigEventShown => BigEvent is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// The one place that switches the modes, so at most one of the three is shown as long as
    /// callers pass at most one true.
    /// </summary>
    private void setParts(bool preparation, bool wheel, bool bigEvent)
    {
        Preparation?.SceneObject.SetActive(preparation);
        GameMari?.SceneObject.SetActive(wheel);
        BigEvent?.SceneObject.SetActive(bigEvent);
    }

    /// <summary>
    /// Does nothing when this music is already playing, so the call before each spin does not
    /// restart it, yet brings it back after a big event has played its own.
    /// </summary>
    private void playMusic()
    {
        if (_AudioMiniDefine.BonusGame is not { } music || _interfaceAudio is not { } audio || audio.IsPlayingSameMusic(music)) return;
        audio.PlayMusic(music, _AudioMiniDefine.BonusGameVol);
    }

    private void subscribe(ZDGameEventAnimal hub)
    {
        Action<ZDBonusGameAnimalPlayer?[], short> initInfo = onInitInfo;
        Action<ZDBonusGameAnimalPlayer, bool> refresh = onRefreshPlayer;
        Action open = changeGameModeToWaiting;
        Action<int[], ushort, int> ready = changeGameModeToSpin;
        Action<int> countdown = onCountdown;
        ZDGameEventAnimal.TriggerSpinCallback spin = onTriggerSpin;
        ZDGameEventAnimal.TriggerWinShowCallback winShow = onTriggerWinShow;
        Action<ZDWrapComposite> initial = onBigEventInitialInfo, interaction = onBigEventInteractionInitInfo, remain = onBigEventInteractionRemainSec,
            refreshVote = onBigEventInteractionRefreshInfo, end = onBigEventEndInfo;
        Action<int, uint, ulong, ulong> result = onResult;
        Action<ulong, uint, ulong> closed = onUserCloseGameResult;
        hub.Attach_InitInfo(initInfo);
        hub.Attach_RefreshPlayer(refresh);
        hub.Attach_OpenPreparation(open);
        hub.Attach_ReadyForSpin(ready);
        hub.Attach_CountdownForStartGame(countdown);
        hub.Attach_TriggerSpin(spin);
        hub.Attach_TriggerWinShow(winShow);
        hub.Attach_BigEventInitialInfo(initial);
        hub.Attach_BigEventInteractionInitInfo(interaction);
        hub.Attach_BigEventInteractionRemainSec(remain);
        hub.Attach_BigEventInteractionRefreshInfo(refreshVote);
        hub.Attach_BigEventEndInfo(end);
        hub.Attach_Result(result);
        hub.Attach_UserCloseGameResult(closed);
        // Keep this order in step with unsubscribe. Index 5, for example, is cast to
        // TriggerSpinCallback; an entry put in before it would make that cast throw. Entries 7 to
        // 11 share one type, so swapping two of them would not throw but would ask the hub to
        // remove the wrong handler.
        _subscriptions.AddRange([initInfo, refresh, open, ready, countdown, spin, winShow, initial, interaction, remain, refreshVote, end, result, closed]);
    }

    private void unsubscribe()
    {
        // Nothing to remove before Init or after an earlier call, which left the list empty; the
        // indexes below need all fourteen entries.
        if (_eventAnimal is not { } hub || _subscriptions.Count == 0) return;
        hub.Remove_InitInfo((Action<ZDBonusGameAnimalPlayer?[], short>)_subscriptions[0]);
        hub.Remove_RefreshPlayer((Action<ZDBonusGameAnimalPlayer, bool>)_subscriptions[1]);
        hub.Remove_OpenPreparation((Action)_subscriptions[2]);
        hub.Remove_ReadyForSpin((Action<int[], ushort, int>)_subscriptions[3]);
        hub.Remove_CountdownForStartGame((Action<int>)_subscriptions[4]);
        hub.Remove_TriggerSpin((ZDGameEventAnimal.TriggerSpinCallback)_subscriptions[5]);
        hub.Remove_TriggerWinShow((ZDGameEventAnimal.TriggerWinShowCallback)_subscriptions[6]);
        hub.Remove_BigEventInitialInfo((Action<ZDWrapComposite>)_subscriptions[7]);
        hub.Remove_BigEventInteractionInitInfo((Action<ZDWrapComposite>)_subscriptions[8]);
        hub.Remove_BigEventInteractionRemainSec((Action<ZDWrapComposite>)_subscriptions[9]);
        hub.Remove_BigEventInteractionRefreshInfo((Action<ZDWrapComposite>)_subscriptions[10]);
        hub.Remove_BigEventEndInfo((Action<ZDWrapComposite>)_subscriptions[11]);
        hub.Remove_Result((Action<int, uint, ulong, ulong>)_subscriptions[12]);
        hub.Remove_UserCloseGameResult((Action<ulong, uint, ulong>)_subscriptions[13]);
        _subscriptions.Clear();
    }

    private void onInitInfo(ZDBonusGameAnimalPlayer?[] players, short myPlace)
    {
        // Seven entries are kept as the very array passed in, so later refreshes write into it.
        // Any other length gives a new array: 5 entries become 5 plus 2 nulls, and 9 become the
        // first 7 with no padding.
        _arrayPlayerInfo = players.Length == c_PlayerNum ? players : [.. players.Take(c_PlayerNum), .. new ZDBonusGameAnimalPlayer?[Math.Max(0, c_PlayerNum - players.Length)]];
        _myPlace = myPlace;
    }

    private void onRefreshPlayer(ZDBonusGameAnimalPlayer player, bool j)
    {
        // Seats are 0 to 6 and the reader drops any other, so the array never grows.
        if (player.PlaceIndex is < 0 or >= c_PlayerNum) return;
        // True for j seats the player, false empties the seat.
        _arrayPlayerInfo[player.PlaceIndex] = j ? player : null;
    }

    private void onCountdown(int nSecond)
    {
        // -1 is the start signal, not a second to show; the seconds themselves go to the
        // preparation screen through its own handler.
        if (nSecond == -1 && IsWheelShown) GameMari?.ShowStartEffect();
    }

    /// <summary>
    /// Starts the wheel towards the given slot. The end of the run comes back through
    /// callbackGameMariComplete; a dropped spin starts no run and so sends no finish notice.
    /// </summary>
    private void onTriggerSpin(int nScore, byte byteSpinIndex, ushort uRemainSpinCount)
    {
        if (!IsWheelShown || GameMari is not { } wheel)
        {
            ZDUMsg.LogWarning($"Animal bonus game: a spin to slot {byteSpinIndex} came while the wheel is not shown; dropped");
            return;
        }
        // Brings the game's music back when a big event has replaced it since the last spin.
        playMusic();
        // Counterpart of EnableBigEventPick in bigEventEntry, so the mark of an earlier big event
        // is off before the light runs again.
        wheel.DisableBigEventPick();
        var sounds = _AudioMiniDefine;
        // The two arrays may differ in length. With 12 clips and 10 volumes, slot 11 plays at
        // volume 1, and slot 12 gets no clip at all.
        if (byteSpinIndex < sounds.ArrayBonusGameMariWinShow.Length)
            wheel.SetStopSound(sounds.ArrayBonusGameMariWinShow[byteSpinIndex], byteSpinIndex < sounds.ArrayBonusGameMariWinShowVol.Length ? sounds.ArrayBonusGameMariWinShowVol[byteSpinIndex] : 1);
        else wheel.SetStopSound(null, 0);
        // A rise of 0 sets the count at once, without a "+" label or a flight.
        Playing?.UpdateUI_RemainSpinCount(Vector3.Zero, 0, uRemainSpinCount);
        wheel.Go(byteSpinIndex, callbackGameMariComplete);
    }

    private void callbackGameMariComplete()
    {
        GameMari?.ShowPickWinShow();
        // The next score flies in from where the light stands; without a Director it is shown with
        // no flight.
        _v3NextWinShowStartPosition = GameMari?.Director is { } director ? director.Transform.LocalPosition : Vector3.Zero;
        // Comes last because the win show that answers it reads the start position stored above.
        _eventAnimal?.NotifyRequest_SpinShowFinish();
    }

    /// <summary>
    /// Shows what a spin or big event has changed. Going from 5 to 7 spins and from 100 to 150
    /// points gives rises of 2 and 50, both starting at the stored position.
    /// </summary>
    private void onTriggerWinShow(int[]? layout, ushort spinsBefore, ushort spinsNow, int totalBefore, int totalNow)
    {
        if (layout is not null)
        {
            // A new layout comes without a flight: its rises count up in place.
            _v3NextWinShowStartPosition = Vector3.Zero;
            GameMari?.SetScoreLayout(layout, false);
        }
        // ushort values subtract as int, so 3 after 5 gives -2 rather than wrapping round; the
        // playing screen sets such a fall directly.
        int addedSpins = spinsNow - spinsBefore, addedScore = totalNow - totalBefore;
        if (addedSpins <= 0 && addedScore <= 0) _v3NextWinShowStartPosition = Vector3.Zero;
        Playing?.UpdateUI_RemainSpinCount(_v3NextWinShowStartPosition, addedSpins, spinsNow);
        Playing?.UpdateUI_TotalScore(_v3NextWinShowStartPosition, addedScore, totalNow);
    }

    private void onBigEventInitialInfo(ZDWrapComposite info)
    {
        // A new event ends an entry still running; effects it left behind are dealt with by the
        // new entry.
        StopAllRoutines();
        // An inactive manager plays no entry. The big event then appears when its interaction
        // opens, by way of onBigEventInteractionInitInfo.
        _bigEventEntry = IsActiveAndEnabled ? StartRoutine(bigEventEntry(info)) : null;
    }

    private void onBigEventInteractionInitInfo(ZDWrapComposite info)
    {
        // Still hidden means that the entry has not reached its switch to the big event, or never
        // ran; the short way then initialises and shows it.
        if (!IsBigEventShown) changeGameModeToBigEventDirectToInteraction(info);
        // Runs on both ways, after the controller has been initialised by either of them.
        BigEvent?.OnBigEventInteractionInitial(_myPlace, _arrayPlayerInfo, info);
    }

    private void onBigEventInteractionRemainSec(ZDWrapComposite info) => BigEvent?.OnBigEventInteractionRemainSec(info);

    private void onBigEventInteractionRefreshInfo(ZDWrapComposite info) => BigEvent?.OnBigEventInteractionRefreshInfo(_arrayPlayerInfo, info);

    /// <summary>
    /// The controller plays its end show and calls back when done; until then the wheel stays
    /// hidden.
    /// </summary>
    private void onBigEventEndInfo(ZDWrapComposite info) => BigEvent?.OnBigEventEndInfo(info, callbackBigEventEndFinish);

    /// <summary>
    /// Tells the hub that the opening show is over; bigEventEntry also calls it directly when there
    /// is no big event controller.
    /// </summary>
    private void callbackBigEventStartFinish() => _eventAnimal?.NotifyRequest_BigEventReadyForInteraction();

    private void callbackBigEventEndFinish()
    {
        // Set before the notice, as the win show that follows reads it; being away from zero, it
        // makes the score fly in.
        _v3NextWinShowStartPosition = AfterBigEventStart;
        changeGameModeToSpinFromBigEvent();
        _eventAnimal?.NotifyRequest_BigEventEndShowFinish();
    }

    /// <summary>
    /// Takes down the game and any earlier result before making a new screen, so two results never
    /// stand side by side.
    /// </summary>
    private void onResult(int score, uint bet, ulong totalBet, ulong reward)
    {
        changeGameModeToFinish();
        _interfaceAudio?.StopMusic();
        Result?.DestroyAll();
        destroy(Result);
        if (_eventAnimal is not { } hub || _transTopUI is not { } top) return;
        Result = make<ZDBonusAnimalUIGameResultController>(TemplateAnimalUIGameResult, top);
        // Init must come before AssignResult: it hides the screen, and AssignResult shows it again
        // and starts the show.
        Result.Init(hub, _interfaceAudio, _AudioMiniDefine);
        Result.AssignResult(score, bet, totalBet, reward);
    }

    private void onUserCloseGameResult(ulong reward, uint bet, ulong totalBet)
    {
        // Clearing the reference as well keeps a later onResult or DestroyAll from handling the
        // closed screen again.
        destroy(Result);
        Result = null;
    }

    /// <summary>
    /// The staged way into a big event. With 1.5 s of flashing, the opening show starts after 1.5 +
    /// 1 + 0.5 = 3 s, and for an end event after 5 s, as the extra effect's 2 s come first.
    /// Stopping it at any wait must leave only what the two effect fields can clean up.
    /// </summary>
    private IEnumerator bigEventEntry(ZDWrapComposite info)
    {
        var endEvent = info.GetDataBool(ZDWireKeys.AnimalBigEvent.EndEvent);
        if (endEvent && _transRoot is { } root)
        {
            var extra = make<ZDBonusAnimalUIBigEventEffectExtraController>(TemplateAnimalUIBigEventEffectExtra, root);
            _goUIBigEventEffectExtra = extra.SceneObject;
            extra.PlayAllEffect();
            play(_AudioMiniDefine.BonusGameBigEventExtra, _AudioMiniDefine.BonusGameBigEventExtraVol);
            yield return Wait.Seconds(ExtraEffectSec);
        }
        // An entry stopped by a newer event may have left its effect here.
        _goUIBigEventEffectEnter?.Destroy();
        ZDBonusAnimalUIBigEventEffectEnterController? enter = null;
        if (_transRoot is { } layer)
        {
            enter = make<ZDBonusAnimalUIBigEventEffectEnterController>(TemplateAnimalUIBigEventEffectEnter, layer);
            _goUIBigEventEffectEnter = enter.SceneObject;
            // The zoom sprite stays hidden while the wheel flashes and is brought in by
            // PlayZoominObj afterwards.
            enter.StopZoominObj();
            enter.PlayAllEffect();
        }
        // Stays 0 without a wheel, so the wait below then adds no time.
        var flashing = 0f;
        GameMari?.EnableBigEventPick(out flashing);
        ZDUUDeviceControl.Instance.Vibrate();
        play(_AudioMiniDefine.BonusGameBigEventEnter, _AudioMiniDefine.BonusGameBigEventEnterVol);
        yield return Wait.Seconds(flashing);
        enter?.PlayZoominObj();
        enter?.StopAllEffect();
        yield return Wait.Seconds(ZoomInSec);
        // Present for an end event, or when left over from a stopped entry; it runs until the zoom
        // is over.
        if (_goUIBigEventEffectExtra?.GetComponent<ZDBonusAnimalUIBigEventEffectExtraController>() is { } extraEffect)
        {
            extraEffect.StopAllEffect();
            _goUIBigEventEffectExtra.Destroy();
            _goUIBigEventEffectExtra = null;
        }
        // The wheel is hidden this late because its flashing pick has to be seen during the entry.
        setParts(preparation: false, wheel: false, bigEvent: true);
        if (_eventAnimal is { } hub) BigEvent?.OnInitForReadyStartShow(hub, _interfaceAudio, _AudioMiniDefine.AnimalBigEventAudioMiniDefine, _transTopUI, info);
        if (_AudioMiniDefine.AnimalBigEventAudioMiniDefine?.BonusGame is { } music) _interfaceAudio?.PlayMusic(music, _AudioMiniDefine.AnimalBigEventAudioMiniDefine.BonusGameVol);
        // The enter effect outlasts the switch by half a second before it is destroyed and the
        // opening show begins.
        yield return Wait.Seconds(BigEventOpenSec);
        _goUIBigEventEffectEnter?.Destroy();
        _goUIBigEventEffectEnter = null;
        // Without a controller the ready notice goes out at once, so the hub is not left waiting
        // for a show that cannot run.
        if (BigEvent is { } bigEvent) bigEvent.OnBigEventStart(callbackBigEventStartFinish);
        else callbackBigEventStartFinish();
    }

    /// <summary>
    /// Gives a usable T in every case: the template's own component, one added to a template that
    /// lacks it, or one on a new empty object named after the template. An added component has no
    /// widgets assigned, so its users must allow for null.
    /// </summary>
    private T make<T>(string template, Transform parent) where T : Component, new()
    {
        if (_assets is not null && ZDUUtility.CreateAndInstantiateToParent(_assets, _bundle, template, parent) is { } made)
        {
            if (made.GetComponent<T>() is { } part) return part;
            ZDUMsg.LogWarning($"Animal bonus game: the template \"{template}\" of \"{_bundle}\" has no {typeof(T).Name}; a bare one stands in");
            return made.AddComponent<T>();
        }
        ZDUMsg.LogWarning($"Animal bonus game: the template \"{template}\" is missing from \"{_bundle}\"; a bare {typeof(T).Name} stands in");
        return Scene.CreateObject(template, parent).AddComponent<T>();
    }

    private void play(Engine.Audio.AudioClip? clip, float volume)
    {
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume);
    }

    /// <summary>
    /// Destroys the whole object, not just the component; parts already gone are skipped.
    /// </summary>
    private static void destroy(Component? part)
    {
        if (part is { IsDestroyed: false }) part.SceneObject.Destroy();
    }
}
