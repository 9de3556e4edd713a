/*
 * Puts three parts of the tomb's play on screen: the bullets left, the vote for a door and the
 * treasure that leaves the box. Their widgets are made in code as child objects of the component
 * that owns them, and after that a change of state is mostly a matter of switching those objects
 * on and off. The bullet counter and the vote are wired once to the game's event hub: shots come
 * in through it and a chosen door goes out through it. The treasure show uses no hub: one call
 * builds its parts hidden, a timed routine reveals them step by step, and its object is destroyed
 * at the end.
 */
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Engine.Tweens;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>Builds the tomb screens' parts in code: pictures, plain boxes and labels on the top layer.</summary>
internal static class ZDBonusEgyptWidgets
{
    /// <summary>
    /// Position is local to the parent, so the box moves, scales and hides with it. The scene is
    /// the parent's own, so a parent must already stand in one.
    /// </summary>
    public static ColorRect Box(Transform parent, string name, Vector2 at, float width, float height, Color32 color, int depth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        ColorRect box = node.AddComponent<ColorRect>();
        (box.Width, box.Height, box.Color, box.Depth) = (width, height, color, depth);
        return box;
    }

    public static Sprite Picture(Transform parent, string name, Vector2 at, float width, float height, SpriteFrame frame, int depth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        Sprite picture = node.AddComponent<Sprite>();
        (picture.Width, picture.Height, picture.Frame, picture.Depth) = (width, height, frame, depth);
        return picture;
    }

    /// <summary>
    /// Each label gets the same dark brown outline, which keeps light text readable on the sand and
    /// gold behind it.
    /// </summary>
    public static Label Text(Transform parent, string name, Vector2 at, float size, Color32 color, int depth, string text = "")
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        Label label = node.AddComponent<Label>();
        (label.FontSize, label.Color, label.Depth, label.Outline, label.Text) = (size, color, depth, new Color32(40, 20, 0, 255), text);
        return label;
    }

    /// <summary>A label of the language table's text, redrawn when the language changes.</summary>
    public static Label Text(Transform parent, string name, Vector2 at, float size, Color32 color, int depth, uint textID)
    {
        // Made with an empty text first; the text component on the same object then supplies the
        // words for the id.
        Label label = Text(parent, name, at, size, color, depth);
        ZDUITextID text = label.SceneObject.AddComponent<ZDUITextID>();
        text.TextID = textID;
        // Fills the label at once, so it isn't blank until the next language change.
        text.refreshUI();
        return label;
    }

    /// <summary>A plate of the tomb's screens: dark stone in a gold rim.</summary>
    public static ColorRect Plate(Transform parent, string name, Vector2 at, float width, float height, int depth)
    {
        // The rim is 6 larger than the stone both ways and the stone lies on it one depth higher,
        // so the gold shows only as an edge. A plate therefore takes up two depths, and its
        // content belongs at depth + 2 or above. The rim is returned as the parent to move or
        // hide.
        ColorRect rim = Box(parent, name, at, width + 6, height + 6, Gold, depth);
        Box(rim.Transform, "Stone", Vector2.Zero, width, height, Stone, depth + 1);
        return rim;
    }

    /// <summary>A counter that counts up to each new value.</summary>
    public static ZDProgressiveValue Counter(Transform parent, string name, Vector2 at, float size, int depth, string prefix = "")
    {
        // Starts at the prefix and "0", so a prefix "x" reads "x0" until a first value is given.
        Label label = Text(parent, name, at, size, Color32.White, depth, prefix + "0");
        ZDProgressiveValue counter = label.SceneObject.AddComponent<ZDProgressiveValue>();
        (counter.Prefix, counter.DurationSec) = (prefix, 0.5f);
        return counter;
    }

    /// <summary>The "+" pop of a gain over a counter: it swells in and out.</summary>
    public static ZDBonusLabelPlayTweener PlusPop(Transform parent, string name, Vector2 at, float size, int depth)
    {
        Label label = Text(parent, name, at, size, Gain, depth);
        TweenScale swell = label.SceneObject.AddComponent<TweenScale>();
        (swell.From, swell.To, swell.Duration) = (new Vector3(0.4f, 0.4f, 1), Vector3.One, 0.25f);
        ZDBonusLabelPlayTweener pop = label.SceneObject.AddComponent<ZDBonusLabelPlayTweener>();
        pop.Label = label;
        label.Text = "";
        // Hidden last, once label and tween are in place, so that no empty pop is in sight before
        // the first gain.
        label.SceneObject.SetActive(false);
        return pop;
    }

    /// <summary>A player's picture, the default avatar until theirs is in.</summary>
    public static ZDUIProfilePicture Picture(Transform parent, string name, Vector2 at, float side, int depth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        ZDUIProfilePicture picture = node.AddComponent<ZDUIProfilePicture>();
        (picture.Width, picture.Height, picture.Depth, picture.DefaultAtlas, picture.DefaultSprite) = (side, side, depth, "PopupAtlas", "avatar");
        return picture;
    }

    /// <summary>
    /// The fourth number is the alpha: stone at 235 of 255 lets a little of the scene through, the
    /// others are opaque.
    /// </summary>
    public static readonly Color32 Gold = new(214, 168, 72, 255), Stone = new(46, 30, 18, 235), Sand = new(255, 222, 140, 255),
        Gain = new(120, 255, 140, 255), Warning = new(255, 80, 60, 255);
}

