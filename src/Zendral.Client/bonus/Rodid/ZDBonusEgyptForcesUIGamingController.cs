/*
 * Builds the overlay of the fight in code and then passes the game's calls on to its parts. Init
 * has to come first: it makes the shelter, bullet counter, play hint and auto-play offer, and
 * leaves the last three steps of showing them to later calls. Until then the forwarding methods do
 * nothing, since they go through null-conditional fields. The offer swaps between a button and a
 * waiting word, and a press sends the request through the event hub kept by Init. Treasure chips
 * are made afresh for each find, under the top UI when Init has supplied one.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.ZozeviRuVared;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The screen over the fight: the bullet counter, the dark between rooms, the play hint, the auto-play start offer
/// and the treasure chips out of the box. Pressing the offer's button asks the hub to switch auto-play on and says
/// it is coming.
/// </summary>
public sealed class ZDBonusEgyptForcesUIGamingController : Component
{
    /// <summary>Over the tomb and its dark, under the playing screen.</summary>
    public const int PanelDepth = ZDBonusEgyptChangeRoomShelter.PanelDepth + 1;

    /// <summary>Where the treasure box stands as the tomb is seen.</summary>
    public static readonly Vector3 ChipStart = new(0, -40, 0);

    /// <summary>
    /// Both are local to this object. The offer's button and its waiting word sit at zero inside
    /// the node placed at offerAt, so they share one spot and only one of them should be active at
    /// a time.
    /// </summary>
    private static readonly Vector2 hintAt = new(40, -252), offerAt = new(-520, -318);

    private ZDGameEventZozeviRuVared? _eventEgypt;
    private Transform? _transTopUI;
    private ZDBonusEgyptSounds? _sounds;

    public ZDBonusEgyptForcesUIGamingBulletController? _ctrlBulletUI { get; private set; }
    public ZDBonusEgyptChangeRoomShelter? _SpriteChangeRoomShelter { get; private set; }
    public SceneObject? _ObjectHintForPlay { get; private set; }
    public SceneObject? _ObjectStartEnthusiast { get; private set; }
    public SceneObject? _ButtonStartEnthusiast { get; private set; }
    public SceneObject? _ObjectStartingHint { get; private set; }

    /// <summary>The last treasure chip shown.</summary>
    public ZDBonusEgyptEffect3DChipController? LastChip { get; private set; }

    /// <summary>
    /// A null hub throws before anything is built. The sounds may be null and are only handed on to
    /// the chips.
    /// </summary>
    public void Init(ZDGameEventZozeviRuVared eventEgypt, Transform transTopUI, ZDBonusEgyptSounds? sounds)
    {
        ArgumentNullException.ThrowIfNull(eventEgypt);
        (_eventEgypt, _transTopUI, _sounds) = (eventEgypt, transTopUI, sounds);
        SceneObject.AddComponent<Panel>().Depth = PanelDepth;
        // The shelter hangs under the top UI rather than this object, which is why DestroyAll
        // removes it by itself.
        SceneObject shelter = Scene.CreateObject("BonusEgyptChangeRoomShelter", transTopUI);
        _SpriteChangeRoomShelter = shelter.AddComponent<ZDBonusEgyptChangeRoomShelter>();
        _SpriteChangeRoomShelter.Init();

        SceneObject counter = Scene.CreateObject("BonusEgyptBullets", Transform);
        counter.Transform.LocalPosition = new Vector3(0, -320, 0);
        _ctrlBulletUI = counter.AddComponent<ZDBonusEgyptForcesUIGamingBulletController>();
        _ctrlBulletUI.Init(eventEgypt);

        ColorRect hint = ZDBonusEgyptWidgets.Plate(Transform, "HintForPlay", hintAt, 740, 40, 30);
        ZDBonusEgyptWidgets.Text(hint.Transform, "Text", Vector2.Zero, 21, ZDBonusEgyptWidgets.Sand, 32, ZDBonusEgyptTexts.HintForPlay);
        _ObjectHintForPlay = hint.SceneObject;

        _ObjectStartEnthusiast = Scene.CreateObject("StartEnthusiast", Transform);
        _ObjectStartEnthusiast.Transform.LocalPosition = new Vector3(offerAt, 0);
        ColorRect button = ZDBonusEgyptWidgets.Plate(_ObjectStartEnthusiast.Transform, "ButtonStartEnthusiast", Vector2.Zero, 190, 52, 30);
        ZDBonusEgyptWidgets.Text(button.Transform, "Text", Vector2.Zero, 28, ZDBonusEgyptWidgets.Sand, 32, ZDBonusEgyptTexts.AutoPlay);
        button.HitTarget = true;
        EventListener.Get(button.SceneObject).Click = _ => onClickStartEnthusiast();
        _ButtonStartEnthusiast = button.SceneObject;
        _ObjectStartingHint = ZDBonusEgyptWidgets.Text(_ObjectStartEnthusiast.Transform, "StartingHint", Vector2.Zero, 24, ZDBonusEgyptWidgets.Sand, 32,
            ZDBonusEgyptTexts.AutoPlayStarting).SceneObject;

        // Everything starts hidden. The button is left on and the waiting word off inside the
        // hidden offer, so opening the parent alone already shows the right half.
        _SpriteChangeRoomShelter.DisableChangeRoomShelter();
        _ObjectHintForPlay.SetActive(false);
        _ObjectStartEnthusiast.SetActive(false);
        _ButtonStartEnthusiast.SetActive(true);
        _ObjectStartingHint.SetActive(false);
    }

    public void EnableBulletUI(bool bEnable) => _ctrlBulletUI?.EnableBulletUI(bEnable);

    public void ResetUI(int nRemainBulletCount) => _ctrlBulletUI?.ResetUI(nRemainBulletCount);

    public void EnableHintForPlay(bool bEnable) => _ObjectHintForPlay?.SetActive(bEnable);

    public void ZoomInForIntroFighting() => _SpriteChangeRoomShelter?.ZoomInForIntroFighting();

    public void ZoomOutForChangeRoom(float fStartDelaySecond) => _SpriteChangeRoomShelter?.ZoomOutForChangeRoom(fStartDelaySecond);

    public void DisableChangeRoomShelter() => _SpriteChangeRoomShelter?.DisableChangeRoomShelter();

    /// <summary>Open while auto-play is off: the offer with its button, not yet the word that it is coming.</summary>
    public void OpenEnthusiastStartUI(bool bOpen)
    {
        // Closing hides only the parent and leaves its children as they were. After a press the
        // button is off and the word on, so each opening has to set both back.
        _ObjectStartEnthusiast?.SetActive(bOpen);
        if (!bOpen) return;
        _ButtonStartEnthusiast?.SetActive(true);
        _ObjectStartingHint?.SetActive(false);
    }

    public void onClickStartEnthusiast()
    {
        // The button goes before the request is sent, so the same offer can't be pressed twice.
        // The offer itself stays open until OpenEnthusiastStartUI(false) is called.
        _ButtonStartEnthusiast?.SetActive(false);
        _eventEgypt?.NotifyRequest_EnthusiastSwitchByClientUI(true);
        _ObjectStartingHint?.SetActive(true);
    }

    /// <summary>
    /// The points go to the chip as given, while the multiplier below is in hundredths: 250 there
    /// means 2.50.
    /// </summary>
    public void PlayTreasuryShowFromBox_MyScore(short np) => makeChip().RunEffect_GotMyPoints(_sounds, np);

    /// <summary>In hundredths.</summary>
    public void PlayTreasuryShowFromBox_TeamMultiplier(short nm) => makeChip().RunEffect_GotTeamMultiplier(_sounds, nm);

    public void DestroyAll()
    {
        _ctrlBulletUI?.DestroyAll();
        _SpriteChangeRoomShelter?.SceneObject.Destroy();
        // With the field cleared, later zoom and disable calls do nothing instead of reaching a
        // destroyed object.
        _SpriteChangeRoomShelter = null;
    }

    private ZDBonusEgyptEffect3DChipController makeChip()
    {
        // Before Init there is no top UI, so the chip falls back to this object's transform. It
        // carries its own panel at this screen's depth, and LastChip moves on to it without
        // touching earlier chips.
        SceneObject chip = Scene.CreateObject("BonusEgyptEffect3DChip", _transTopUI ?? Transform);
        chip.AddComponent<Panel>().Depth = PanelDepth;
        chip.Transform.LocalPosition = ChipStart;
        return LastChip = chip.AddComponent<ZDBonusEgyptEffect3DChipController>();
    }
}
