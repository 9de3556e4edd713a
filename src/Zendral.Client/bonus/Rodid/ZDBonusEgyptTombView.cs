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

    private static readonly Color32 Wall = new(74, 52, 34, 255), Floor = new(120, 92, 58, 255), Mummy = new(226, 214, 180, 255),
        MummyHead = new(240, 230, 200, 255), Dead = new(120, 110, 96, 255), BarBack = new(90, 20, 20, 255), BarFill = new(70, 220, 80, 255),
        BulletColor = new(255, 220, 90, 255), Body = new(60, 110, 170, 255), Rifle = new(40, 40, 46, 255);

    private readonly ColorRect[] _mummies = new ColorRect[MaxMummies], _heads = new ColorRect[MaxMummies],
        _barBacks = new ColorRect[MaxMummies], _barFills = new ColorRect[MaxMummies];
    private ColorRect[] _bullets = [];
    private ColorRect? _wall, _floor, _adventurer, _rifle;
    private ZDBonusEgyptDirector? _director;
    private Camera? _camera;

    /// <summary>How deep into the room a point aimed at beside every mummy lies, from the room's origin.</summary>
    public const float AimDepth = 2.5f;

    /// <summary>The tomb camera, behind and above the adventurer's door.</summary>
    public Camera? TombCamera => _camera;

    public void Init(ZDBonusEgyptDirector director, Transform tomb)
    {
        _director = director;
        SceneObject eye = Scene.CreateObject("TombCamera", tomb);
        eye.Transform.LocalPosition = new Vector3(0, 2.2f, -11);
        _camera = eye.AddComponent<Camera>();
        _wall = ZDBonusEgyptWidgets.Box(Transform, "Wall", new Vector2(0, 80), 2400, 900, Wall, -60);
        _floor = ZDBonusEgyptWidgets.Box(Transform, "Floor", new Vector2(0, -300), 2400, 400, Floor, -59);
        ColorRect aimArea = ZDBonusEgyptWidgets.Box(Transform, "AimArea", Vector2.Zero, 2400, 1400, new Color32(0, 0, 0, 0), -58);
        aimArea.HitTarget = true;
        aimArea.SceneObject.AddComponent<ZDBonusEgyptAimArea>().View = this;
        for (int i = 0; i < MaxMummies; i++)
        {
            _mummies[i] = ZDBonusEgyptWidgets.Box(Transform, "Mummy" + i, Vector2.Zero, 1, 1, Mummy, -50);
            _heads[i] = ZDBonusEgyptWidgets.Box(Transform, "MummyHead" + i, Vector2.Zero, 1, 1, MummyHead, -49);
            _barBacks[i] = ZDBonusEgyptWidgets.Box(Transform, "HealthBar" + i, Vector2.Zero, 1, 1, BarBack, -48);
            _barFills[i] = ZDBonusEgyptWidgets.Box(Transform, "HealthBarFill" + i, Vector2.Zero, 1, 1, BarFill, -47);
            _barFills[i].Pivot = Pivot.Left;
        }
        _adventurer = ZDBonusEgyptWidgets.Box(Transform, "Adventurer", new Vector2(0, -300), 150, 240, Body, -40);
        _rifle = ZDBonusEgyptWidgets.Box(Transform, "Rifle", new Vector2(60, -250), 26, 160, Rifle, -39);
        int pool = director.EgyptAdventurer?.Bullets.Count ?? 0;
        _bullets = new ColorRect[pool];
        for (int i = 0; i < pool; i++) _bullets[i] = ZDBonusEgyptWidgets.Box(Transform, "Bullet" + i, Vector2.Zero, 10, 10, BulletColor, -45);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Places every box where the camera sees its object now.</summary>
    public void Refresh()
    {
        if (_director is null || _camera is null) return;
        ZDBonusEgyptRoomEnemyGenerateController? room = _director.EgyptRoomGroupCtrl?.GeneratorNow;
        bool roomShown = _director.EgyptRoomGroupCtrl is { RoomShown: true };
        _wall!.SceneObject.SetActive(roomShown);
        _floor!.SceneObject.SetActive(roomShown);
        for (int i = 0; i < MaxMummies; i++)
        {
            ZDBonusEgyptEnemyController? mummy = room?.EnemyAt(i);
            bool shown = roomShown && mummy is { IsDestroyed: false };
            setActive(i, shown);
            if (!shown) continue;
            Vector3 feet = mummy!.Transform.Position;
            Vector2 bottom = project(feet), top = project(feet + new Vector3(0, 1.9f, 0));
            float height = top.Y - bottom.Y, width = height * 0.38f;
            place(_mummies[i], (bottom + top) / 2 - new Vector2(0, height * 0.08f), width, height * 0.84f, mummy.IsDead() ? Dead : Mummy);
            place(_heads[i], top - new Vector2(0, height * 0.12f), width * 0.6f, height * 0.22f, mummy.IsDead() ? Dead : MummyHead);
            bool alive = !mummy.IsDead();
            _barBacks[i].SceneObject.SetActive(alive);
            _barFills[i].SceneObject.SetActive(alive);
            if (!alive) continue;
            Vector2 bar = top + new Vector2(0, height * 0.12f);
            place(_barBacks[i], bar, width * 1.2f, 12, BarBack);
            place(_barFills[i], bar - new Vector2(width * 0.6f, 0), width * 1.2f * mummy.HealthBar, 12, BarFill);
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

    private static void place(ColorRect box, Vector2 at, float width, float height, Color32 color)
    {
        box.Transform.LocalPosition = new Vector3(at, 0);
        (box.Width, box.Height, box.Color) = (width, height, color);
    }

    private void setActive(int i, bool shown)
    {
        _mummies[i].SceneObject.SetActive(shown);
        _heads[i].SceneObject.SetActive(shown);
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