/// <summary>The ids of the tomb screens' texts in the language table.</summary>
public static class ZDBonusEgyptTexts
{
    public const uint MyPoints = 6300, TeamMultiplier = 6301, GetReady = 6306, AutoPlay = 6308, AutoPlayStarting = 6309, TimesUp = 6310,
        DoorLeft = 6320, DoorCentre = 6321, DoorRight = 6322, OutOfAmmo = 6323, HintForPlay = 6324;

    /// <summary>The name of door 1 (left), 2 (centre) or 3 (right).</summary>
    public static uint Door(short nDoorID) => nDoorID switch
    {
        1 => DoorLeft,
        2 => DoorCentre,
        _ => DoorRight,
    };
}

/// <summary>
/// The bullet counter of the gaming screen: one icon per bullet up to twenty, the number left once it is twenty or
/// fewer, and the out-of-ammo sign at none. Each shot redraws it.
/// </summary>
public sealed class ZDBonusEgyptForcesUIGamingBulletController : Component
{
    /// <summary>
    /// Serves both as the number of icons built and as the count from which the number is shown.
    /// The row's start of -190 in Init fits twenty icons, so a change here needs a new start to
    /// keep the row centred.
    /// </summary>
    public const int Icons = 20;

    private readonly List<Widget> _arrayBullet = [];
    private ZDGameEventZozeviRuVared? _eventEgypt;
    /// <summary>
    /// The handler handed to the hub, kept so that DestroyAll removes the same delegate that Init
    /// attached.
    /// </summary>
    private Action<int>? _onShootOnce;
    private Label? _labelLeftBulletText;
    private Label? _objectOutOfAmmo;

    public IReadOnlyList<Widget> BulletIcons => _arrayBullet;
    public Label? LeftBulletText => _labelLeftBulletText;
    public Label? OutOfAmmo => _objectOutOfAmmo;

    /// <summary>
    /// Call once, before the other methods: it adds twenty icons to the list each time. The row
    /// ends up hidden, and EnableBulletUI brings it in sight.
    /// </summary>
    public void Init(ZDGameEventZozeviRuVared eventEgypt)
    {
        _eventEgypt = eventEgypt;
        ZDBonusEgyptTombPictures? pictures = ZDBonusEgyptTombPictures.Find(Scene);
        for (int i = 0; i < Icons; i++)
        {
            string name = "Bullet" + i.ToString(CultureInfo.InvariantCulture);
            // Icon 0 stands at -190 and icon 19 at 190, 20 apart, so the row is centred on the
            // component.
            var at = new Vector2(-190 + i * 20, 0);
            _arrayBullet.Add(pictures is not null
                ? ZDBonusEgyptWidgets.Picture(Transform, name, at, 14, 40, pictures[ZDBonusEgyptTombPictures.Cartridge], 40)
                : ZDBonusEgyptWidgets.Box(Transform, name, at, 12, 34, new Color32(230, 190, 60, 255), 40));
        }
        _labelLeftBulletText = ZDBonusEgyptWidgets.Text(Transform, "LeftBulletText", new Vector2(240, 0), 40, Color32.White, 41);
        _objectOutOfAmmo = ZDBonusEgyptWidgets.Text(Transform, "OutOfAmmo", new Vector2(0, 0), 40, ZDBonusEgyptWidgets.Warning, 41, ZDBonusEgyptTexts.OutOfAmmo);
        _labelLeftBulletText.SceneObject.SetActive(false);
        _objectOutOfAmmo.SceneObject.SetActive(false);
        // Attached while the row is still hidden: a count that arrives early sets the icons and
        // labels, and they are right when the row is shown.
        eventEgypt.Attach_ShootOnce(_onShootOnce ??= ResetUI);
        SceneObject.SetActive(false);
    }

