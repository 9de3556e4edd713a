/*
 * Builds two pop-up windows from the panel kit and returns the window object of each. NewGrade and
 * PassRank both start with frame, add their own content and finish with closeButton, whose click
 * switches the window off without destroying it. Positions are fixed offsets from the window's own
 * origin, and depths climb from the back at 10.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Game.Panels;

/// <summary>The second-step windows of the round-score settlement; each closes with its own button.</summary>
internal static class ZDUIRoundScoreWindows
{
    /// <summary>The new best grade on its badge.</summary>
    public static SceneObject NewGrade(SceneObject parent, string sName)
    {
        var window = frame(parent, sName, 420, 380);
        ZDPanelKit.Text(window, "Title", ZDPanelTexts.NewBestGrade, 0, 140, 30, 12, ZDPanelKit.TextGold);
        var badge = parent.Scene.CreateObject("UIGrade", window.Transform);
        badge.AddComponent<ZDUIRoundScoreGrade>().Build(170, 12);
        closeButton(window, -135);
        return window;
    }

    /// <summary>The friends passed, with the new best grade beside them when <paramref name="bWithGrade"/>.</summary>
    public static SceneObject PassRank(SceneObject parent, string sName, bool bWithGrade)
    {
        var window = frame(parent, sName, 620, 420);
        ZDPanelKit.Text(window, "Title", ZDPanelTexts.FriendsPassed, 0, 160, 30, 12, ZDPanelKit.TextGold);
        // The component gets its two rows here, but both stay blank until its Show is called with
        // a record.
        var pass = window.AddComponent<ZDUIRoundScoreSocialPassRank>();
        // The rows stand 80 apart and their marks are 68 high, which leaves 12 units between the
        // marks.
        pass.RankUp = row(window, "RankUp", 75);
        pass.RankDown = row(window, "RankDown", -5);
        if (bWithGrade)
        {
            // Being a child of the window, the badge disappears with it when the button closes it.
            var badge = parent.Scene.CreateObject("UIGrade", window.Transform);
            badge.Transform.LocalPosition = new System.Numerics.Vector3(0, -95, 0);
            badge.AddComponent<ZDUIRoundScoreGrade>().Build(110, 12);
        }
        closeButton(window, -170);
        return window;
    }

    private static SceneObject frame(SceneObject parent, string sName, float width, float height)
    {
        var window = parent.Scene.CreateObject(sName, parent.Transform);
        window.AddComponent<Panel>().Depth = 230;
        var back = ZDPanelKit.Picture(window, "Back", ZDPanelKit.PanelAtlas, ZDPanelArtNames.PanelBack, 0, 0, width, height, 10);
        back.HitTarget = true;
        return window;
    }

    private static ZDUIRoundScoreSocialRankProfile row(SceneObject window, string sName, float y)
    {
        var holder = window.Scene.CreateObject(sName, window.Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0, y, 0);
        var row = holder.AddComponent<ZDUIRoundScoreSocialRankProfile>();
        // The row's parts take depths 11 to 14, all above the back at 10; 520 plus 12 for the mark
        // fits the window's 620.
        row.Build(520, 11);
        return row;
    }

    private static void closeButton(SceneObject window, float y) =>
        ZDPanelKit.Button(window, "Continue", "button_green", ZDPanelTexts.Continue, 0, y, 220, 72, 13, () => window.SetActive(false));
}
