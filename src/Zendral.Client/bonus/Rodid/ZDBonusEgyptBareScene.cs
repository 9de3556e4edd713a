/*
 * Puts the tomb together under a root that stays inactive until the last step, because the
 * adventurer, for one, reads on waking what is assigned after it is added. Build hands the room
 * group and the adventurer to the director, gives the view its camera, and adds the manager beside
 * the director on the root, where the bonus controller looks for both. Templates and prototypes
 * sit under inactive holders, so waking the root leaves them asleep.
 */
using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Machines;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's scene built in code, for a content pack without the manager template: the same tree the template lays
/// out (director, camera, room group with its room, generator and mummy templates, adventurer with its bullet, the
/// view), built inactive and woken whole, so the rest of the game cannot tell the two apart. The view is painted
/// when the desert machine's atlas has the tomb's pictures, else drawn in plain shapes.
/// </summary>
public static class ZDBonusEgyptBareScene
{
    /// <summary>By room id from 1: the fight's seconds and the mummies that come.</summary>
    private static readonly (int TimeLimitSeconds, int Mummies)[] s_rooms = [(10, 3), (10, 4), (12, 5), (12, 6), (14, 7), (15, 8)];

    /// <summary>Where mummies appear, in front of the adventurer's door.</summary>
    private static readonly Vector3[] s_points = [new(-3, 0, 2), new(0, 0, 3), new(3, 0, 2)];

    private static readonly Color32 Wall = new(74, 52, 34, 255), Floor = new(120, 92, 58, 255), Mummy = new(226, 214, 180, 255),
        BarBack = new(90, 20, 20, 255), BarFill = new(70, 220, 80, 255), BulletColor = new(255, 220, 90, 255), Body = new(60, 110, 170, 255),
        Rifle = new(40, 40, 46, 255), Dark = new(14, 9, 5, 255), Flash = new(255, 226, 120, 235);

    /// <summary>
    /// Shared by the figure and its rifle so that they move together: the rifle's offset of (-70,
    /// -90) puts its grip at (330, -310).
    /// </summary>
    private static readonly Vector2 s_adventurerAt = new(400, -220);

    /// <summary>The manager's object with its director and scene under <paramref name="parent"/>, awake.</summary>
    public static SceneObject Build(Transform parent, string name)
    {
        Scene scene = parent.SceneObject.Scene;
        SceneObject root = scene.CreateObject(name, parent);
        // Must come before any component is added: ZDBonusEgyptAdventurer fills its bullet pool in
        // Awake, and waking at once it would find BulletTemplate still null and make bare bullets.
        root.SetActive(false);
        var director = root.AddComponent<ZDBonusEgyptDirector>();
        SceneObject eye = child(root, "TombCamera", new Vector3(0, 2.2f, -11));
        Camera camera = eye.AddComponent<Camera>();
        director.EgyptRoomGroupCtrl = roomGroup(child(root, "EgyptRoomGroup", Vector3.Zero));
        // The adventurer takes this place, 3.5 units in front of the camera, as its DoorPosition
        // when it wakes.
        director.EgyptAdventurer = adventurer(child(root, "EgyptAdventurer", new Vector3(0, 1, -7.5f)));
        // The bonus controller finds the view by this name and moves it to the top layer, so the
        // view holds the camera by reference and not through the tree.
        view(child(root, ZDBonusCtrl_EgyptForces.TombViewName, Vector3.Zero), camera);
        root.AddComponent<ZDBonusEgyptManager>();
        root.SetActive(true);
        return root;
    }

    private static SceneObject child(SceneObject parent, string name, Vector3 at)
    {
        SceneObject made = parent.Scene.CreateObject(name, parent.Transform);
        made.Transform.LocalPosition = at;
        return made;
    }

