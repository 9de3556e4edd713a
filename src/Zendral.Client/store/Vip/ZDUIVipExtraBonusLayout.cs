/*
 * Assembles the object tree of the VIP bonus window and returns its component with the references
 * filled in. Create makes the frame and game A, then in one loop a column each for B, C and D;
 * every private helper builds one kind of widget and returns it. The window is idle when Create
 * returns: its buttons have empty handlers, its messages are blank and its overlays are hidden.
 * The caller has to pass a data exchanger to the window's Init, which adds the click callbacks and
 * picks the first state.
 */
using Zendral.Effects;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;
using Zendral.Game.Widgets;
using Zendral.GameAssist;
using Zendral.Purchase.PurchaseUI;
using Zendral.UI;

namespace Zendral.Vip;

/// <summary>
/// Builds the VIP free-credit window from the shared pop-up atlas: game A's chests across the top (where chests B to
/// D appear once A has been played), the three gift games below, and a piggy bank under each.
/// </summary>
public static class ZDUIVipExtraBonusLayout
{
    public const uint TitleTextID = 7427;
    public const uint CollectTextID = 1100;
    public const int ChestsOfA = 5, GiftsPerChest = 5;

    /// <summary>
    /// Centres of the columns for B, C and D. They are 320 apart, which leaves room for the widest
    /// part of a column, the gift row of 5 * 58 = 290.
    /// </summary>
    private static readonly float[] ColumnX = [-320, 0, 320];
    private static readonly Color32 DimColor = new(20, 6, 40, 170);

    public static ZDUIVipExtraBonus Create(Transform parent)
    {
        SceneObject root = ZDSaleWindowKit.Window(parent, "VIPExtraBonus", TitleTextID, 1040, 620);
        var window = root.AddComponent<ZDUIVipExtraBonus>();
        // The handler is empty because the window's Init adds its own Close to this button.
        window.ButtonClose = ZDSaleWindowKit.Close(root, 484, 274, static () => { });
        // Placed at nearly the same height as the chests, 140 against 150; the window shows only
        // one of the two at a time.
        window.PokeGameA = pickGame(root, "PokeGameA", ZDVipFreeCreditType.A, 0, 140, ChestsOfA, 176, 130, "vip_chest", 240, 40);
        window.CountdownMessage_PokeGameA = ZDPanelKit.Text(root, "CountdownA", "", 0, 48, 30, 8, ZDSaleWindowKit.CountdownColor);
        var gifts = new ZDVipFreeCreditPokeGame[3];
        var chests = new ZDVipFreeCreditChest[3];
        var piggies = new ZDVipFreeCreditPiggy[3];
        var shooters = new ZDGoldShooterSpreadOutThenCollect[3];
        // The coin shooters get a common parent of their own rather than a column, so the window
        // converts chest and bank positions into their space before firing.
        SceneObject front = root.Scene.CreateObject("LayerEffectFront", root.Transform);
        for (int i = 0; i < 3; i++)
        {
            // Column 0 is B, 1 is C and 2 is D. The arrays are unpacked into the window's
            // properties in that same order, so the two must be changed together.
            var type = (ZDVipFreeCreditType)(i + (int)ZDVipFreeCreditType.B);
            float x = ColumnX[i];
            chests[i] = chest(root, "Chest" + type, x, 150);
            gifts[i] = pickGame(root, "PokeGame" + type, type, x, -20, GiftsPerChest, 58, 58, "gift", 60, 24);
            piggies[i] = piggy(root, "Piggy" + type, x, -190);
            shooters[i] = shooter(front, "EffectChestCreditToPiggy" + type);
        }
        (window.PokeGameB, window.PokeGameC, window.PokeGameD) = (gifts[0], gifts[1], gifts[2]);
        (window.ChestB, window.ChestC, window.ChestD) = (chests[0], chests[1], chests[2]);
        (window.PiggyB, window.PiggyC, window.PiggyD) = (piggies[0], piggies[1], piggies[2]);
        (window.EffectChestCreditToPiggyB, window.EffectChestCreditToPiggyC, window.EffectChestCreditToPiggyD) = (shooters[0], shooters[1], shooters[2]);
        window.LayerEffectFront = front;
        return window;
    }

