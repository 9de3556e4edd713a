using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// Draws the tomb in 2D on the top layer, under the screens' panels: the room, the mummies with their health bars, the flying bullets and the
/// adventurer's back with its rifle, each placed where the tomb's camera sees it (behind and above the adventurer,
/// looking into the room). Its parts, their sizes and pictures come from its template; the mummies' and bullets' come
/// from prototypes copied once per point and per pooled bullet, then only moved: nothing is made per frame. A press
/// held on the tomb aims the adventurer where the pointer is.
/// </summary>
public sealed class ZDBonusEgyptTombView : Component
{
    /// <summary>Below the shared screens' panels, whose own backdrop the tomb replaces.</summary>
    public const int PanelDepth = 100;

    private static readonly Color32 Mummy = new(226, 214, 180, 255), Dead = new(120, 110, 96, 255);

    private Widget[] _mummies = [];
    private Widget[] _barBacks = [], _barFills = [];
    private Widget[] _bullets = [];
    private SpriteFrame? _mummyFrame, _mummyHitFrame, _mummyDeadFrame, _chestFrame, _chestOpenFrame;
    private ZDBonusEgyptDirector? _director;
    private Vector3 _rifleRest, _adventurerRest;

    /// <summary>The tomb camera, behind and above the adventurer's door.</summary>
    public Camera? TombCamera { get; set; }

    /// <summary>Screen units per tomb unit on the camera's picture plane.</summary>
    public float UnitsPerMetre { get; set; } = 90;

    /// <summary>How deep into the room a point aimed at beside every mummy lies, from the room's origin.</summary>
    public float AimDepth { get; set; } = 2.5f;

    /// <summary>A mummy's height in the tomb and its picture's width for its height.</summary>
    public float MummyHeight { get; set; } = 1.9f;
    public float MummyWidthShare { get; set; } = 0.4f;

    /// <summary>The treasure box's height in the tomb and its picture's width for its height.</summary>
    public float ChestHeight { get; set; } = 0.9f;
    public float ChestWidthShare { get; set; } = 1.3f;

    /// <summary>How long a struck mummy flashes.</summary>
    public double HitFlashSeconds { get; set; } = 0.12;

    /// <summary>The room's own parts, shown while a room is.</summary>
    public Widget?[] RoomParts { get; set; } = [];
    public Widget? Adventurer { get; set; }

    /// <summary>
    /// How far the adventurer and his rifle step aside, in screen units, from the door vote's start until he walks out
    /// of the room: where he stands to fight, his hat and shoulder lie over the right door's name.
    /// </summary>
    public Vector3 DoorVoteStepAside { get; set; } = new(105, 0, 0);

    /// <summary>Turned to the aim about its pivot.</summary>
    public Widget? Rifle { get; set; }

    /// <summary>The flash at the rifle's muzzle (a part of the rifle, so it turns with it), lit for a moment by each shot.</summary>
    public Widget? MuzzleFlash { get; set; }

    public float MuzzleFlashSeconds { get; set; } = 0.05f;
    public Widget? TreasureBox { get; set; }

    /// <summary>Copied once per point a room may have, and per pooled bullet.</summary>
    public Widget? MummyPrototype { get; set; }
    public Widget? HealthBarBackPrototype { get; set; }
    public Widget? HealthBarFillPrototype { get; set; }
    public Widget? BulletPrototype { get; set; }

    /// <summary>The atlas and the pictures a mummy and the treasure box change between; without them they keep their colours.</summary>
    public string Atlas { get; set; } = "";
    public string MummyPicture { get; set; } = "";
    public string MummyHitPicture { get; set; } = "";
    public string MummyDeadPicture { get; set; } = "";
    public string ChestPicture { get; set; } = "";
    public string ChestOpenPicture { get; set; } = "";

    /// <summary>Whether the tomb is drawn from its painted pictures (else in plain shapes).</summary>
    public bool Painted => _mummyFrame is not null;