    public void EnableBulletUI(bool bEnable) => SceneObject.SetActive(bEnable);

    /// <summary>
    /// Works from the count alone, not from the state before, so it serves a refill as well as a
    /// shot. With 25 left, all twenty icons show and no number; with 7, icons 0 to 6 and "7"; with
    /// 0, no icon, "0" and the out-of-ammo sign.
    /// </summary>
    public void ResetUI(int nRemainBulletCount)
    {
        bool counted = nRemainBulletCount <= Icons;
        _labelLeftBulletText?.SceneObject.SetActive(counted);
        if (counted && _labelLeftBulletText is not null) _labelLeftBulletText.Text = nRemainBulletCount.ToString(CultureInfo.InvariantCulture);
        // Icons go out from the high index down, so the row empties from its right end.
        for (int i = 0; i < _arrayBullet.Count; i++) _arrayBullet[i].SceneObject.SetActive(i < nRemainBulletCount);
        _objectOutOfAmmo?.SceneObject.SetActive(nRemainBulletCount == 0);
    }

    /// <summary>
    /// Only takes the handler off the hub, so that a later shot no longer reaches this counter; the
    /// widgets stay. Before Init it does nothing.
    /// </summary>
    public void DestroyAll() => _eventEgypt?.Remove_ShootOnce(_onShootOnce);
}

/// <summary>
/// The door vote: three doors to click, the seconds left, and the times-up sign once they are gone. A player votes
/// once per opening; the vote goes to the director through the hub.
/// </summary>
public sealed class ZDBonusEgyptForcesUISelectRoomController : Component
{
    private ZDGameEventZozeviRuVared? _eventZozeviRuVared;
    private ZDBonusEgyptSounds? _sounds;
    private SceneObject? _objectVoteButtonContainer;
    /// <summary>
    /// Door 1 is at index 0 and door 3 at index 2.
    /// </summary>
    private readonly SceneObject?[] _doors = new SceneObject?[3];
    private Label? _labelCountdownSec;
    private Label? _objectTimesUp;

    /// <summary>
    /// This class only hides the container: on a vote, at time's up and on close. For a new vote it
    /// has to be set active again through this property, since a click counts only while it is
    /// active.
    /// </summary>
    public SceneObject? Doors => _objectVoteButtonContainer;
    public Label? CountdownSec => _labelCountdownSec;
    public Label? TimesUp => _objectTimesUp;

    /// <summary>The door button 1 (left), 2 (centre) or 3 (right).</summary>
    public SceneObject? Door(short nDoorID) => nDoorID is >= 1 and <= 3 ? _doors[nDoorID - 1] : null;

