using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// Draws the tomb in 2D on the top layer, under the screens' panels: the room, the mummies with their health bars, the flying bullets and the
/// adventurer's back with its rifle, each placed where the tomb's camera sees it (behind and above the adventurer,
/// looking into the room). Its boxes are made once and moved every frame; nothing is made per frame. A press held on
/// the tomb aims the adventurer where the pointer is.
/// </summary>
public sealed class ZDBonusEgyptTombView : Component
{
    /// <summary>Screen units per tomb unit on the camera's picture plane.</summary>
    public const float UnitsPerMetre = 90;
    public const int MaxMummies = 3;

    /// <summary>Below the shared screens' panels, whose own backdrop the tomb replaces.</summary>
    public const int PanelDepth = 100;

    /// <summary>How long a struck mummy flashes.</summary>
    public const double HitFlashSeconds = 0.12;

    /// <summary>Where the painted adventurer stands in the view.</summary>
    public static readonly Vector2 AdventurerAt = new(400, -220);

    /// <summary>The room picture's width (a 16:9 picture a little wider than the design window) and centre.</summary>
    private const float RoomWidth = 1300;
    private static readonly Vector2 RoomCentre = Vector2.Zero;

    /// <summary>Where the treasure box stands, from the room's origin: at the foot of the far passage.</summary>
    public static readonly Vector3 ChestPlace = new(0, 0, 6);

    private static readonly Color32 Wall = new(74, 52, 34, 255), Floor = new(120, 92, 58, 255), Mummy = new(226, 214, 180, 255),
        MummyHead = new(240, 230, 200, 255), Dead = new(120, 110, 96, 255), BarBack = new(90, 20, 20, 255), BarFill = new(70, 220, 80, 255),
        BulletColor = new(255, 220, 90, 255), Body = new(60, 110, 170, 255), Rifle = new(40, 40, 46, 255), Dark = new(14, 9, 5, 255);

    private readonly Widget[] _mummies = new Widget[MaxMummies];
    private readonly ColorRect?[] _heads = new ColorRect?[MaxMummies];
    private readonly ColorRect[] _barBacks = new ColorRect[MaxMummies], _barFills = new ColorRect[MaxMummies];
    private Widget[] _bullets = [];
    private Widget[] _roomParts = [];
    private Widget? _adventurer, _rifle;
    private Sprite? _chest;
    private ZDBonusEgyptTombPictures? _pictures;
    private ZDBonusEgyptDirector? _director;
    private Camera? _camera;

    /// <summary>How deep into the room a point aimed at beside every mummy lies, from the room's origin.</summary>
    public const float AimDepth = 2.5f;

    /// <summary>The tomb camera, behind and above the adventurer's door.</summary>
    public Camera? TombCamera => _camera;

    /// <summary>Whether the tomb is drawn from its painted pictures (else in plain shapes).</summary>
    public bool Painted => _pictures is not null;