    private static ZDBonusEgyptRoomGroupController roomGroup(SceneObject group)
    {
        var rooms = group.AddComponent<ZDBonusEgyptRoomGroupController>();
        SceneObject templates = child(group, "Templates", Vector3.Zero);
        templates.SetActive(false);
        SceneObject common = child(templates, "EgyptRoomCommon", Vector3.Zero);
        common.AddComponent<ZDBonusEgyptRoomCommonController>().TreasureBox = child(common, "TreasureBox", new Vector3(0, 0, 6)).Transform;
        rooms.TemplateEgyptRoomCommon = common;
        SceneObject mummy = mummyTemplate(child(templates, "Mummy", Vector3.Zero));
        // One slot more than there are rooms, so a room id is its own index: six rooms give seven
        // slots, and slot 0 stays null.
        var generators = new SceneObject?[s_rooms.Length + 1];
        for (int id = 1; id <= s_rooms.Length; id++)
        {
            SceneObject generator = child(templates, "EgyptRoomEnemyGen" + id, Vector3.Zero);
            var room = generator.AddComponent<ZDBonusEgyptRoomEnemyGenerateController>();
            room.TimeLimitSecond = s_rooms[id - 1].TimeLimitSeconds;
            // The same template repeated, one entry per mummy: room 3 reads s_rooms[2], which
            // gives 12 seconds and five references to one object.
            room.ArrayTemplateEnemy = Enumerable.Repeat<SceneObject?>(mummy, s_rooms[id - 1].Mummies).ToArray();
            room.ArrayGeneratePoint = s_points.Select((at, i) => (Transform?)child(generator, "Point" + i, at).Transform).ToArray();
            generators[id] = generator;
        }
        rooms.ArrayTemplateEgyptRoomEnemyGen = generators;
        return rooms;
    }

