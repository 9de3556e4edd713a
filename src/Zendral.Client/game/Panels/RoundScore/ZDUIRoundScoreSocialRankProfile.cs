/*
 * Draws one row of a ranking and lets its owner fill it in piece by piece. Build makes the parts
 * in code, while BindParts finds them among a template's children; one of them has to run before
 * the setters have anything to show, and both end in Reset, so a row starts blank. The name, rank
 * and score setters turn empty or negative values into null and hand them to show, which hides the
 * label. The text properties read back only labels that are switched on.
 */
using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.Game.Panels;

/// <summary>One row of a friends ranking: the name, the rank badge, the best score and the mark of the local player's row.</summary>
public sealed class ZDUIRoundScoreSocialRankProfile : Component
{
    private Label? _name, _rank, _score;
    private SceneObject? _selfFeature;

    public long UID { get; private set; }
    /// <summary>
    /// A hidden label keeps its last text, so the active flag is checked before reading; a missing
    /// label also reads as empty.
    /// </summary>
    public string NameText => _name is { } n && n.SceneObject.ActiveSelf ? n.Text : "";
    public string RankText => _rank is { } r && r.SceneObject.ActiveSelf ? r.Text : "";
    public string ScoreText => _score is { } s && s.SceneObject.ActiveSelf ? s.Text : "";
    public bool IsSelf => _selfFeature?.ActiveSelf == true;

    public void Build(float width, int depth)
    {
        // The mark is 12 wider and 10 higher than the row's back and one depth below it, so it
        // borders the back by 6 units at each side and 5 above and below.
        _selfFeature = ZDPanelKit.Picture(SceneObject, "SelfFeature", ZDPanelKit.Atlas, "button_gold", 0, 0, width + 12, 68, depth).SceneObject;
        ZDPanelKit.Picture(SceneObject, "Back", ZDPanelKit.Atlas, "row", 0, 0, width, 58, depth + 1);
        ZDPanelKit.Picture(SceneObject, "Picture", ZDPanelKit.Atlas, "avatar", -width / 2 + 80, 0, 48, 48, depth + 2);
        _rank = ZDPanelKit.Text(SceneObject, "RankTitle", "", -width / 2 + 30, 0, 24, depth + 3, ZDPanelKit.TextGold);
        _name = ZDPanelKit.Text(SceneObject, "Name", "", -20, 0, 22, depth + 3, Color32.White);
        _score = ZDPanelKit.Text(SceneObject, "Score", "", width / 2 - 70, 0, 24, depth + 3, ZDPanelKit.TextGold);
        Reset();
    }

    /// <summary>Takes a row drawn by a template: its labels "Name", "Rank" and "Score" and its "SelfFeature" mark, each where present.</summary>
    public void BindParts()
    {
        _name = Transform.FindChild("Name")?.SceneObject.GetComponent<Label>();
        _rank = Transform.FindChild("Rank")?.SceneObject.GetComponent<Label>();
        _score = Transform.FindChild("Score")?.SceneObject.GetComponent<Label>();
        _selfFeature = Transform.FindChild("SelfFeature")?.SceneObject;
        Reset();
    }

    public void SetProfilePicture(long uid) => UID = uid;

    public void SetName(string sName) => show(_name, string.IsNullOrEmpty(sName) ? null : sName);

    /// <summary>
    /// Rank 0 is shown as a number; only a negative rank, such as the -1 from Reset, hides the
    /// label.
    /// </summary>
    public void SetRank(long nRank) => show(_rank, nRank < 0 ? null : nRank.ToString(CultureInfo.InvariantCulture));

    public void SetScore(long nScore, bool bFormat) =>
        show(_score, nScore < 0 ? null : bFormat ? ZDUtilityNumberFormat.ConvertSuffix(nScore, 0) : nScore.ToString(CultureInfo.InvariantCulture));

    public void UseSelfFeature(bool bUseSelfFeature) => _selfFeature?.SetActive(bUseSelfFeature);

    public void Reset()
    {
        SetProfilePicture(0);
        SetName("");
        SetRank(-1);
        SetScore(-1, false);
        UseSelfFeature(false);
    }

    private static void show(Label? label, string? text)
    {
        if (label is null) return;
        label.SceneObject.SetActive(text is not null);
        if (text is not null) label.Text = text;
    }
}