    /// <summary>
    /// Call once, before any time is reported. Without sounds the vote works silently; without the
    /// tomb's pictures the doors are plain boxes.
    /// </summary>
    public void OnInit(ZDGameEventZozeviRuVared eventZozeviRuVared, ZDBonusEgyptSounds? sounds = null)
    {
        (_eventZozeviRuVared, _sounds) = (eventZozeviRuVared, sounds);
        _objectVoteButtonContainer = SceneObject.Scene.CreateObject("ObjectVoteButtonContainer", Transform);
        ZDBonusEgyptTombPictures? pictures = ZDBonusEgyptTombPictures.Find(Scene);
        for (short door = 1; door <= 3; door++)
        {
            string name = "ObjectVoteButton" + door.ToString(CultureInfo.InvariantCulture);
            // Doors 1, 2 and 3 stand at -300, 0 and 300.
            var at = new Vector2((door - 2) * 300, 0);
            Widget box = pictures is not null
                ? ZDBonusEgyptWidgets.Picture(_objectVoteButtonContainer.Transform, name, at, 200, 290, pictures[ZDBonusEgyptTombPictures.Door], 50)
                : ZDBonusEgyptWidgets.Box(_objectVoteButtonContainer.Transform, name, at, 200, 300, new Color32(120, 80, 40, 255), 50);
            // Lets the pointer hit the widget, which the click handler below depends on.
            box.HitTarget = true;
            // The door's name sits on its sill, below the carved eye.
            ZDBonusEgyptWidgets.Text(box.Transform, "Door", new Vector2(0, pictures is not null ? -170 : 0), 36, new Color32(255, 220, 120, 255), 51,
                ZDBonusEgyptTexts.Door(door));
            // The loop has one variable for all its turns, and the handlers run after it has ended
            // at 4. Without this copy each door would vote 4.
            short chosen = door;
            EventListener.Get(box.SceneObject).Click = _ => vote(chosen);
            _doors[door - 1] = box.SceneObject;
        }
        // The seconds stand under the doors, clear of the wall's painted band.
        _labelCountdownSec = ZDBonusEgyptWidgets.Text(Transform, "LabelCountdownSec", new Vector2(0, -250), 72, Color32.White, 52);
        // Shares its place with the seconds; OnRefreshRemainTime hides one whenever it shows the
        // other.
        _objectTimesUp = ZDBonusEgyptWidgets.Text(Transform, "ObjectTimesUp", new Vector2(0, -250), 64, ZDBonusEgyptWidgets.Warning, 52, ZDBonusEgyptTexts.TimesUp);
        _labelCountdownSec.SceneObject.SetActive(false);
        _objectTimesUp.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Zero still counts as time left: it shows "0" and leaves the doors as they are. Only a
    /// negative value means time's up. The countdown sound plays on each call with time left, so
    /// call it once per second rather than once per frame.
    /// </summary>
    public void OnRefreshRemainTime(int nInteractionRemainSec)
    {
        if (nInteractionRemainSec >= 0)
        {
            _objectTimesUp?.SceneObject.SetActive(false);
            if (_labelCountdownSec is null) return;
            _labelCountdownSec.SceneObject.SetActive(true);
            _labelCountdownSec.Text = nInteractionRemainSec.ToString(CultureInfo.InvariantCulture);
            playCountdown();
            return;
        }
        _objectVoteButtonContainer?.SetActive(false);
        _labelCountdownSec?.SceneObject.SetActive(false);
        // Further negative values stop here while the sign is up, so its sound plays once.
        if (_objectTimesUp is null || _objectTimesUp.SceneObject.ActiveSelf) return;
        _objectTimesUp.SceneObject.SetActive(true);
        playCountdown();
    }

    /// <summary>
    /// Also clears the times-up sign, which lets the next vote's end show it and sound again.
    /// </summary>
    public void CloseRemainTimer()
    {
        _objectVoteButtonContainer?.SetActive(false);
        _labelCountdownSec?.SceneObject.SetActive(false);
        _objectTimesUp?.SceneObject.SetActive(false);
    }

    private void vote(short nDoorID)
    {
        // The container's own active flag is the record of whether a vote is still open, so no
        // separate field has to be kept in step.
        if (_objectVoteButtonContainer is not { ActiveSelf: true } doors) return;
        // Closed before the hub is told, so that a second click, or a listener that leads back
        // here, finds the vote already spent.
        doors.SetActive(false);
        _eventZozeviRuVared?.NotifyRequest_ClientSelectRoom(nDoorID);
        _sounds?.Play(_sounds.Table.BonusGameSelectDoor, _sounds.Table.BonusGameSelectDoorVol);
    }

    private void playCountdown() => _sounds?.Play(_sounds.Table.BonusGameSelectDoorCountdown, _sounds.Table.BonusGameSelectDoorCountdownVol);
}

/// <summary>The chip a treasure box shows: points as "+n", a team multiplier as "x" and its whole units, with its look by size.</summary>
public static class ZDBonusEgyptEffect3DChip
{
    /// <summary>
    /// The order matters: a look's number is the index into the chip table and into the built
    /// multiplier chips of the controller below. Keep all three in step.
    /// </summary>
    public enum Look
    {
        X1,
        X2,
        X5,
        X10,
    }

    public static string PointsText(short nMyPoints) => "+" + nMyPoints.ToString(CultureInfo.InvariantCulture);