    public void Init(ZDBonusEgyptDirector director, Transform tomb)
    {
        _director = director;
        _pictures = ZDBonusEgyptTombPictures.Find(Scene);
        SceneObject eye = Scene.CreateObject("TombCamera", tomb);
        eye.Transform.LocalPosition = new Vector3(0, 2.2f, -11);
        _camera = eye.AddComponent<Camera>();
        _roomParts = _pictures is { } art
            ?
            [
                ZDBonusEgyptWidgets.Box(Transform, "Dark", Vector2.Zero, 2400, 1400, Dark, -61),
                ZDBonusEgyptWidgets.Picture(Transform, "Room", RoomCentre, RoomWidth, RoomWidth * 9 / 16, art[ZDBonusEgyptTombPictures.Room], -60),
            ]
            :
            [
                ZDBonusEgyptWidgets.Box(Transform, "Wall", new Vector2(0, 80), 2400, 900, Wall, -60),
                ZDBonusEgyptWidgets.Box(Transform, "Floor", new Vector2(0, -300), 2400, 400, Floor, -59),
            ];
        ColorRect aimArea = ZDBonusEgyptWidgets.Box(Transform, "AimArea", Vector2.Zero, 2400, 1400, new Color32(0, 0, 0, 0), -58);
        aimArea.HitTarget = true;
        aimArea.SceneObject.AddComponent<ZDBonusEgyptAimArea>().View = this;
        if (_pictures is not null) _chest = ZDBonusEgyptWidgets.Picture(Transform, "TreasureBox", Vector2.Zero, 1, 1, _pictures[ZDBonusEgyptTombPictures.Chest], -55);
        for (int i = 0; i < MaxMummies; i++)
        {
            if (_pictures is { } mummyArt) _mummies[i] = ZDBonusEgyptWidgets.Picture(Transform, "Mummy" + i, Vector2.Zero, 1, 1, mummyArt[ZDBonusEgyptTombPictures.Mummy], -50);
            else
            {
                _mummies[i] = ZDBonusEgyptWidgets.Box(Transform, "Mummy" + i, Vector2.Zero, 1, 1, Mummy, -50);
                _heads[i] = ZDBonusEgyptWidgets.Box(Transform, "MummyHead" + i, Vector2.Zero, 1, 1, MummyHead, -49);
            }
            _barBacks[i] = ZDBonusEgyptWidgets.Box(Transform, "HealthBar" + i, Vector2.Zero, 1, 1, BarBack, -48);
            _barFills[i] = ZDBonusEgyptWidgets.Box(Transform, "HealthBarFill" + i, Vector2.Zero, 1, 1, BarFill, -47);
            _barFills[i].Pivot = Pivot.Left;
        }
        if (_pictures is { } figure)
        {
            // Seen over the shoulder, low on the right beside the play hint; the rifle turns about the hands in front of the figure.
            _rifle = ZDBonusEgyptWidgets.Picture(Transform, "Rifle", AdventurerAt + new Vector2(-70, -90), 48, 250, figure[ZDBonusEgyptTombPictures.Rifle], -39);
            _rifle.Pivot = Pivot.Bottom;
            _adventurer = ZDBonusEgyptWidgets.Picture(Transform, "Adventurer", AdventurerAt, 270, 360, figure[ZDBonusEgyptTombPictures.Adventurer], -40);
        }
        else
        {
            _adventurer = ZDBonusEgyptWidgets.Box(Transform, "Adventurer", new Vector2(0, -300), 150, 240, Body, -40);
            _rifle = ZDBonusEgyptWidgets.Box(Transform, "Rifle", new Vector2(60, -250), 26, 160, Rifle, -39);
        }
        int pool = director.EgyptAdventurer?.Bullets.Count ?? 0;
        _bullets = new Widget[pool];
        for (int i = 0; i < pool; i++)
            _bullets[i] = _pictures is { } shot
                ? ZDBonusEgyptWidgets.Picture(Transform, "Bullet" + i, Vector2.Zero, 26, 26, shot[ZDBonusEgyptTombPictures.Tracer], -45)
                : ZDBonusEgyptWidgets.Box(Transform, "Bullet" + i, Vector2.Zero, 10, 10, BulletColor, -45);
        Refresh();
    }


    protected override void LateUpdate() => Refresh();