    public void Init(ZDBonusEgyptDirector director)
    {
        _director = director;
        _rifleRest = Rifle?.Transform.LocalPosition ?? Vector3.Zero;
        _adventurerRest = Adventurer?.Transform.LocalPosition ?? Vector3.Zero;
        ISpriteSource? source = Scene.Services.Get<ISpriteSource>();
        SpriteFrame? frame(string name) => name.Length == 0 ? null : source?.Find(Atlas, name);
        (_mummyFrame, _mummyHitFrame, _mummyDeadFrame) = (frame(MummyPicture), frame(MummyHitPicture), frame(MummyDeadPicture));
        (_chestFrame, _chestOpenFrame) = (frame(ChestPicture), frame(ChestOpenPicture));
        if (_mummyHitFrame is null || _mummyDeadFrame is null) _mummyFrame = null;
        int points = mostPoints(director.EgyptRoomGroupCtrl);
        _mummies = copies(MummyPrototype, "Mummy", points);
        _barBacks = copies(HealthBarBackPrototype, "HealthBar", points);
        _barFills = copies(HealthBarFillPrototype, "HealthBarFill", points);
        _bullets = copies(BulletPrototype, "Bullet", director.EgyptAdventurer?.Bullets.Count ?? 0);
        Refresh();
    }

    /// <summary>As many mummies as the room with the most points can show at once.</summary>
    private static int mostPoints(ZDBonusEgyptRoomGroupController? rooms)
    {
        int most = 0;
        foreach (SceneObject? generator in rooms?.ArrayTemplateEgyptRoomEnemyGen ?? [])
        {
            if (generator?.GetComponent<ZDBonusEgyptRoomEnemyGenerateController>() is { } room) most = Math.Max(most, room.ArrayGeneratePoint.Length);
        }
        return most;
    }