    /// <summary>v in hundredths: "x" and v / 100, whole.</summary>
    public static string MultiplierText(short nTeamMultiplier) => "x" + (nTeamMultiplier / 100).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches exact hundredths only. 500 gives the ×5 chip, while 300 gets the ×1 chip although
    /// its text reads "x3".
    /// </summary>
    public static Look MultiplierLook(short nTeamMultiplier) => nTeamMultiplier switch
    {
        1000 => Look.X10,
        500 => Look.X5,
        200 => Look.X2,
        _ => Look.X1,
    };

    /// <summary>The ×5 and ×10 chips share the bright background, the ×1 and ×2 the plain one.</summary>
    public static bool BrightBackground(Look look) => look is Look.X5 or Look.X10;
}

/// <summary>
/// One treasure show out of the box. After the box's burst the chip rises: the points as a green chip, the team
/// multiplier as one of four chips by size (bronze ×1, silver ×2, gold ×5, gold with a ruby ring ×10) that pop as
/// they land, the multiplier over its own band (sand for ×1/×2, bright gold for ×5/×10) fading in. The value plate
/// then shows a while and the chip goes, removing itself.
/// </summary>
public sealed class ZDBonusEgyptEffect3DChipController : Component
{
    /// <summary>
    /// RiseSeconds must not be below SoundAfterSeconds, because the points show waits for their
    /// difference.
    /// </summary>
    public const float BurstSeconds = 0.5f, RiseSeconds = 0.8f, SoundAfterSeconds = 0.3f, BackgroundAfterSeconds = 0.2f,
        BackgroundFadeSeconds = 0.5f, PlateSeconds = 1f, FadeSeconds = 1.5f, PopSeconds = 0.3f;
    /// <summary>
    /// Local units, measured from the show's own origin.
    /// </summary>
    public static readonly Vector3 Rise = new(0, 120, 0);

    private static readonly Color32 BurstColor = new(255, 230, 150, 170), PointsRim = new(30, 80, 40, 255), PointsFace = new(70, 170, 80, 255),
        PlateColor = new(45, 32, 22, 235), SandBand = new(170, 130, 70, 200), GoldBand = new(250, 200, 60, 220);

    // Rim, face and size of each multiplier chip, by look.
    private static readonly (Color32 Rim, Color32 Face, float Size)[] Chips =
    [
        (new Color32(90, 50, 20, 255), new Color32(190, 120, 60, 255), 70),
        (new Color32(90, 95, 110, 255), new Color32(205, 210, 225, 255), 76),
        (new Color32(140, 90, 10, 255), new Color32(250, 200, 50, 255), 86),
        (new Color32(150, 20, 30, 255), new Color32(255, 215, 70, 255), 96),
    ];

    /// <summary>
    /// These parts are null until build has run; the routines rely on that order.
    /// </summary>
    private ColorRect? _particleBurst, _objectMyPoints, _spriteBGMultiX1X2, _spriteBGMultiX5X10, _objectLabelBase;
    private SceneObject? _objectTeamMultiplier;
    private readonly SceneObject?[] _teamMultiplierCustomAnimations = new SceneObject?[4];
    private Label? _labelValue;
    /// <summary>
    /// The one of the two bands that goes with the current multiplier.
    /// </summary>
    private ColorRect? _teamMultiplierBackgroundTemp;
    /// <summary>
    /// Stays null in a points show, so ShownLook then reports none.
    /// </summary>
    private ZDBonusEgyptEffect3DChip.Look? _look;

    /// <summary>What the chip's plate says, once it is made.</summary>
    public string? Text => _labelValue?.Text;

    /// <summary>
    /// Like the other state properties, it reads the part's own active flag and not whether a
    /// parent hides it.
    /// </summary>
    public bool BurstShown => shown(_particleBurst);

    public bool PointsShown => shown(_objectMyPoints);

    /// <summary>The multiplier chip in sight, if any.</summary>
    public ZDBonusEgyptEffect3DChip.Look? ShownLook =>
        _look is { } look && _objectTeamMultiplier is { ActiveSelf: true } && _teamMultiplierCustomAnimations[(int)look] is { ActiveSelf: true } ? look : null;

    /// <summary>Whether the bright ×5/×10 band (true), the sand ×1/×2 band (false) or none (null) is in sight.</summary>
    public bool? ShownBackground => shown(_spriteBGMultiX5X10) ? true : shown(_spriteBGMultiX1X2) ? false : null;

    public bool PlateShown => shown(_objectLabelBase);

