/*
 * Holds the screens of the animal bonus game: the countdown, the running total with the spins
 * left, the cards of the other players, two entry effects and the result. Init has to run before a
 * screen is used; it hides what should not show yet and, for the countdown and the cards, attaches
 * handlers to the hub that DestroyAll removes. The other screens are driven by direct calls from
 * the manager. Timed shows run as routines, so the numbers they display are handed over at the
 * start or kept in properties. Widget references may be null on a component that was added bare.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Animal;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>The preparation screen: the seconds before the wheel starts; a negative count shows "0".</summary>
public sealed class ZDBonusAnimalUIPreparationController : Component
{
    private ZDGameEventAnimal? _eventAnimal;
    /// <summary>
    /// Held so that DestroyAll removes the same delegate that Init attached.
    /// </summary>
    private Action<int>? _onCountdown;

    public Label? _labelCountdownSecond { get; set; }

    public void Init(ZDGameAudioInterface? interfaceAudio, ZDGameEventAnimal eventAnimal)
    {
        ArgumentNullException.ThrowIfNull(eventAnimal);
        // The label stays hidden until a count of 0 or more arrives.
        _labelCountdownSecond?.SceneObject.SetActive(false);
        _eventAnimal = eventAnimal;
        _onCountdown ??= callbackCountdownForStartGame;
        _eventAnimal.Attach_CountdownForStartGame(_onCountdown);
    }

    public void DestroyAll() => _eventAnimal?.Remove_CountdownForStartGame(_onCountdown);

    /// <summary>
    /// Counts 3, 2, 1, 0 and -1 read "3", "2", "1", "0" and "0". A negative count only changes the
    /// text, so if it comes first the label stays hidden.
    /// </summary>
    public void callbackCountdownForStartGame(int nSecond)
    {
        if (_labelCountdownSecond is not { } label) return;
        if (nSecond < 0)
        {
            label.Text = "0";
            return;
        }
        label.SceneObject.SetActive(true);
        label.Text = nSecond.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The playing screen: the shared total and the spins left. A rise is shown with its "+" label and counted up,
/// flying in from where the light stopped when the manager gives a start; a rise of exactly 8 spins (the spins of
/// a game, as the server restores them) is set at once.
/// </summary>
public sealed class ZDBonusAnimalUIPlayingController : Component
{
    /// <summary>
    /// A gain of this size is taken as the spins of a new game being restored, not as a win to
    /// celebrate.
    /// </summary>
    public const int SpinsSetAtOnce = 8;
    /// <summary>
    /// The lift raises the fly-in's start above the given point; the lead is the pause between the
    /// "+" label and the new number; the last one is how long the fly-in copy outlives that number.
    /// </summary>
    public const float FlyInLift = 50, PlusLead = 0.1f, CountSec = 0.65f;

    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalAudioMiniDefine? _audioMiniDefine;

    public ZDProgressiveValue? LabelTotalScore { get; set; }
    public Label? LableSpinsLeft { get; set; }
    public SceneObject? TemplateEffectAddTotalScore { get; set; }
    public SceneObject? TemplateEffectAddSpin { get; set; }
    public ZDBonusLabelPlayTweener? _LabelPlayTweenerAddTotalScore { get; set; }
    public ZDBonusLabelPlayTweener? _LabelPlayTweenerAddSpin { get; set; }

    public void Init(ZDGameEventAnimal eventAnimal, ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalAudioMiniDefine? audioMiniDefine)
    {
        _interfaceAudio = interfaceAudio;
        _audioMiniDefine = audioMiniDefine;
        // The templates are hidden because only their copies are meant to be seen;
        // createTweenEffect activates each copy.
        TemplateEffectAddTotalScore?.SetActive(false);
        TemplateEffectAddSpin?.SetActive(false);
    }

    /// <summary>
    /// Empty because Init attaches nothing to the hub.
    /// </summary>
    public void DestroyAll()
    {
    }

    /// <summary>
    /// Sets both numbers directly, for a change of mode; Snap skips the counting that SetValue is
    /// used for.
    /// </summary>
    public void SetUI(int nTotalScore, ushort uRemainSpinCount)
    {
        LabelTotalScore?.Snap(nTotalScore);
        if (LableSpinsLeft is { } spins) spins.Text = uRemainSpinCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A rise is staged by riseShow, which sets the new total partway through; no rise, a fall or
    /// an inactive screen sets it right away.
    /// </summary>
    public void UpdateUI_TotalScore(Vector3 start, int nAddScore, int nTotalScore)
    {
        if (nAddScore > 0 && IsActiveAndEnabled)
        {
            // The lambda keeps the total of this call, so the show ends on the number it was
            // started with.
            StartRoutine(riseShow(TemplateEffectAddTotalScore, start, _LabelPlayTweenerAddTotalScore, nAddScore,
                () => LabelTotalScore?.SetValue(nTotalScore), _audioMiniDefine?.BonusGameCountingTotalScore, _audioMiniDefine?.BonusGameCountingTotalScoreVol ?? 1));
            return;
        }
        LabelTotalScore?.SetValue(nTotalScore);
    }

    public void UpdateUI_RemainSpinCount(Vector3 start, int nAddSpinCount, ushort uRemainSpinCount)
    {
        var text = uRemainSpinCount.ToString(CultureInfo.InvariantCulture);
        // Gaining 2 spins shows "+2" before the count changes; gaining 8, gaining none or being
        // inactive sets the text at once.
        if (nAddSpinCount > 0 && nAddSpinCount != SpinsSetAtOnce && IsActiveAndEnabled)
        {
            StartRoutine(riseShow(TemplateEffectAddSpin, start, _LabelPlayTweenerAddSpin, nAddSpinCount,
                () => { if (LableSpinsLeft is { } label) label.Text = text; }, _audioMiniDefine?.BonusGameRunAddSpin, _audioMiniDefine?.BonusGameRunAddSpinVol ?? 1));
            return;
        }
        if (LableSpinsLeft is { } spins) spins.Text = text;
    }

    /// <summary>A fly-in copy of the template placed at <paramref name="start"/>, its position tweener reset and left off.</summary>
    public TweenPosition? createTweenEffect(SceneObject template, Vector3 start)
    {
        // Callers must bring a template; riseShow tests for a missing one beforehand.
        ArgumentNullException.ThrowIfNull(template);
        var made = SceneObjectCloner.Clone(template, Transform);
        made.Transform.LocalPosition = start;
        made.SetActive(true);
        if (made.GetComponent<TweenPosition>() is not { } tween) return null;
        // Must be set before the reset, so that the tween begins at the given start and not at the
        // template's own.
        tween.From = start;
        tween.ResetToBeginning();
        // Left off for riseShow to switch on one frame later.
        tween.Enabled = false;
        return tween;
    }

    /// <summary>
    /// The optional flight comes first, then the "+" label, the new number with its sound, and the
    /// clean-up. With a flight of 0.5 s the number changes about 0.6 s in and the copy goes at
    /// about 1.25 s; without one these are 0.1 s and 0.75 s.
    /// </summary>
    private IEnumerator riseShow(SceneObject? template, Vector3 start, ZDBonusLabelPlayTweener? plus, int rise, Action setNow, Engine.Audio.AudioClip? clip, float volume)
    {
        SceneObject? flyIn = null;
        // Near zero is the manager's sign for no flight; the small threshold avoids comparing
        // floats for equality.
        if (template is not null && start.LengthSquared() >= 1e-10f)
        {
            // A start of (0, 160, 0) becomes (0, 210, 0).
            var lifted = new Vector3(start.X, start.Y + FlyInLift, start.Z);
            var tween = createTweenEffect(template, lifted);
            flyIn = tween?.SceneObject;
            // Gives the new copy one frame in the scene before its tween is switched on.
            yield return Wait.NextFrame;
            if (tween is not null)
            {
                tween.Enabled = true;
                yield return Wait.Seconds(tween.Duration);
            }
        }
        plus?.ReplayTweenLable("+" + rise.ToString(CultureInfo.InvariantCulture));
        yield return Wait.Seconds(PlusLead);
        // Runs the caller's setter only now, so the number changes after the flight and the "+"
        // label.
        setNow();
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume);
        yield return Wait.Seconds(CountSec);
        // Null when there was no flight, and then there is nothing to remove.
        flyIn?.Destroy();
    }
}

/// <summary>One other player's card: picture and name.</summary>
public sealed class ZDBonusAnimalUIOtherPlayerSingleController : Component
{
    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public Label? LabelName { get; set; }

    public void SetPlayerInfo(long uID, ulong uFBID, byte pT, string pV, string sName)
    {
        if (ProfilePicture is { } picture)
        {
            // Needed because ClosePlayerInfo hides the picture when a seat empties, and the same
            // card is used again.
            picture.SceneObject.SetActive(true);
            picture.SetData(uID, uFBID, pT, pV);
        }
        if (LabelName is { } name) name.Text = FishLike.ZDBonusPlayerName.ForLabel(sName);
    }

    /// <summary>
    /// Empties the card but leaves the card object itself active, ready for the next player on that
    /// seat.
    /// </summary>
    public void ClosePlayerInfo()
    {
        ProfilePicture?.SceneObject.SetActive(false);
        if (LabelName is { } name) name.Text = "";
    }
}

/// <summary>
/// The panel of the six other players: each card shows one seat, dealt in seat order past the local seat, the
/// first three cards on the left, the last three on the right.
/// </summary>
public sealed class ZDBonusAnimalUIOtherPlayerController : Component
{
    /// <summary>
    /// Seven seats less the local one leave six cards.
    /// </summary>
    public const int c_MaxOtherUI = 6, c_MaxPlace = 7;

    private readonly SceneObject?[] _arrayOtherUIObject = new SceneObject?[c_MaxOtherUI];
    private readonly ZDBonusAnimalUIOtherPlayerSingleController?[] _arrayOtherUICtrl = new ZDBonusAnimalUIOtherPlayerSingleController?[c_MaxOtherUI];
    /// <summary>
    /// Player by seat. It is needed when someone leaves, to find which id to drop from the map.
    /// </summary>
    private readonly ZDBonusGameAnimalPlayer?[] _arrayPlaceToInfo = new ZDBonusGameAnimalPlayer?[c_MaxPlace];
    /// <summary>
    /// Card to seat, and below it seat to card. Both are rebuilt together in callbackInitInfo and
    /// must mirror each other: if card 2 shows seat 3, then seat 3 points to card 2. -1 means not
    /// dealt.
    /// </summary>
    private readonly short[] _arrayOtherUIToPlace = [-1, -1, -1, -1, -1, -1];
    private readonly short[] _arrayPlaceToOtherUI = [-1, -1, -1, -1, -1, -1, -1];
    private readonly Dictionary<long, short> _mapUIDToPlace = [];
    private ZDGameEventAnimal? _eventAnimal;
    private Action<ZDBonusGameAnimalPlayer?[], short>? _onInitInfo;
    private Action<ZDBonusGameAnimalPlayer, bool>? _onRefreshPlayer;
    /// <summary>
    /// -1 until the first init info, so before that no valid seat counts as the local one.
    /// </summary>
    private short _myPlace = -1;

    public SceneObject? PlayerUILeftPhoto { get; set; }
    public SceneObject? PlayerUIRightPhoto { get; set; }
    public SceneObject?[] AnchorObject { get; set; } = new SceneObject?[c_MaxOtherUI];

    /// <summary>The seat each card shows; -1 for a card not dealt.</summary>
    public IReadOnlyList<short> CardSeats => _arrayOtherUIToPlace;

    /// <summary>
    /// An index outside 0 to 5 gives null instead of throwing.
    /// </summary>
    public ZDBonusAnimalUIOtherPlayerSingleController? Card(int index) => index is >= 0 and < c_MaxOtherUI ? _arrayOtherUICtrl[index] : null;

    /// <summary>
    /// Builds all cards before attaching to the hub, so the handlers find them ready.
    /// </summary>
    public void Init(ZDGameEventAnimal eventAnimal)
    {
        ArgumentNullException.ThrowIfNull(eventAnimal);
        for (var i = 0; i < c_MaxOtherUI; i++)
        {
            // Cards 0 to 2 copy the left template, cards 3 to 5 the right one.
            var template = i < c_MaxOtherUI / 2 ? PlayerUILeftPhoto : PlayerUIRightPhoto;
            // A missing anchor, or an anchor array that is too short, puts the card directly under
            // this panel.
            var parent = (i < AnchorObject.Length ? AnchorObject[i] : null)?.Transform ?? Transform;
            var card = template is not null ? SceneObjectCloner.Clone(template, parent) : Scene.CreateObject($"OtherPlayer{i}", parent);
            card.SetActive(true);
            _arrayOtherUIObject[i] = card;
            _arrayOtherUICtrl[i] = card.GetComponent<ZDBonusAnimalUIOtherPlayerSingleController>() ?? card.AddComponent<ZDBonusAnimalUIOtherPlayerSingleController>();
        }
        // Hidden after the copying; the cards themselves were activated one by one above.
        PlayerUILeftPhoto?.SetActive(false);
        PlayerUIRightPhoto?.SetActive(false);
        _eventAnimal = eventAnimal;
        // A second Init reuses the same delegates, which are the ones DestroyAll removes.
        _onInitInfo ??= callbackInitInfo;
        _onRefreshPlayer ??= callbackRefreshPlayer;
        eventAnimal.Attach_InitInfo(_onInitInfo);
        eventAnimal.Attach_RefreshPlayer(_onRefreshPlayer);
    }

    public void DestroyAll()
    {
        _eventAnimal?.Remove_InitInfo(_onInitInfo);
        _eventAnimal?.Remove_RefreshPlayer(_onRefreshPlayer);
    }

    /// <summary>
    /// Deals the cards afresh. With the local player on seat 2, cards 0 to 5 show seats 0, 1, 3, 4,
    /// 5 and 6; an empty seat still takes its card, so a later arrival has a place to appear.
    /// </summary>
    public void callbackInitInfo(ZDBonusGameAnimalPlayer?[] arrayPlayerInfo, short myPlace)
    {
        ArgumentNullException.ThrowIfNull(arrayPlayerInfo);
        _myPlace = myPlace;
        _mapUIDToPlace.Clear();
        // Both tables are cleared first, as another local seat shifts which card belongs to which
        // seat.
        Array.Fill(_arrayOtherUIToPlace, (short)-1);
        Array.Fill(_arrayPlaceToOtherUI, (short)-1);
        var card = 0;
        // With a local seat outside 0 to 6 nothing is skipped, so the cards run out after seat 5
        // and seat 6 keeps -1.
        for (short seat = 0; seat < c_MaxPlace && card < c_MaxOtherUI; seat++)
        {
            if (seat == myPlace) continue;
            // A short array counts its missing seats as empty.
            var player = seat < arrayPlayerInfo.Length ? arrayPlayerInfo[seat] : null;
            _arrayPlaceToInfo[seat] = player;
            if (player is not null)
            {
                _mapUIDToPlace[player.nUID] = seat;
                _arrayOtherUICtrl[card]?.SetPlayerInfo(player.nUID, player.uFBID, player.PT, player.PV, player.sName);
            }
            else _arrayOtherUICtrl[card]?.ClosePlayerInfo();
            _arrayOtherUIToPlace[card] = seat;
            _arrayPlaceToOtherUI[seat] = (short)card;
            card++;
        }
    }

    public void callbackRefreshPlayer(ZDBonusGameAnimalPlayer playerInfo, bool j)
    {
        ArgumentNullException.ThrowIfNull(playerInfo);
        var seat = playerInfo.PlaceIndex;
        // The local player has no card here, and a seat out of range would break the array
        // accesses below.
        if (seat == _myPlace || seat is < 0 or >= c_MaxPlace) return;
        // -1 before the cards are dealt; then the player is recorded and no card is touched.
        var card = _arrayPlaceToOtherUI[seat];
        if (j)
        {
            _arrayPlaceToInfo[seat] = playerInfo;
            _mapUIDToPlace[playerInfo.nUID] = seat;
            if (card >= 0) _arrayOtherUICtrl[card]?.SetPlayerInfo(playerInfo.nUID, playerInfo.uFBID, playerInfo.PT, playerInfo.PV, playerInfo.sName);
            return;
        }
        // Goes by the player stored for the seat, not by the one in the message, so the id removed
        // is the one entered earlier.
        if (_arrayPlaceToInfo[seat] is { } left) _mapUIDToPlace.Remove(left.nUID);
        _arrayPlaceToInfo[seat] = null;
        if (card >= 0) _arrayOtherUICtrl[card]?.ClosePlayerInfo();
    }
}

/// <summary>The big event's entry effect: a zoom-in sprite, particles and tweened objects.</summary>
public sealed class ZDBonusAnimalUIBigEventEffectEnterController : Component
{
    public SceneObject? _ObjectZoominSprite { get; set; }
    public ParticleSystem?[] _ArrayEffectParticle { get; set; } = [];
    public SceneObject?[] _ArrayEffectTween { get; set; } = [];

    /// <summary>
    /// Leaves the zoom sprite out; that one is started separately by PlayZoominObj.
    /// </summary>
    public void PlayAllEffect()
    {
        foreach (var particle in _ArrayEffectParticle) particle?.Play();
        foreach (var tween in _ArrayEffectTween) ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(tween);
    }

    /// <summary>
    /// Does not touch the zoom sprite either, which lets the manager start the zoom and then stop
    /// the rest without cutting the zoom off.
    /// </summary>
    public void StopAllEffect()
    {
        foreach (var particle in _ArrayEffectParticle) particle?.Stop();
        foreach (var tween in _ArrayEffectTween) ZDEngineWidgetUtility.DisableAllTweeners(tween);
    }

    public void StopZoominObj() => _ObjectZoominSprite?.SetActive(false);

    public void PlayZoominObj()
    {
        if (_ObjectZoominSprite is not { } sprite) return;
        // Undoes StopZoominObj before the tweens are played from their beginning.
        sprite.SetActive(true);
        ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(sprite);
    }
}

/// <summary>The extra entry effect of an end event: a sprite and a line of particles.</summary>
public sealed class ZDBonusAnimalUIBigEventEffectExtraController : Component
{
    public SceneObject? _ObjectSprite { get; set; }
    public ParticleSystem? _ParticleLine { get; set; }

    public void PlayAllEffect()
    {
        if (_ObjectSprite is { } sprite)
        {
            sprite.SetActive(true);
            ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(sprite);
        }
        _ParticleLine?.Play();
    }

    /// <summary>
    /// Also hides the sprite, as switching its tweens off would leave it standing where it was.
    /// </summary>
    public void StopAllEffect()
    {
        _ParticleLine?.Stop();
        ZDEngineWidgetUtility.DisableAllTweeners(_ObjectSprite);
        _ObjectSprite?.SetActive(false);
    }
}

/// <summary>
/// The result screen: score, times the bet, the reward, shown one after another; then the continue button, or with
/// auto spin through bonus games the close 5 s after the finish sound. The first close wins; later ones do nothing.
/// </summary>
public sealed class ZDBonusAnimalUIGameResultController : Component
{
    /// <summary>
    /// Each step is shown first and its wait follows. The score (step 3) comes after 0.5 + 0.4 +
    /// 0.4 = 1.3 s, the bet (step 5) after 2.3 s, and the reward begins to count once all the
    /// waits, 3.4 s, are over.
    /// </summary>
    private static readonly (float Wait, int Step)[] Steps = [(0.5f, 0), (0.4f, 1), (0.4f, 2), (0.5f, 3), (0.5f, 4), (0.6f, 5), (0.5f, 6)];

    private ZDGameEventAnimal? _eventAnimal;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalAudioMiniDefine? _audioMiniDefine;
    /// <summary>
    /// Set by the first close, whether from the button or from auto continue, so the hub is
    /// notified once.
    /// </summary>
    private bool _closed;

    public SceneObject? _ObjectBackground { get; set; }
    public SceneObject? _ObjectMainWindow { get; set; }
    public SceneObject? _ObjectFoot1 { get; set; }
    public SceneObject? _ObjectFoot2 { get; set; }
    public ZDProgressiveValue? _LabelScore { get; set; }
    public SceneObject? _ObjectX { get; set; }
    public ZDProgressiveValue? _LabelBet { get; set; }
    public SceneObject? _ObjectTotalRewardTitla { get; set; }
    public ZDProgressiveValue? _LabelTotalReward { get; set; }
    public Button? _ButtonContinueToExit { get; set; }

    /// <summary>
    /// Kept because resultShow reads them seconds after AssignResult and the close sends bet, total
    /// bet and reward back to the hub.
    /// </summary>
    public int _Result_nTotalScore { get; private set; }
    public uint _Result_uPlayBet { get; private set; }
    public ulong _Result_uPlayTotalBet { get; private set; }
    public ulong _Result_uTotalReward { get; private set; }

    /// <summary>The continue button shows and the finish sound has played.</summary>
    public bool IsFinished { get; private set; }

    public void Init(ZDGameEventAnimal eventAnimal, ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalAudioMiniDefine? audioMiniDefine)
    {
        _eventAnimal = eventAnimal;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(_ButtonContinueToExit, onClickContinueToExitBtn);
        _interfaceAudio = interfaceAudio;
        _audioMiniDefine = audioMiniDefine;
        // Stays hidden until AssignResult has values to show.
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Empty because Init attaches no handler to the hub.
    /// </summary>
    public void DestroyAll()
    {
    }

    public void AssignResult(int nTotalScore, uint uPlayBet, ulong uPlayTotalBet, ulong uTotalReward)
    {
        (_Result_nTotalScore, _Result_uPlayBet, _Result_uPlayTotalBet, _Result_uTotalReward) = (nTotalScore, uPlayBet, uPlayTotalBet, uTotalReward);
        // Everything the show brings in is stopped and hidden first, so the steps start from a
        // bare screen.
        foreach (var part in parts)
        {
            ZDEngineWidgetUtility.DisableAllTweeners(part);
            part?.SetActive(false);
        }
        // Puts the numbers at 0, so that SetValue later starts from there.
        _LabelScore?.Snap(0);
        _LabelBet?.Snap(0);
        _LabelTotalReward?.Snap(0);
        _ButtonContinueToExit?.SceneObject.SetActive(false);
        // Init left the object inactive; it is activated before the routine is started on it.
        SceneObject.SetActive(true);
        StartRoutine(resultShow());
    }

    public void onClickContinueToExitBtn()
    {
        if (_closed) return;
        _closed = true;
        // Ends a show still running, including the wait for auto continue, which would otherwise
        // call this method later.
        StopAllRoutines();
        _eventAnimal?.NotifyRequest_UserCloseGameResult(_Result_uTotalReward, _Result_uPlayBet, _Result_uPlayTotalBet);
    }

    /// <summary>
    /// Holds the objects brought in by the steps; the number labels and the button are handled on
    /// their own.
    /// </summary>
    private SceneObject?[] parts => [_ObjectBackground, _ObjectFoot1, _ObjectFoot2, _ObjectMainWindow, _ObjectX, _ObjectTotalRewardTitla];

    /// <summary>
    /// Plays the step table, then counts the reward, and finally offers the button or closes by
    /// itself.
    /// </summary>
    private IEnumerator resultShow()
    {
        foreach (var (wait, step) in Steps)
        {
            switch (step)
            {
                case 0: show(_ObjectBackground); break;
                case 1: show(_ObjectMainWindow); play(_audioMiniDefine?.BonusGameResultShow, _audioMiniDefine?.BonusGameResultShowVol); break;
                case 2: show(_ObjectFoot1); break;
                case 3: _LabelScore?.SetValue(_Result_nTotalScore); play(_audioMiniDefine?.BonusGameResultHitScore, _audioMiniDefine?.BonusGameResultHitScoreVol); break;
                case 4: show(_ObjectX); break;
                // The bet appears together with its foot and uses the same hit sound as the score.
                case 5: show(_ObjectFoot2); _LabelBet?.SetValue(_Result_uPlayBet); play(_audioMiniDefine?.BonusGameResultHitScore, _audioMiniDefine?.BonusGameResultHitScoreVol); break;
                case 6: show(_ObjectTotalRewardTitla); break;
            }
            yield return Wait.Seconds(wait);
        }
        _LabelTotalReward?.SetValue(_Result_uTotalReward);
        play(_audioMiniDefine?.BonusGameResultPointCounting, _audioMiniDefine?.BonusGameResultPointCountingVol);
        // Waits out the reward's counting so that the finish sound falls at its end; without a
        // label there is no wait.
        yield return Wait.Seconds(_LabelTotalReward?.DurationSec ?? 0);
        play(_audioMiniDefine?.BonusGameResultPointShowFinish, _audioMiniDefine?.BonusGameResultPointShowFinishVol);
        _ButtonContinueToExit?.SceneObject.SetActive(true);
        IsFinished = true;
        // Without auto continue the routine ends here and the screen waits for the button.
        if (!ZDAutoContinue.Instance.MayContinueBonusResult()) yield break;
        yield return Wait.Seconds(ZDAutoContinueCountdownSec.BonusGameResult);
        // Takes the same way as a click; had the player clicked during the wait, this routine
        // would have been stopped already.
        onClickContinueToExitBtn();
    }

    /// <summary>
    /// Activates the part before playing its tweens from the beginning; a missing part is skipped
    /// while the step's wait still passes.
    /// </summary>
    private static void show(SceneObject? part)
    {
        if (part is null) return;
        part.SetActive(true);
        ZDEngineWidgetUtility.PlayForwardAndResetAllTweener(part);
    }

    private void play(Engine.Audio.AudioClip? clip, float? volume)
    {
        if (clip is not null) _interfaceAudio?.PlaySound(clip, volume ?? 1);
    }
}
