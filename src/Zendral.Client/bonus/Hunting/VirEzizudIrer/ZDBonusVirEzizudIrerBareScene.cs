/*
 * Builds widget trees in code and wires them to the same components a bundle's templates would
 * carry. Battlefield and RouteMap are the two ways in, each taking the transform to draw under;
 * Battlefield also hands over the battle method as a template, so battles are made later, one per
 * call. The small helpers at the end create the nodes, and made, Of and tween wrap scale tweens
 * into shows that rest until played. Several parts share one place, and the battle's intro and
 * results routines decide which is active, so the starting active states set here matter. One
 * Config serves the battles and the route.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>
/// Vir Ezizud Irer's battlefield and route map drawn in code, for a bundle without their templates: a crimson field
/// with three gold-framed battles (the holder above, the player's character below, each side's attack beside it and
/// the player's shape turned by two arrows), the bench in the bottom left, the deal button in the bottom right, and the
/// route along the top, from the start past the six holders to the scriptures. Characters, holders and attacks are
/// drawn as their glyphs.
/// </summary>
public static class ZDBonusVirEzizudIrerBareScene
{
    /// <summary>
    /// These fit together: battles stand 390 apart with frames 348 wide, leaving 42 between them. A
    /// frame 338 high centred at -20 reaches up to 149, and the road, 64 high at 198, starts at
    /// 166, so a taller frame or a lower route would soon overlap.
    /// </summary>
    public const float BattleSpacing = 390, BattleY = -20, RouteY = 198, RouterSpacing = 120, SelectorSize = 80;

    /// <summary>Stations of the drawn route: the start, one per holder of the servers' default row, the scriptures.</summary>
    public const int Routers = 8;

    /// <summary>The player's characters in the order of the server's lost bits.</summary>
    public static readonly int[] PlayerCharacters = [51, 52, 53, 54, 55];

    /// <summary>The texts of the holders' names by holder id, of the deal button, the journey's two ends and the bench.</summary>
    public const uint FirstHolderNameID = 7853, DealTextID = 7850, WonTextID = 7851, LostTextID = 7852, BenchTextID = 7858;

    public static readonly Color32 Field = new(96, 18, 28, 255), Frame = new(236, 186, 72, 255), BattleCloth = new(58, 10, 20, 255),
        HolderCloth = new(84, 34, 104, 255), PlayerCloth = new(28, 66, 128, 255), Road = new(214, 178, 110, 255), Ink = new(255, 240, 200, 255),
        HolderInk = new(150, 20, 30, 255), Gold = new(255, 214, 96, 255);

    /// <summary>
    /// Must stay below PlayerCharacters: static initializers run in textual order, and above it the
    /// ids would be taken while still null. The character pictures pair with the ids by position,
    /// so 53, at index 2, gets the third glyph. Attacks are looked up by id, with entry 0 for the
    /// hidden one. Holder 1 gets name text 7853 and holder 5 gets 7857; entry 0 means no name.
    /// </summary>
    public static ZDBonusVirEzizudIrerConfig Config { get; } = new()
    {
        AttackSpriteNames = ["?", "\u77f3", "\u526a", "\u5e03"],
        PointEnemySpriteName = "\u5996",
        MultiplierEnemySpriteName = "\u9b54",
        PlayerCharIDs = PlayerCharacters,
        PlayerCharSpriteNames = ["\u609f", "\u516b", "\u6c99", "\u54ea", "\u9f8d"],
        EnemyNameIDs = [0, FirstHolderNameID, FirstHolderNameID + 1, FirstHolderNameID + 2, FirstHolderNameID + 3, FirstHolderNameID + 4],
    };

    public static ZDBonusVirEzizudIrerBattlefield Battlefield(Transform parent)
    {
        // The parent also supplies the scene in which the objects are created, so nothing can be
        // built without one.
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = parent.SceneObject.Scene.CreateObject("VirEzizudIrerBattlefield", parent);
        rect(root.Transform, "Field", Field, 2600, 1500, 0);
        var field = root.AddComponent<ZDBonusVirEzizudIrerBattlefield>();
        field._Config = Config;
        // The anchors follow the battle index from left to right: index 0 lies at x = -390, 1 at 0
        // and 2 at 390.
        field._arrayBattleAnchor = [.. Enumerable.Range(0, ZDBonusVirEzizudIrerBattlefield.c_BattleGameNum)
            .Select(i => at(root.Transform, "AnchorBattle" + i, new Vector3((i - 1) * BattleSpacing, BattleY, 0)))];
        // Stored as a method, not called: each call builds one separate battle under the anchor
        // passed to it.
        field._templateBattle = battle;
        SceneObject bench = root.Scene.CreateObject("Bench", root.Transform);
        bench.Transform.LocalPosition = new Vector3(-520, -285, 0);
        rect(bench.Transform, "Plank", BattleCloth, 220, 96, 1);
        label(bench.Transform, "Title", ZDGameAssist.Instance.GetText(BenchTextID), 20, Gold, 2).Transform.LocalPosition = new Vector3(0, 58, 0);
        // With its edge each candidate is 86 wide, so centres at -52 and 52 leave 18 between the
        // two and keep both inside the 220 wide plank. Unlike a battle's characters, they start
        // active.
        field._PlayerCandidateChar1 = character(bench.Transform, "Candidate1", new Vector3(-52, 0, 0), PlayerCloth, 80);
        field._PlayerCandidateChar2 = character(bench.Transform, "Candidate2", new Vector3(52, 0, 0), PlayerCloth, 80);
        // Beside the playing screen's hint for play, which stands in the bottom middle.
        field._buttonDeal = button(root.Transform, "Deal", new Vector3(500, -285, 0), 220, 66, ZDGameAssist.Instance.GetText(DealTextID), 34);
        field._appearanceWinWord = word(root.Transform, "WinWord", ZDGameAssist.Instance.GetText(WonTextID), Gold);
        field._appearanceLostWord = word(root.Transform, "LostWord", ZDGameAssist.Instance.GetText(LostTextID), new Color32(200, 200, 210, 255));
        return field;
    }

    public static ZDBonusVirEzizudIrerRouteMap RouteMap(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = parent.SceneObject.Scene.CreateObject("VirEzizudIrerRouteMap", parent);
        root.Transform.LocalPosition = new Vector3(0, RouteY, 0);
        // The stations span 7 steps of 120, which is 840; the extra 90 lets the road run 45 past
        // the first and last.
        rect(root.Transform, "Road", Road, RouterSpacing * (Routers - 1) + 90, 64, 3);
        var routing = root.AddComponent<ZDBonusVirEzizudIrerRouting>();
        // The array order is the route's order, with the start at index 0 and the scriptures at
        // index 7.
        routing.Routers = [.. Enumerable.Range(0, Routers).Select(i => router(root.Transform, i))];
        SceneObject walker = root.Scene.CreateObject("Character", root.Transform);
        rect(walker.Transform, "Plate", PlayerCloth, 52, 52, 8);
        // The walker carries the glyph of the first entry in the character table, whichever
        // characters are fighting.
        label(walker.Transform, "Glyph", Config.PlayerCharSpriteNames[0], 38, Ink, 9);
        var figure = walker.AddComponent<ZDBonusVirEzizudIrerRouteCharacter>();
        // The walking pulse swings between full size and 1.15; the reset returns the figure to
        // full size when it stops in mid-swing.
        figure.Moving = tween<TweenScale>(walker, t => (t.From, t.To, t.Duration, t.Style) = (Vector3.One, new Vector3(1.15f, 1.15f, 1), 0.25f, TweenStyle.PingPong), reset: true);
        routing.Character = figure;
        return root.AddComponent<ZDBonusVirEzizudIrerRouteMap>().With(routing);
    }

    /// <summary>
    /// Sets the routing and returns the map, so that RouteMap can end in a single expression.
    /// </summary>
    private static ZDBonusVirEzizudIrerRouteMap With(this ZDBonusVirEzizudIrerRouteMap map, ZDBonusVirEzizudIrerRouting routing)
    {
        map.Routing = routing;
        return map;
    }

    private static ZDBonusVirEzizudIrerRouter router(Transform parent, int index)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject("Router" + index, parent);
        // Centres the row on the map: index 0 lies at -420 and index 7 at 420. The division by 2f
        // matters, since a whole-number 7 / 2 would give 3 and shift the row by 60.
        node.Transform.LocalPosition = new Vector3((index - (Routers - 1) / 2f) * RouterSpacing, 0, 0);
        rect(node.Transform, "Stone", Frame, 22, 22, 4);
        var router = node.AddComponent<ZDBonusVirEzizudIrerRouter>();
        // Nobody waits at the start, so its Encounters are left as the component made them.
        if (index == 0) return router;
        SceneObject waiting = node.Scene.CreateObject("Encounter", node.Transform);
        bool scriptures = index == Routers - 1;
        // Each holder's station shows the point holder's glyph, whatever prize that holder turns
        // out to carry; only the last station differs.
        label(waiting.Transform, "Glyph", scriptures ? "\u7d93" : Config.PointEnemySpriteName, 40, scriptures ? Gold : HolderInk, 6);
        var encounter = waiting.AddComponent<ZDBonusVirEzizudIrerRouteEncounter>();
        // The three shows scale the same object. The waiting pulse returns to full size when
        // stopped, while the intro and outro are not reset, so stopping a finished outro does not
        // bring the vanished glyph back.
        encounter.Encountering = tween<TweenScale>(waiting, t => (t.From, t.To, t.Duration, t.Style) = (Vector3.One, new Vector3(1.3f, 1.3f, 1), 0.3f, TweenStyle.PingPong), reset: true);
        encounter.Intro = tween<TweenScale>(waiting, t => (t.From, t.To, t.Duration) = (new Vector3(0.3f, 0.3f, 1), Vector3.One, 0.3f), reset: false);
        encounter.Outro = tween<TweenScale>(waiting, t => (t.From, t.To, t.Duration) = (Vector3.One, Vector3.Zero, 0.4f), reset: false);
        router.Encounters = [encounter];
        return router;
    }

    private static ZDBonusVirEzizudIrerBattle battle(Transform anchor)
    {
        SceneObject root = anchor.SceneObject.Scene.CreateObject("Battle", anchor);
        rect(root.Transform, "Frame", Frame, 348, 338, 1);
        rect(root.Transform, "Cloth", BattleCloth, 336, 326, 2);
        var battle = root.AddComponent<ZDBonusVirEzizudIrerBattle>();
        battle.Config = Config;
        battle.EnemyChar = character(root.Transform, "EnemyChar", new Vector3(-70, 80, 0), HolderCloth, 110);
        battle.PlayerChar = character(root.Transform, "PlayerChar", new Vector3(-70, -85, 0), PlayerCloth, 110);
        // Both characters must start inactive: the battle's intro plays an entrance, and calls
        // back for it, only for a character whose object is not yet active.
        battle.EnemyChar.SceneObject.SetActive(false);
        battle.PlayerChar.SceneObject.SetActive(false);
        SceneObject versus = label(root.Transform, "Versus", "VS", 34, Gold, 20).SceneObject;
        versus.Transform.LocalPosition = new Vector3(90, -2, 0);
        // The look sits on the versus object itself because the battle's intro finds it there with
        // GetComponent before restarting it.
        versus.AddComponent<ZDAppearanceWidgetTween>()._ArrayTweener =
            [made<TweenScale>(versus, t => (t.From, t.To, t.Duration) = (new Vector3(1.8f, 1.8f, 1), Vector3.One, 0.3f))];
        battle.Versus = versus;
        SceneObject engage = label(root.Transform, "Engage", "\u6230", 44, new Color32(255, 120, 60, 255), 20).SceneObject;
        // Same place as the versus sign. The two do not collide because the results routine hides
        // the versus sign before it turns this one on.
        engage.Transform.LocalPosition = new Vector3(90, -2, 0);
        battle.Engage = engage;
        // Shares its place with EnemyAttack below. The selector shows the hidden attack while the
        // player chooses, and the results routine swaps it for the attack that was played.
        battle.EnemyAttackSelector = root.Scene.CreateObject("EnemyAttackSelector", root.Transform).AddComponent<ZDBonusVirEzizudIrerBattleEnemyAttackSelector>();
        battle.EnemyAttackSelector.Transform.LocalPosition = new Vector3(90, 80, 0);
        rect(battle.EnemyAttackSelector.Transform, "Plate", HolderCloth, SelectorSize, SelectorSize, 10);
        // Config and AttackSlot are both needed before Selected is set, since the setter ignores a
        // value while either is missing.
        battle.EnemyAttackSelector.Config = Config;
        battle.EnemyAttackSelector.AttackSlot = glyphSlot(battle.EnemyAttackSelector.Transform, 48);
        battle.EnemyAttack = attack(root.Transform, "EnemyAttack", new Vector3(90, 80, 0), HolderCloth);
        // The player's attack and the selector made next also share one place; the selector is
        // hidden when the fight begins.
        battle.PlayerAttack = attack(root.Transform, "PlayerAttack", new Vector3(90, -85, 0), PlayerCloth);
        battle.PlayerAttackSelector = selector(root.Transform, new Vector3(90, -85, 0));
        return battle;
    }

    private static ZDBonusVirEzizudIrerBattleAttack attack(Transform parent, string name, Vector3 position, Color32 cloth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = position;
        // The glow is 10 larger than the plate and one depth under it, so it shows as a gold rim 5
        // wide.
        rect(node.Transform, "Glow", Gold, SelectorSize + 10, SelectorSize + 10, 10);
        rect(node.Transform, "Plate", cloth, SelectorSize, SelectorSize, 11);
        var display = node.AddComponent<ZDBonusVirEzizudIrerBattleAttack>();
        display.Config = Config;
        display.AttackSlot = glyphSlot(node.Transform, 52);
        // The shrink from 1.5 to full size takes 0.25 s, as long as the battle's AttackSec, so the
        // attack has settled when the engage sign appears.
        display.AttackShow = node.AddComponent<ZDAppearanceWidgetTween>().Of(
            made<TweenScale>(node, t => (t.From, t.To, t.Duration) = (new Vector3(1.5f, 1.5f, 1), Vector3.One, 0.25f)));
        // Hidden until the results routine activates it, just before it calls PlayAttack.
        node.SetActive(false);
        return display;
    }

    /// <summary>The player's shape: one attack a page in a clipped window, turned by the arrows on either side.</summary>
    private static ZDBonusVirEzizudIrerBattlePlayerAttackSelector selector(Transform parent, Vector3 position)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject("PlayerAttackSelector", parent);
        node.Transform.LocalPosition = position;
        rect(node.Transform, "Plate", PlayerCloth, SelectorSize, SelectorSize, 10);
        SceneObject window = node.Scene.CreateObject("Window", node.Transform);
        // The clip is exactly one slot in size, and the slot and page spacing below match it, so
        // neighbouring attacks stay out of sight until a page slides in. Changing SelectorSize
        // keeps them in step; changing one alone would not.
        var clip = window.AddComponent<Panel>();
        (clip.Depth, clip.Clipping, clip.ClipSize) = (ZDBonusCtrl_VirEzizudIrer.BarePanelDepth + 1, PanelClipping.Rectangle, new Vector2(SelectorSize, SelectorSize));
        var list = window.AddComponent<ZDUISlidingPageList>();
        SceneObject template = window.Scene.CreateObject("Slot", window.Transform);
        label(template.Transform, "Glyph", "", 48, Ink, 12);
        // The slot component goes on the label's own object, because it looks for its label there
        // when given data. The lookup cannot come back empty, as the label was created under that
        // name one step earlier.
        template.Transform.FindChild("Glyph")!.SceneObject.AddComponent<ZDBonusVirEzizudIrerGlyphSlot>();
        list.TemplateSlot = template.Transform.FindChild("Glyph")!.SceneObject.GetComponent<ZDBonusVirEzizudIrerGlyphSlot>();
        // Only the outer Slot object is switched off, which hides the glyph under it; the glyph's
        // own active flag stays on.
        template.SetActive(false);
        (list.Cycleable, list.MaxRows, list.MaxColumns, list.SlidingDuration) = (true, 1, 1, 0.2f);
        (list.Space, list.PageSpace) = (new Vector2(SelectorSize, SelectorSize), new Vector2(SelectorSize, SelectorSize));
        // These buttons are also the selector's lock: SetEditable enables or disables them, and
        // IsEditable reads their state. At 57 from the centre and 30 wide, each starts 2 outside
        // the 80 wide plate.
        list.PagePrevious = button(node.Transform, "Previous", new Vector3(-57, 0, 0), 30, 64, "<", 30);
        list.PageNext = button(node.Transform, "Next", new Vector3(57, 0, 0), 30, 64, ">", 30);
        // AttackIDs keeps its default of 1, 2, 3, so page 0 shows the picture of attack 1. The
        // list is filled only once the battle's Init passes the selector to it.
        var selector = node.AddComponent<ZDBonusVirEzizudIrerBattlePlayerAttackSelector>();
        (selector.Config, selector.List) = (Config, list);
        return selector;
    }

    private static ZDBonusVirEzizudIrerBattleChar character(Transform parent, string name, Vector3 position, Color32 cloth, float size)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = position;
        rect(node.Transform, "Edge", Frame, size + 6, size + 6, 5);
        rect(node.Transform, "Cloth", cloth, size, size, 6);
        var display = node.AddComponent<ZDBonusVirEzizudIrerBattleChar>();
        // The icon is a label, so the name given to SetCharacter appears as its text; the three
        // labels stay blank until that call.
        display.Icon = label(node.Transform, "Icon", "", size * 0.6f, Ink, 7);
        display.Name = label(node.Transform, "Name", "", 20, Ink, 7);
        // Offsets follow the size: at 110 the name lies 71 below the centre and the prize at (51,
        // 47), near the upper right corner.
        display.Name.Transform.LocalPosition = new Vector3(0, -size / 2 - 16, 0);
        display.Value = label(node.Transform, "Value", "", 26, Gold, 8);
        display.Value.Outline = new Color32(40, 10, 10, 255);
        display.Value.Transform.LocalPosition = new Vector3(size / 2 - 4, size / 2 - 8, 0);
        // The four shows scale one object, and the display stops them all before playing another.
        // The intro is not reset, as that would throw the character back to 0.4 of its size at
        // that moment; the other three start at full size, so their reset restores it.
        display.Intro = tween<TweenScale>(node, t => (t.From, t.To, t.Duration) = (new Vector3(0.4f, 0.4f, 1), Vector3.One, 0.3f), reset: false);
        display.WinShow = tween<TweenScale>(node, t => (t.From, t.To, t.Duration, t.Style) = (Vector3.One, new Vector3(1.2f, 1.2f, 1), 0.3f, TweenStyle.PingPong), reset: true);
        display.LoseShow = tween<TweenScale>(node, t => (t.From, t.To, t.Duration) = (Vector3.One, new Vector3(0.6f, 0.6f, 1), 0.4f), reset: true);
        display.DrawShow = tween<TweenScale>(node, t => (t.From, t.To, t.Duration, t.Style) = (Vector3.One, new Vector3(0.9f, 0.9f, 1), 0.3f, TweenStyle.PingPong), reset: true);
        return display;
    }

    private static ZDAppearanceBase word(Transform parent, string name, string text, Color32 ink)
    {
        // Depth 40 is the highest used in this scene, which puts the word over battles and
        // buttons.
        Label words = label(parent, name, text, 72, ink, 40);
        words.Outline = new Color32(60, 10, 10, 255);
        words.Transform.LocalPosition = new Vector3(0, 40, 0);
        var look = words.SceneObject.AddComponent<ZDAppearanceWidgetTween>().Of(
            made<TweenScale>(words.SceneObject, t => (t.From, t.To, t.Duration) = (new Vector3(0.3f, 0.3f, 1), Vector3.One, 0.4f)));
        // Both closing words are built in advance and stay inactive until the bout's end is to be
        // shown.
        words.SceneObject.SetActive(false);
        return look;
    }

    private static Button button(Transform parent, string name, Vector3 position, float width, float height, string text, float size)
    {
        ColorRect face = rect(parent, name, Gold, width, height, 30);
        face.Transform.LocalPosition = position;
        // The coloured face is what takes the click; the label one depth above it only carries the
        // text.
        face.HitTarget = true;
        label(face.Transform, "Label", text, size, BattleCloth, 31);
        var button = face.SceneObject.AddComponent<Button>();
        button.Target = face;
        return button;
    }

    private static ZDUISlot glyphSlot(Transform parent, float size)
    {
        Label glyph = label(parent, "Glyph", "", size, Ink, 12);
        // The slot must sit on the same object as the label, since SetData gets the label from its
        // own object.
        return glyph.SceneObject.AddComponent<ZDBonusVirEzizudIrerGlyphSlot>();
    }

    /// <summary>
    /// Replaces the look's tween list with this one tween and returns the look, so a call can be
    /// chained onto AddComponent.
    /// </summary>
    private static ZDAppearanceWidgetTween Of(this ZDAppearanceWidgetTween look, Tweener tween)
    {
        look._ArrayTweener = [tween];
        return look;
    }

    /// <summary>A show of one tween of the object, at rest until shown; <paramref name="reset"/> puts it back to its start when stopped.</summary>
    private static ZDAppearanceWidgetTween tween<T>(SceneObject target, Action<T> setUp, bool reset) where T : Tweener, new()
    {
        // SyncActiveOfObject is turned off because these shows run on objects whose active state
        // others manage; the battle's intro, for one, reads a character's active flag to decide on
        // its entrance.
        var look = target.AddComponent<ZDAppearanceWidgetTween>().Of(made(target, setUp));
        (look.ResetToBeginningOnStop, look.SyncActiveOfObject) = (reset, false);
        return look;
    }

    private static T made<T>(SceneObject target, Action<T> setUp) where T : Tweener, new()
    {
        var tween = target.AddComponent<T>();
        setUp(tween);
        // Disabled after the set-up so that the tween does not start by itself; it waits for its
        // show to be played.
        tween.Enabled = false;
        return tween;
    }

    private static Transform at(Transform parent, string name, Vector3 position)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = position;
        return node.Transform;
    }

    /// <summary>
    /// Only size, colour and depth are set; a caller that wants the rectangle off its parent's
    /// origin moves the returned widget.
    /// </summary>
    private static ColorRect rect(Transform parent, string name, Color32 color, float width, float height, int depth)
    {
        ColorRect rect = parent.SceneObject.Scene.CreateObject(name, parent).AddComponent<ColorRect>();
        (rect.Width, rect.Height, rect.Color, rect.Depth) = (width, height, color, depth);
        return rect;
    }

    private static Label label(Transform parent, string name, string text, float size, Color32 color, int depth)
    {
        Label label = parent.SceneObject.Scene.CreateObject(name, parent).AddComponent<Label>();
        (label.FontSize, label.Color, label.Depth, label.Text) = (size, color, depth, text);
        return label;
    }
}
