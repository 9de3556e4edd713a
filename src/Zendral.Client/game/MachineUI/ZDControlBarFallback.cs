/*
 * Builds the control bar out of coloured rectangles and labels when ZDGameMachineUI gets no
 * template copy. Build makes the root and hands each part to small helpers that all end in rect or
 * text, which create the object, place it and add its widget. The bar then looks the parts up by
 * the names and paths in ZDControlBarParts, so a name or parent changed on one side only leaves
 * that read-out or button unbound. Depths layer the bar: ground 0, fields 1, buttons 2, labels 4,
 * news mark 5.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;
using P = Zendral.Game.ZDControlBarParts;

namespace Zendral.Game;

/// <summary>
/// A plain control bar, made when the shared bundle has no bar template: flat buttons and read-outs with the
/// template's names and texts, so the machine still plays and the player still reads it in their language.
/// </summary>
internal static class ZDControlBarFallback
{
    private static Color32 Ground => new(28, 24, 44);
    private static Color32 ButtonColor => new(70, 80, 140);
    private static Color32 Field => new(56, 48, 96);

    /// <summary>
    /// The x positions and the ground's size set here become the landscape layout: the bar records
    /// them when it binds the parts and goes back to them after portrait.
    /// </summary>
    public static SceneObject Build(Scene scene, Transform parent)
    {
        var root = scene.CreateObject(P.TemplateName, parent);
        rect(root, P.Ground, 0, 1280, 96, Ground, 0);
        button(root, P.Back, -590, 96, ButtonColor, ZDControlBarTexts.Lobby);
        var info = button(root, P.Info, -510, 52, ButtonColor, 0).SceneObject;
        // Centred at 19 and 14 wide, the mark ends at 26, flush with the right edge of the 52-wide
        // button. It stays hidden until the player's status turns it on.
        rect(info, "HasNewInfo", 19, 14, 14, new Color32(255, 48, 48), 5).SetActive(false);
        var score = rect(root, P.ScoreField, -420, 400, 44, Field, 1);
        // rect places at height 0, so the tab is raised afterwards: 44 high around 74, it spans 52
        // to 96, clear of the ground's top edge at 48.
        score.Transform.LocalPosition = new Vector3(-420, 74, 0);
        caption(score, "ScoreCaption", -160, ZDControlBarTexts.Score);
        // The counter is added here because the bar only looks for it on the score, while it adds
        // the jackpots' counters itself.
        value(score, "ScoreNow", -95).AddComponent<ZDProgressiveValue>();
        caption(score, "BestCaption", -30, ZDControlBarTexts.Best);
        value(score, "ScoreBest", 25);
        caption(score, "RoundCaption", 90, ZDControlBarTexts.Round);
        value(score, "SpinRoundNow", 133);
        value(score, "SpinRoundMax", 175);
        var bet = button(root, P.BetOption, -380, 200, Field, 0).SceneObject;
        caption(bet, "BetCaption", -50, ZDControlBarTexts.Bet);
        value(bet, "BetPerLine", -50);
        caption(bet, "TotalBetCaption", 50, ZDControlBarTexts.TotalBet);
        value(bet, "TotalBet", 50);
        var credit = rect(root, P.CreditField, -165, 210, 80, Field, 1);
        caption(credit, "Caption", 0, ZDControlBarTexts.Credit);
        value(credit, "Credit", 0);
        var jackpots = rect(root, P.JackpotField, 60, 220, 80, Field, 1);
        caption(jackpots, "Jackpot1Caption", -55, ZDControlBarTexts.Jackpot1);
        value(jackpots, "Jackpot1", -55);
        caption(jackpots, "Jackpot2Caption", 55, ZDControlBarTexts.Jackpot2);
        value(jackpots, "Jackpot2", 55);
        var number = rect(root, P.MachineNumberField, 225, 90, 80, Field, 1);
        caption(number, "Caption", 0, ZDControlBarTexts.Machine);
        value(number, "MachineNumber", 0);
        button(root, P.QuickSpin, 315, 90, ButtonColor, ZDControlBarTexts.Quick);
        button(root, P.AutoSpin, 420, 100, ButtonColor, ZDControlBarTexts.Auto);
        // Shares its place with the auto-spin button; the bar's refreshAutoSpin keeps one of the
        // two active.
        button(root, P.AutoSpinStop, 420, 100, new Color32(170, 60, 60), ZDControlBarTexts.Stop);
        button(root, P.Spin, 555, 150, new Color32(40, 170, 80), ZDControlBarTexts.Spin);
        return root;
    }

    private static SceneObject rect(SceneObject parent, string sName, float x, float width, float height, Color32 color, int depth)
    {
        var holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, 0, 0);
        var face = holder.AddComponent<ColorRect>();
        (face.Width, face.Height, face.Color, face.Depth) = (width, height, color, depth);
        return holder;
    }

    /// <summary>
    /// A title id of 0 leaves the button without a title, for parts that carry their own captions
    /// or none.
    /// </summary>
    private static Button button(SceneObject parent, string sName, float x, float width, Color32 color, uint titleID)
    {
        var holder = rect(parent, sName, x, width, 72, color, 2);
        var face = holder.GetComponent<ColorRect>()!;
        face.HitTarget = true;
        var button = holder.AddComponent<Button>();
        button.Target = face;
        // The bar reads this colour back as quick spin's unlit colour.
        button.NormalColor = color;
        if (titleID != 0) text(holder, "Title", 0, 0, 24, titleID);
        return button;
    }

    private static void caption(SceneObject parent, string sName, float x, uint textID) => text(parent, sName, x, 18, 15, textID);

    private static SceneObject value(SceneObject parent, string sName, float x) => text(parent, sName, x, -10, 24, 0);

    private static SceneObject text(SceneObject parent, string sName, float x, float y, float size, uint textID)
    {
        var holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        var label = holder.AddComponent<Label>();
        (label.FontSize, label.Depth) = (size, 4);
        // Id 0 marks a number: no text id is attached, and the bar writes the label itself.
        if (textID == 0) return holder;
        var title = holder.AddComponent<ZDUITextID>();
        title.TextID = textID;
        title.refreshUI();
        return holder;
    }
}