    /// <summary>
    /// Builds one pick game: overlays, messages and a centred row of items, each with a closed and
    /// an open look. Type A gets chest items and a larger layout; the other types get gifts.
    /// </summary>
    private static ZDVipFreeCreditPokeGame pickGame(SceneObject root, string name, ZDVipFreeCreditType type, float x, float y, int count, float spacing, float size,
        string picture, float messageOffset, float messageSize)
    {
        SceneObject holder = root.Scene.CreateObject(name, root.Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var game = holder.AddComponent<ZDVipFreeCreditPokeGame>();
        game.FreeCreditType = type;
        // The overlays cover the whole row: 176 * 5 = 880 wide for A, 58 * 5 = 290 for a gift
        // game.
        float width = spacing * count;
        game.DisabledBackground = dim(holder, "DisabledBackground", width, size + 20, 12);
        game.LockedBackground = dim(holder, "LockedBackground", width, size + 20, 12);
        // The lock hangs under the locked overlay, as does the message below, so both appear and
        // vanish with it.
        ZDPanelKit.Picture(game.LockedBackground, "Lock", ZDPanelKit.Atlas, "vip_lock", 0, 14, 48, 48, 13);
        game.LockedMessage = ZDPanelKit.Text(game.LockedBackground, "LockedMessage", "", 0, -30, 22, 14, Color32.White);
        // Relative to the holder, A's message lies at -240 + 150 = -90 and a gift game's at -60.
        game.GameMessage = ZDPanelKit.Text(holder, "GameMessage", "", 0, type == ZDVipFreeCreditType.A ? -messageOffset + 150 : -messageOffset, messageSize, 14, ZDPanelKit.TextGold);
        // Under the game's message, pointing on to the piggy bank, so the two never cover each other.
        game.PiggyArrow = ZDPanelKit.Text(holder, "PiggyArrow", type == ZDVipFreeCreditType.A ? "" : "▼", 0, -messageOffset - 30, 26, 14, ZDPanelKit.TextGold).SceneObject;
        var items = new ZDPokeGameItemAbstract?[count];
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the holder: five items 176 apart stand at -352, -176, 0, 176 and
            // 352. Dividing by 2f keeps the half step an even count needs.
            float itemX = (i - (count - 1) / 2f) * spacing;
            SceneObject itemObject = root.Scene.CreateObject("Item" + i, holder.Transform);
            itemObject.Transform.LocalPosition = new System.Numerics.Vector3(itemX, 0, 0);
            // The chest item is also a ZDVipFreeCreditPokeItem, so the rest of the setup is shared
            // and only its Gold is added further down.
            ZDVipFreeCreditPokeItem item = type == ZDVipFreeCreditType.A ? itemObject.AddComponent<ZDVipFreeCreditPokeItemChest>() : itemObject.AddComponent<ZDVipFreeCreditPokeItem>();
            item.FreeCreditType = type;
            var closed = ZDPanelKit.Picture(itemObject, "Closed", ZDPanelKit.Atlas, picture, 0, 0, size, size, 8);
            // The closed picture is both the click target and the closed look, so hiding it also
            // takes the click area away.
            closed.HitTarget = true;
            item.PokeCollider = closed.SceneObject;
            item.CloseDisplayer = closed.SceneObject;
            var open = ZDPanelKit.Picture(itemObject, "Open", ZDPanelKit.Atlas, type == ZDVipFreeCreditType.A ? "icon_coin" : "gift", 0, 0, size * 0.9f, size * 0.9f, 8);
            item.OpenDisplayer = open.SceneObject;
            // The open and closed values share one spot near the item's lower edge, for size 130
            // at -65 + 4 = -61, and differ in font size and colour.
            item.OpenValue = ZDPanelKit.Text(itemObject, "OpenValue", "", 0, -size / 2 + 4, size * 0.26f, 10, ZDPanelKit.TextGold);
            item.CloseValue = ZDPanelKit.Text(itemObject, "CloseValue", "", 0, -size / 2 + 4, size * 0.22f, 10, new Color32(200, 200, 220));
            if (item is ZDVipFreeCreditPokeItemChest chestItem)
                chestItem.Gold = ZDPanelKit.Text(open.SceneObject, "Gold", "✦", 0, size * 0.35f, size * 0.3f, 9, ZDPanelKit.TextGold).SceneObject;
            items[i] = item;
        }
        game.Items = items;
        return game;
    }