    /// <summary>
    /// Heights are measured from the feet and the boxes stack: legs 0 to 0.6, body 0.6 to 1.4, head
    /// 1.45 to 1.85. A level shot at height 1 therefore meets the body.
    /// </summary>
    private static SceneObject mummyTemplate(SceneObject mummy)
    {
        part(mummy, "Body", ZDEnemyHitTags.Body, new Vector3(0, 1.0f, 0), new Vector3(0.7f, 0.8f, 0.5f));
        part(mummy, "Head", ZDEnemyHitTags.Head, new Vector3(0, 1.65f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        part(mummy, "Legs", ZDEnemyHitTags.Leg, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.4f));
        mummy.AddComponent<ZDBonusEgyptEnemyController>();
        mummy.AddComponent<ZDBonusEgyptEnemyAI>().SightOriginal = child(mummy, "Sight", new Vector3(0, 1.2f, -0.4f)).Transform;
        return mummy;
    }

    /// <summary>
    /// Collider and tag must share one object: an arriving bullet reads the tag from the collider
    /// it hit and looks up the enemy from that same object.
    /// </summary>
    private static void part(SceneObject mummy, string name, ZDEnemyHitTags tag, Vector3 centre, Vector3 size)
    {
        SceneObject made = child(mummy, name, centre);
        BoxCollider box = made.AddComponent<BoxCollider>();
        box.Size = size;
        box.Layer = ZDBonusEgyptRoomEnemyGenerateController.EnemyLayer;
        made.AddComponent<ZDBonusEgyptEnemyHitTag>().Value = tag;
    }

    private static ZDBonusEgyptAdventurer adventurer(SceneObject figure)
    {
        var adventurer = figure.AddComponent<ZDBonusEgyptAdventurer>();
        SceneObject bullet = child(figure, "BulletTemplate", Vector3.Zero);
        bullet.SetActive(false);
        bullet.AddComponent<ZDBonusEgyptBullet>();
        adventurer.BulletTemplate = bullet;
        return adventurer;
    }

    /// <summary>
    /// Lays the view out by depth, a higher number being in front: backdrop -61 to -59, aim area
    /// -58, chest -55, mummies -50, health bars -48 and -47, bullets -45, adventurer -40, rifle
    /// -39, flash -38. A new widget needs a depth that keeps this order.
    /// </summary>
    private static void view(SceneObject holder, Camera camera)
    {
        holder.AddComponent<Panel>().Depth = ZDBonusEgyptTombView.PanelDepth;
        var view = holder.AddComponent<ZDBonusEgyptTombView>();
        view.TombCamera = camera;
        SceneObject prototypes = child(holder, "Prototypes", Vector3.Zero);
        prototypes.SetActive(false);
        Transform at = holder.Transform;
        ZDBonusEgyptTombPictures? art = ZDBonusEgyptTombPictures.Find(holder.Scene);
        if (art is not null)
        {
            // The room picture keeps a 16 to 9 shape, 1300 by 731.25, and the dark box one depth
            // behind it fills the rest of the 2400 by 1400 area.
            view.RoomParts = [box(at, "Dark", Vector2.Zero, 2400, 1400, Dark, -61), picture(at, "Room", Vector2.Zero, 1300, 1300 * 9 / 16f, art[ZDBonusEgyptTombPictures.Room], -60)];
            view.TreasureBox = picture(at, "TreasureBox", Vector2.Zero, 1, 1, art[ZDBonusEgyptTombPictures.Chest], -55);
            view.MummyPrototype = picture(prototypes.Transform, "Mummy", Vector2.Zero, 1, 1, art[ZDBonusEgyptTombPictures.Mummy], -50);
            view.BulletPrototype = picture(prototypes.Transform, "Bullet", Vector2.Zero, 26, 26, art[ZDBonusEgyptTombPictures.Tracer], -45);
            // Seen over the shoulder, low on the right beside the play hint; the rifle turns about the hands in front of the figure.
            view.Rifle = picture(at, "Rifle", s_adventurerAt + new Vector2(-70, -90), 48, 250, art[ZDBonusEgyptTombPictures.Rifle], -39);
            // With the pivot at the bottom, the flash's offset of 250 equals the rifle's height
            // and lands at the muzzle; as the rifle's child it turns along with it.
            view.Rifle.Pivot = Pivot.Bottom;
            view.MuzzleFlash = picture(view.Rifle.Transform, "MuzzleFlash", new Vector2(0, 250), 64, 64, art[ZDBonusEgyptTombPictures.Tracer], -38);
            view.Adventurer = picture(at, "Adventurer", s_adventurerAt, 270, 360, art[ZDBonusEgyptTombPictures.Adventurer], -40);
            view.Atlas = ZDMachineRegistry.Find(ZDBonusCtrl_EgyptForces.GameID)?.ArtSet ?? "";
            (view.MummyPicture, view.MummyHitPicture, view.MummyDeadPicture) = (ZDBonusEgyptTombPictures.Mummy, ZDBonusEgyptTombPictures.MummyHit, ZDBonusEgyptTombPictures.MummyDead);
            (view.ChestPicture, view.ChestOpenPicture) = (ZDBonusEgyptTombPictures.Chest, ZDBonusEgyptTombPictures.ChestOpen);
        }
        else
        {
            // The plain look assigns no TreasureBox, atlas or picture names, so those keep the
            // view's own defaults.
            view.RoomParts = [box(at, "Wall", new Vector2(0, 80), 2400, 900, Wall, -60), box(at, "Floor", new Vector2(0, -300), 2400, 400, Floor, -59)];
            view.MummyPrototype = box(prototypes.Transform, "Mummy", Vector2.Zero, 1, 1, Mummy, -50);
            view.BulletPrototype = box(prototypes.Transform, "Bullet", Vector2.Zero, 10, 10, BulletColor, -45);
            view.Adventurer = box(at, "Adventurer", new Vector2(0, -300), 150, 240, Body, -40);
            view.Rifle = box(at, "Rifle", new Vector2(60, -250), 26, 160, Rifle, -39);
            // The offset is half the rifle's height of 160, which is its top edge when the pivot
            // is the centre.
            view.MuzzleFlash = box(view.Rifle.Transform, "MuzzleFlash", new Vector2(0, 80), 30, 30, Flash, -38);
        }
        view.HealthBarBackPrototype = box(prototypes.Transform, "HealthBar", Vector2.Zero, 1, 12, BarBack, -48);
        view.HealthBarFillPrototype = box(prototypes.Transform, "HealthBarFill", Vector2.Zero, 1, 12, BarFill, -47);
        // Anchored on the left, so narrowing the fill empties the bar from the right.
        view.HealthBarFillPrototype.Pivot = Pivot.Left;
        ColorRect aimArea = box(at, "AimArea", Vector2.Zero, 2400, 1400, new Color32(0, 0, 0, 0), -58);
        // Fully transparent yet a hit target, so it takes the pointer while the backdrop shows
        // through.
        aimArea.HitTarget = true;
        aimArea.SceneObject.AddComponent<ZDBonusEgyptAimArea>().View = view;
    }

    private static ColorRect box(Transform parent, string name, Vector2 at, float width, float height, Color32 color, int depth) =>
        ZDBonusEgyptWidgets.Box(parent, name, at, width, height, color, depth);

    private static Sprite picture(Transform parent, string name, Vector2 at, float width, float height, SpriteFrame frame, int depth) =>
        ZDBonusEgyptWidgets.Picture(parent, name, at, width, height, frame, depth);
}
