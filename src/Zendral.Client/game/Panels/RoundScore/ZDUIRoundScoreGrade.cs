using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The grade badge: the grade's letter and its plus or minus sign, each hidden when the grade has none. The
/// pictures are named by the grade ("grading_B", "grading_B_plus"); the badge draws the letter and sign they name.
/// </summary>
public sealed class ZDUIRoundScoreGrade : Component
{
    private Label? _letter, _sign;

    public RoundScoreGrade Grade { get; private set; }
    public string? GradeSprite { get; private set; }
    public string? GradeSignSprite { get; private set; }
    public string LetterText => _letter is { } l && l.SceneObject.ActiveSelf ? l.Text : "";
    public string SignText => _sign is { } s && s.SceneObject.ActiveSelf ? s.Text : "";

    /// <summary>The letter and sign pictures of a grade; none for None and any value outside the grades.</summary>
    public static (string? Letter, string? Sign) SpritesOf(RoundScoreGrade grade) => grade switch
    {
        RoundScoreGrade.D => ("grading_D", null),
        RoundScoreGrade.Dplus => ("grading_D", "grading_D_plus"),
        RoundScoreGrade.Cmimus => ("grading_C", "grading_C_minus"),
        RoundScoreGrade.C => ("grading_C", null),
        RoundScoreGrade.Cplus => ("grading_C", "grading_C_plus"),
        RoundScoreGrade.Bminus => ("grading_B", "grading_B_minus"),
        RoundScoreGrade.B => ("grading_B", null),
        RoundScoreGrade.Bplus => ("grading_B", "grading_B_plus"),
        RoundScoreGrade.Aminus => ("grading_A", "grading_A_minus"),
        RoundScoreGrade.A => ("grading_A", null),
        RoundScoreGrade.Aplus => ("grading_A", "grading_A_plus"),
        RoundScoreGrade.S => ("grading_S", null),
        _ => (null, null),
    };

    public void Build(float size, int depth)
    {
        ZDPanelKit.Picture(SceneObject, "Badge", ZDPanelKit.PanelAtlas, "grade_badge", 0, 0, size, size, depth);
        _letter = ZDPanelKit.Text(SceneObject, "GradeSprite", "", -size * 0.04f, 0, size * 0.42f, depth + 1, new Color32(255, 240, 120));
        _sign = ZDPanelKit.Text(SceneObject, "GradeSignSprite", "", size * 0.24f, size * 0.16f, size * 0.3f, depth + 2, Color32.White);
        SetGrade(RoundScoreGrade.None);
    }

    public void SetGrade(RoundScoreGrade grade)
    {
        Grade = grade;
        (GradeSprite, GradeSignSprite) = SpritesOf(grade);
        show(_letter, GradeSprite is null ? null : GradeSprite[^1..]);
        show(_sign, GradeSignSprite is null ? null : GradeSignSprite.EndsWith("_plus", StringComparison.Ordinal) ? "+" : "\u2212");
    }

    private static void show(Label? label, string? text)
    {
        if (label is null) return;
        label.SceneObject.SetActive(text is not null);
        if (text is not null) label.Text = text;
    }
}