    /// <summary>
    /// Builds the chest that shows the stake for one gift game. Its counter must be set, because
    /// the window skips the coin flight for a chest without one.
    /// </summary>
    private static ZDVipFreeCreditChest chest(SceneObject root, string name, float x, float y)
    {
        SceneObject holder = root.Scene.CreateObject(name, root.Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var box = holder.AddComponent<ZDVipFreeCreditChest>();
        ZDPanelKit.Picture(holder, "Picture", ZDPanelKit.Atlas, "vip_chest", 0, 10, 120, 120, 8);
        box.Gold = ZDPanelKit.Picture(holder, "Gold", ZDPanelKit.Atlas, "icon_coin", 46, 40, 44, 44, 9).SceneObject;
        box.ChestValue = counter(ZDPanelKit.Text(holder, "ChestValue", "0", 0, -52, 28, 10, ZDPanelKit.TextGold));
        box.DisabledBackground = dim(holder, "DisabledBackground", 180, 150, 11);
        box.LockedBackground = dim(holder, "LockedBackground", 180, 150, 11);
        ZDPanelKit.Picture(box.LockedBackground, "Lock", ZDPanelKit.Atlas, "vip_lock", 0, 20, 48, 48, 12);
        box.LockedMessage = ZDPanelKit.Text(holder, "LockedMessage", "", 0, -24, 22, 13, Color32.White);
        return box;
    }

    private static ZDVipFreeCreditPiggy piggy(SceneObject root, string name, float x, float y)
    {
        SceneObject holder = root.Scene.CreateObject(name, root.Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var bank = holder.AddComponent<ZDVipFreeCreditPiggy>();
        // The bank's picture doubles as the object for the effect of received coins, so there is
        // no separate effect object.
        bank.ReceivedValueEffect = ZDPanelKit.Picture(holder, "Picture", ZDPanelKit.Atlas, "vip_piggy", -70, 0, 96, 96, 8).SceneObject;
        bank.PiggyValue = counter(ZDPanelKit.Text(holder, "PiggyValue", "0", 40, 14, 28, 10, ZDPanelKit.TextGold));
        bank.CountdownMessageBackground = dim(holder, "CountdownMessageBackground", 150, 40, 9);
        // The overlay helper leaves its object at the parent's origin, so this one is moved behind
        // the countdown text at the same 40, -26.
        bank.CountdownMessageBackground.Transform.LocalPosition = new System.Numerics.Vector3(40, -26, 0);
        bank.CountdownMessage = ZDPanelKit.Text(holder, "CountdownMessage", "", 40, -26, 24, 10, ZDSaleWindowKit.CountdownColor);
        // Sits almost exactly where the countdown is. The empty handler is a placeholder for the
        // click itself; the action comes from SetCollectCallback in the window's Init.
        bank.CollectButton = ZDPanelKit.Button(holder, "CollectButton", "button_green", ZDGameAssist.Instance.GetText(CollectTextID), 40, -28, 150, 48, 10, static () => { });
        bank.DisabledBackground = dim(holder, "DisabledBackground", 280, 110, 12);
        bank.LockedBackground = dim(holder, "LockedBackground", 280, 110, 12);
        ZDPanelKit.Picture(bank.LockedBackground, "Lock", ZDPanelKit.Atlas, "vip_lock", 0, 0, 48, 48, 13);
        return bank;
    }

    private static ZDGoldShooterSpreadOutThenCollect shooter(SceneObject front, string name)
    {
        SceneObject holder = front.Scene.CreateObject(name, front.Transform);
        var coins = holder.AddComponent<ZDGoldShooterSpreadOutThenCollect>();
        (coins._SpreadOutRadiusX, coins._SpreadOutRadiusY, coins._SpreadOutTweenDuration) = (90, 60, 0.3f);
        // The coin that serves as the model for the flying ones. Its depth of 20 is above the 14
        // of the messages, so coins pass in front of them.
        coins._StepTweenerPrototype = ZDPanelKit.Picture(holder, "Coin", ZDPanelKit.Atlas, "icon_coin", 0, 0, 40, 40, 20).SceneObject;
        return coins;
    }

    /// <summary>
    /// Puts the counting component on the label's own object and binds it to that label. Suffix
    /// form with 2 decimals matches the amounts the window writes in its messages.
    /// </summary>
    private static ZDProgressiveValue counter(Label label)
    {
        var value = label.SceneObject.AddComponent<ZDProgressiveValue>();
        value._lbValue = label;
        value.Suffix = true;
        value.NumberDecimalDigits = 2;
        return value;
    }

    /// <summary>
    /// Makes a translucent cover at the parent's origin. The depth decides what it covers: pictures
    /// at 8 lie below one at 12, a lock at 13 above it.
    /// </summary>
    private static SceneObject dim(SceneObject parent, string name, float width, float height, int depth)
    {
        SceneObject holder = parent.Scene.CreateObject(name, parent.Transform);
        var shade = holder.AddComponent<ColorRect>();
        (shade.Width, shade.Height, shade.Color, shade.Depth) = (width, height, DimColor, depth);
        // Covers start hidden; the widget that receives one switches it on when it is disabled or
        // locked.
        holder.SetActive(false);
        return holder;
    }
}