    /// <summary>
    /// One object carries one show: build adds a full set of parts on each call, and the routine
    /// destroys the object at its end.
    /// </summary>
    public void RunEffect_GotMyPoints(ZDBonusEgyptSounds? sounds, short nMyPoints)
    {
        build(ZDBonusEgyptEffect3DChip.PointsText(nMyPoints));
        StartRoutine(showPoints(sounds));
    }

    /// <summary>
    /// The look and its band are chosen between build, which creates the bands, and the routine,
    /// which reads the chosen band as its first step.
    /// </summary>
    public void RunEffect_GotTeamMultiplier(ZDBonusEgyptSounds? sounds, short nTeamMultiplier)
    {
        build(ZDBonusEgyptEffect3DChip.MultiplierText(nTeamMultiplier));
        _look = ZDBonusEgyptEffect3DChip.MultiplierLook(nTeamMultiplier);
        _teamMultiplierBackgroundTemp = ZDBonusEgyptEffect3DChip.BrightBackground(_look.Value) ? _spriteBGMultiX5X10 : _spriteBGMultiX1X2;
        StartRoutine(showMultiplier(sounds, _look.Value));
    }

    /// <summary>
    /// A part not built yet counts as not shown, so the state can be asked at any time.
    /// </summary>
    private static bool shown(ColorRect? part) => part is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Makes the parts of both kinds of show and hides them; the routine reveals only its own.
    /// Depths stack them: bands at 60, burst at 62, chips at 63 and 64, plate at 66 and its text at
    /// 67.
    /// </summary>
    private void build(string text)
    {
        _spriteBGMultiX1X2 = band("BGMultiX1X2", SandBand);
        _spriteBGMultiX5X10 = band("BGMultiX5X10", GoldBand);
        _particleBurst = ZDBonusEgyptWidgets.Box(Transform, "ParticleBurst", Vector2.Zero, 150, 150, BurstColor, 62);
        _objectMyPoints = chip(Transform, "MyPoints", PointsRim, PointsFace, 72);
        _objectTeamMultiplier = Scene.CreateObject("TeamMultiplier", Transform);
        for (int look = 0; look < Chips.Length; look++)
        {
            (Color32 rim, Color32 face, float size) = Chips[look];
            // The name ends in the index, not the factor: the ×10 chip is called
            // "TeamMultiplierX3".
            _teamMultiplierCustomAnimations[look] = chip(_objectTeamMultiplier.Transform, "TeamMultiplierX" + look, rim, face, size).SceneObject;
            _teamMultiplierCustomAnimations[look]!.SetActive(false);
        }
        _objectLabelBase = ZDBonusEgyptWidgets.Box(Transform, "LabelBase", new Vector2(0, -60), 170, 56, PlateColor, 66);
        _labelValue = ZDBonusEgyptWidgets.Text(_objectLabelBase.Transform, "LabelValue", Vector2.Zero, 44, new Color32(255, 225, 120, 255), 67, text);
        // Chip faces and the value text are children of these parts, so they disappear with them.
        foreach (ColorRect part in (ReadOnlySpan<ColorRect>)[_spriteBGMultiX1X2, _spriteBGMultiX5X10, _particleBurst, _objectMyPoints, _objectLabelBase])
            part.SceneObject.SetActive(false);
        _objectTeamMultiplier.SetActive(false);
    }

    /// <summary>
    /// Both bands have the same place and size, as a show uses just one of them.
    /// </summary>
    private ColorRect band(string name, Color32 color) => ZDBonusEgyptWidgets.Box(Transform, name, new Vector2(0, 30), 260, 130, color, 60);

    /// <summary>
    /// The face is a child of the rim, 12 smaller, so a tween or a switch on the returned rim takes
    /// the whole chip along.
    /// </summary>
    private static ColorRect chip(Transform parent, string name, Color32 rim, Color32 face, float size)
    {
        ColorRect outer = ZDBonusEgyptWidgets.Box(parent, name, Vector2.Zero, size, size, rim, 63);
        ZDBonusEgyptWidgets.Box(outer.Transform, "Face", Vector2.Zero, size - 12, size - 12, face, 64);
        return outer;
    }