    private Widget[] copies(Widget? prototype, string name, int count)
    {
        if (prototype is null) return [];
        var made = new Widget[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject copy = SceneObjectCloner.Clone(prototype.SceneObject, Transform);
            copy.Name = name + i;
            copy.SetActive(false);
            made[i] = (Widget)copy.GetComponent(prototype.GetType())!;
        }
        return made;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Places every picture where the camera sees its object now.</summary>
    public void Refresh()
    {
        if (_director is null || TombCamera is null) return;
        ZDBonusEgyptRoomGroupController? rooms = _director.EgyptRoomGroupCtrl;
        ZDBonusEgyptRoomEnemyGenerateController? room = rooms?.GeneratorNow;
        bool roomShown = rooms is { RoomShown: true };
        foreach (Widget? part in RoomParts) part?.SceneObject.SetActive(roomShown);
        if (TreasureBox is not null)
        {
            TreasureBox.SceneObject.SetActive(roomShown);
            if (roomShown && rooms!.RoomCommonNow is { } common)
            {
                Vector3 foot = common.TreasureBoxPosition;
                Vector2 bottom = project(foot), top = project(foot + new Vector3(0, ChestHeight, 0));
                float height = top.Y - bottom.Y;
                place(TreasureBox, (bottom + top) / 2, height * ChestWidthShare, height);
                if (TreasureBox is Sprite chest && (rooms.TreasureBoxOpen ? _chestOpenFrame : _chestFrame) is { } look) chest.Frame = look;
            }
        }
        for (int i = 0; i < _mummies.Length; i++)
        {
            ZDBonusEgyptEnemyController? mummy = room?.EnemyAt(i);
            bool shown = roomShown && mummy is { IsDestroyed: false };
            bool dead = shown && mummy!.IsDead();
            _mummies[i].SceneObject.SetActive(shown);
            setBar(i, shown && !dead);
            if (!shown) continue;
            Vector3 feet = mummy!.Transform.Position;
            Vector2 bottom = project(feet), top = project(feet + new Vector3(0, MummyHeight, 0));
            float height = top.Y - bottom.Y, width = height * MummyWidthShare;
            place(_mummies[i], (bottom + top) / 2, width, height);
            look(_mummies[i], mummy, dead);
            if (dead || i >= _barBacks.Length || i >= _barFills.Length) continue;
            Vector2 bar = top + new Vector2(0, height * 0.12f);
            place(_barBacks[i], bar, width * 1.2f, _barBacks[i].Height);
            place(_barFills[i], bar - new Vector2(width * 0.6f, 0), width * 1.2f * mummy.HealthBar, _barFills[i].Height);
        }
        IReadOnlyList<ZDBonusEgyptBullet>? bullets = _director.EgyptAdventurer?.Bullets;
        for (int i = 0; i < _bullets.Length; i++)
        {
            bool flying = roomShown && bullets is not null && i < bullets.Count && bullets[i].IsActive;
            _bullets[i].SceneObject.SetActive(flying);
            if (flying) _bullets[i].Transform.LocalPosition = new Vector3(project(bullets![i].Transform.Position), 0);
        }
        bool armed = roomShown && _director.EgyptAdventurer is { GunShown: true };
        Vector3 aside = _director.StageNow is DIRECTOR_STAGE.IntroSelectNextRoom or DIRECTOR_STAGE.SelectNextRoom or DIRECTOR_STAGE.OutroSelectNextRoom
            ? DoorVoteStepAside
            : Vector3.Zero;
        Adventurer?.SceneObject.SetActive(roomShown);
        if (Adventurer is not null) Adventurer.Transform.LocalPosition = _adventurerRest + aside;
        Rifle?.SceneObject.SetActive(armed);
        if (armed && Rifle is not null && _director.EgyptAdventurer is { } adventurer)
        {
            // The rifle leans the way the adventurer aims.
            Vector3 aim = adventurer.AimDirection;
            Rifle.Transform.LocalEulerAngles = new Vector3(0, 0, -MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI);
            // Its clips lower it at rest and kick it back with each shot; seen over the shoulder, both draw it lower.
            Vector3 pose = adventurer.RiflePose;
            Rifle.Transform.LocalPosition = _rifleRest + aside + new Vector3(0, (pose.Y + pose.Z) * UnitsPerMetre, 0);
            MuzzleFlash?.SceneObject.SetActive(Time.Time - adventurer.LastShotAt < MuzzleFlashSeconds);
        }
    }

    /// <summary>A standing mummy in its picture, flashing while just struck; a fallen one in its own; in shapes, greyed when fallen.</summary>
    private void look(Widget widget, ZDBonusEgyptEnemyController mummy, bool dead)
    {
        if (widget is Sprite sprite && _mummyFrame is not null)
        {
            bool struck = !dead && Time.Time - mummy.LastHitAt < HitFlashSeconds;
            sprite.Frame = dead ? _mummyDeadFrame : struck ? _mummyHitFrame : _mummyFrame;
        }
        else widget.Color = dead ? Dead : Mummy;
    }

    /// <summary>
    /// In a fight, the adventurer aims at what is drawn at a point of the view: the mummy part seen there, else the
    /// room at the mummies' depth. False outside a fight or where the view shows no room.
    /// </summary>
    public bool AimAt(Vector2 viewPoint)
    {
        if (_director is not { StageNow: DIRECTOR_STAGE.Fighting, EgyptAdventurer: { } adventurer, EgyptRoomGroupCtrl: { } rooms } || TombCamera is not { } camera) return false;
        Ray ray = camera.RayThroughScreenPoint(viewPoint / UnitsPerMetre + new Vector2(0, camera.Transform.Position.Y), 0);
        Vector3 target;
        if (PhysicsWorld.For(Scene).Raycast(ray, out RaycastHit hit, float.PositiveInfinity, 1 << ZDBonusEgyptRoomEnemyGenerateController.EnemyLayer))
            target = hit.Point;
        else
        {
            float depth = rooms.Transform.Position.Z + AimDepth - ray.Origin.Z;
            if (ray.Direction.Z <= 1e-4f || depth <= 0) return false;
            target = ray.PointAt(depth / ray.Direction.Z);
        }
        adventurer.Aim(target - adventurer.Transform.Position);
        return true;
    }

    /// <summary>Where the view draws a point of the tomb.</summary>
    public Vector2 Seen(Vector3 point) => project(point);

    private Vector2 project(Vector3 point) => TombCamera!.ProjectToPlane(point, 0) * UnitsPerMetre - new Vector2(0, TombCamera.Transform.Position.Y * UnitsPerMetre);

    private static void place(Widget widget, Vector2 at, float width, float height)
    {
        widget.Transform.LocalPosition = new Vector3(at, 0);
        (widget.Width, widget.Height) = (width, height);
    }

    private void setBar(int i, bool shown)
    {
        if (i < _barBacks.Length) _barBacks[i].SceneObject.SetActive(shown);
        if (i < _barFills.Length) _barFills[i].SceneObject.SetActive(shown);
    }
}

/// <summary>Aims the adventurer at the pointer for as long as a press on the tomb is held.</summary>
public sealed class ZDBonusEgyptAimArea : Component, IPressHandler
{
    private bool _held;

    public ZDBonusEgyptTombView? View { get; set; }

    public void OnPress(bool pressed)
    {
        _held = pressed;
        if (pressed) aim();
    }

    protected override void Update()
    {
        if (_held) aim();
    }

    private void aim() => View?.AimAt(UIPointer.For(Scene).DesignPosition);
}