    /// <summary>Places every picture where the camera sees its object now.</summary>
    public void Refresh()
    {
        if (_director is null || _camera is null) return;
        ZDBonusEgyptRoomGroupController? rooms = _director.EgyptRoomGroupCtrl;
        ZDBonusEgyptRoomEnemyGenerateController? room = rooms?.GeneratorNow;
        bool roomShown = rooms is { RoomShown: true };
        foreach (Widget part in _roomParts) part.SceneObject.SetActive(roomShown);
        if (_chest is not null && _pictures is not null)
        {
            _chest.SceneObject.SetActive(roomShown);
            if (roomShown)
            {
                Vector3 foot = rooms!.Transform.Position + ChestPlace;
                Vector2 bottom = project(foot), top = project(foot + new Vector3(0, 0.9f, 0));
                float height = top.Y - bottom.Y;
                place(_chest, (bottom + top) / 2, height * 1.3f, height);
                _chest.Frame = _pictures[rooms.TreasureBoxOpen ? ZDBonusEgyptTombPictures.ChestOpen : ZDBonusEgyptTombPictures.Chest];
            }
        }
        for (int i = 0; i < MaxMummies; i++)
        {
            ZDBonusEgyptEnemyController? mummy = room?.EnemyAt(i);
            bool shown = roomShown && mummy is { IsDestroyed: false };
            setActive(i, shown);
            if (!shown) continue;
            Vector3 feet = mummy!.Transform.Position;
            Vector2 bottom = project(feet), top = project(feet + new Vector3(0, 1.9f, 0));
            float height = top.Y - bottom.Y, width = height * 0.38f;
            bool dead = mummy.IsDead();
            if (_pictures is not null) drawMummy((Sprite)_mummies[i], mummy, bottom, top, dead);
            else
            {
                place(_mummies[i], (bottom + top) / 2 - new Vector2(0, height * 0.08f), width, height * 0.84f);
                _mummies[i].Color = dead ? Dead : Mummy;
                place(_heads[i]!, top - new Vector2(0, height * 0.12f), width * 0.6f, height * 0.22f);
                _heads[i]!.Color = dead ? Dead : MummyHead;
            }
            _barBacks[i].SceneObject.SetActive(!dead);
            _barFills[i].SceneObject.SetActive(!dead);
            if (dead) continue;
            Vector2 bar = top + new Vector2(0, height * 0.12f);
            place(_barBacks[i], bar, width * 1.2f, 12);
            place(_barFills[i], bar - new Vector2(width * 0.6f, 0), width * 1.2f * mummy.HealthBar, 12);
        }
        IReadOnlyList<ZDBonusEgyptBullet>? bullets = _director.EgyptAdventurer?.Bullets;
        for (int i = 0; i < _bullets.Length; i++)
        {
            bool flying = roomShown && bullets is not null && i < bullets.Count && bullets[i].IsActive;
            _bullets[i].SceneObject.SetActive(flying);
            if (flying) _bullets[i].Transform.LocalPosition = new Vector3(project(bullets![i].Transform.Position), 0);
        }
        bool armed = roomShown && _director.EgyptAdventurer is { GunShown: true };
        _adventurer!.SceneObject.SetActive(roomShown);
        _rifle!.SceneObject.SetActive(armed);
        if (armed && _director.EgyptAdventurer is { } adventurer)
        {
            // The rifle leans the way the adventurer aims.
            Vector3 aim = adventurer.AimDirection;
            _rifle.Transform.LocalEulerAngles = new Vector3(0, 0, -MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI);
        }
    }

    /// <summary>A standing mummy in its picture, flashing while just struck; a fallen one in its own.</summary>
    private void drawMummy(Sprite sprite, ZDBonusEgyptEnemyController mummy, Vector2 bottom, Vector2 top, bool dead)
    {
        float height = top.Y - bottom.Y;
        place(sprite, (bottom + top) / 2, height * 0.4f, height);
        bool struck = !dead && Time.Time - mummy.LastHitAt < HitFlashSeconds;
        sprite.Frame = _pictures![dead ? ZDBonusEgyptTombPictures.MummyDead : struck ? ZDBonusEgyptTombPictures.MummyHit : ZDBonusEgyptTombPictures.Mummy];
    }

    /// <summary>
    /// In a fight, the adventurer aims at what is drawn at a point of the view: the mummy part seen there, else the
    /// room at the mummies' depth. False outside a fight or where the view shows no room.
    /// </summary>
    public bool AimAt(Vector2 viewPoint)
    {
        if (_director is not { StageNow: DIRECTOR_STAGE.Fighting, EgyptAdventurer: { } adventurer, EgyptRoomGroupCtrl: { } rooms } || _camera is null) return false;
        Ray ray = _camera.RayThroughScreenPoint(viewPoint / UnitsPerMetre + new Vector2(0, _camera.Transform.Position.Y), 0);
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

    private Vector2 project(Vector3 point) => _camera!.ProjectToPlane(point, 0) * UnitsPerMetre - new Vector2(0, _camera.Transform.Position.Y * UnitsPerMetre);

    private static void place(Widget widget, Vector2 at, float width, float height)
    {
        widget.Transform.LocalPosition = new Vector3(at, 0);
        (widget.Width, widget.Height) = (width, height);
    }

    private void setActive(int i, bool shown)
    {
        _mummies[i].SceneObject.SetActive(shown);
        _heads[i]?.SceneObject.SetActive(shown);
        if (shown) return;
        _barBacks[i].SceneObject.SetActive(false);
        _barFills[i].SceneObject.SetActive(false);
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