    /// <summary>
    /// Counted from the start: burst at 0 s, chip at 0.5, sound at 0.8, plate in and burst out at
    /// 1.3 as the rise ends, chip out at 2.3, all gone at 3.8.
    /// </summary>
    private System.Collections.IEnumerator showPoints(ZDBonusEgyptSounds? sounds)
    {
        _particleBurst!.SceneObject.SetActive(true);
        yield return Zendral.Engine.Routines.Wait.Seconds(BurstSeconds);
        _objectMyPoints!.SceneObject.SetActive(true);
        // Both tweens run on the same object without conflict, one on its scale and the other on
        // its position.
        pop(_objectMyPoints.SceneObject);
        rise(_objectMyPoints.SceneObject);
        yield return Zendral.Engine.Routines.Wait.Seconds(SoundAfterSeconds);
        sounds?.Play(sounds.Table.BonusGameGotTreasury, sounds.Table.BonusGameGotTreasuryVol);
        // Waits out the rest of the rise, 0.8 - 0.3 = 0.5 s, so the plate appears when the chip
        // has arrived.
        yield return Zendral.Engine.Routines.Wait.Seconds(RiseSeconds - SoundAfterSeconds);
        _objectLabelBase!.SceneObject.SetActive(true);
        _particleBurst.SceneObject.SetActive(false);
        yield return Zendral.Engine.Routines.Wait.Seconds(PlateSeconds);
        _objectMyPoints.SceneObject.SetActive(false);
        // A plain wait despite the constant's name: the plate stays alone at full strength, then
        // vanishes.
        yield return Zendral.Engine.Routines.Wait.Seconds(FadeSeconds);
        _objectLabelBase.SceneObject.SetActive(false);
        SceneObject.Destroy();
    }

    /// <summary>
    /// Counted from the start: burst at 0 s, chip at 0.5, sound at 0.8, band from 1.0, plate in and
    /// burst out at 1.5, chip and band out at 2.5, all gone at 4.0. The rise ends at 1.3, while the
    /// band is still fading in.
    /// </summary>
    private System.Collections.IEnumerator showMultiplier(ZDBonusEgyptSounds? sounds, ZDBonusEgyptEffect3DChip.Look look)
    {
        ColorRect background = _teamMultiplierBackgroundTemp!;
        _particleBurst!.SceneObject.SetActive(true);
        yield return Zendral.Engine.Routines.Wait.Seconds(BurstSeconds);
        _objectTeamMultiplier!.SetActive(true);
        SceneObject animation = _teamMultiplierCustomAnimations[(int)look]!;
        // The container alone shows nothing, because build switched each chip inside it off; both
        // must be active.
        animation.SetActive(true);
        pop(animation);
        // The container rises while the chip inside it pops, so the chip's own position stays at
        // zero.
        rise(_objectTeamMultiplier);
        yield return Zendral.Engine.Routines.Wait.Seconds(SoundAfterSeconds);
        sounds?.Play(sounds.Table.BonusGameGotTreasury, sounds.Table.BonusGameGotTreasuryVol);
        yield return Zendral.Engine.Routines.Wait.Seconds(BackgroundAfterSeconds);
        background.SceneObject.SetActive(true);
        var fade = background.SceneObject.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration) = (0f, 1f, BackgroundFadeSeconds);
        fade.PlayForward();
        yield return Zendral.Engine.Routines.Wait.Seconds(BackgroundFadeSeconds);
        _objectLabelBase!.SceneObject.SetActive(true);
        _particleBurst.SceneObject.SetActive(false);
        yield return Zendral.Engine.Routines.Wait.Seconds(PlateSeconds);
        _objectTeamMultiplier.SetActive(false);
        background.SceneObject.SetActive(false);
        yield return Zendral.Engine.Routines.Wait.Seconds(FadeSeconds);
        _objectLabelBase.SceneObject.SetActive(false);
        SceneObject.Destroy();
    }

    /// <summary>
    /// Starts from the local origin whatever the part's place was, which suits parts that are built
    /// at zero.
    /// </summary>
    private static void rise(SceneObject part)
    {
        var rise = part.AddComponent<TweenPosition>();
        (rise.From, rise.To, rise.Duration) = (Vector3.Zero, Rise, RiseSeconds);
        rise.PlayForward();
    }

    /// <summary>
    /// Depth scale stays 1 throughout; only width and height grow, from 40 percent to full size.
    /// </summary>
    private static void pop(SceneObject part)
    {
        var pop = part.AddComponent<TweenScale>();
        (pop.From, pop.To, pop.Duration) = (new Vector3(0.4f, 0.4f, 1), Vector3.One, PopSeconds);
        pop.PlayForward();
    }
}
