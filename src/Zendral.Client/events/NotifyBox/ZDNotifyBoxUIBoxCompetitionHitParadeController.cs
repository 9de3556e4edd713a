/*
 * Fills the competition toast in a single pass from the rank news; only the countdown changes
 * afterwards. The base class calls refreshUI while it starts the panel, and a false answer makes
 * the layer drop the toast. The direction of the rank change decides which effect is active and
 * which of the two ranks gets the ahead colour.
 */
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.SpecialEvents;

namespace Zendral.UI;

/// <summary>The competition toast: the local player and the player passed (or passing), their ranks, and who is ahead.</summary>
public sealed class ZDNotifyBoxUIBoxCompetitionHitParadeController : ZDNotifyBoxUIBoxBaseController
{
    /// <summary>
    /// Shown as it stands, without a text lookup, when the competition type is none of the three
    /// known ones.
    /// </summary>
    public const string UnknownType = "Unknow Type";
    public const uint TextIDRank = 1453;
    public static readonly Color32 AheadColor = new(0, 255, 0);
    public static readonly Color32 BehindColor = new(204, 204, 204);

    public Label? _labelCompetitionType { get; set; }
    public Label? _labelNameSelf { get; set; }
    public Label? _labelRankSelf { get; set; }
    public Label? _labelNameRef { get; set; }
    public Label? _labelRankRef { get; set; }
    public Label? _labelDescription { get; set; }
    public SceneObject? _effectSelfWin { get; set; }
    public SceneObject? _effectSelfLost { get; set; }
    public float ProgressUpgradeShowTime { get; set; } = 1;
    public float _fDurationTime { get; set; } = 1;

    protected override bool refreshUI(ZDNotifyBoxDataBase notifyBoxData)
    {
        // Rejects another kind of record and also one whose news is null, so everything below can
        // read news without a check.
        if (notifyBoxData is not ZDNotifyBoxDataCompetitionHitParade { CompetitionHitParadeNews: { } news }) return false;
        if (_labelCompetitionType is not null)
        {
            _labelCompetitionType.Text = news.CompetitionType switch
            {
                ZDProfileSpecialEventCompetitionHitParadeCompetitionType.MaxOneTimeRoundScore => ZDGameAssist.Instance.GetText(1446),
                ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateRoundScore => ZDGameAssist.Instance.GetText(1448),
                ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateWinCredit => ZDGameAssist.Instance.GetText(1450),
                _ => UnknownType,
            };
        }
        setText(_labelNameSelf, news.NameSelf);
        setText(_labelRankSelf, ZDGameAssist.Instance.GetText(TextIDRank, news.RankSelf));
        setText(_labelNameRef, news.NameRef);
        setText(_labelRankRef, ZDGameAssist.Instance.GetText(TextIDRank, news.RankRef));
        // Only RankUp counts as a rise; any other value takes the lost branch. On a rise the own
        // rank is green and the other player's grey, otherwise the reverse.
        var rose = news.RankUpOrDown == ZDSpecialEventRankUpOrDown.RankUp;
        _effectSelfWin?.SetActive(rose);
        _effectSelfLost?.SetActive(!rose);
        if (_labelRankSelf is not null) _labelRankSelf.Color = rose ? AheadColor : BehindColor;
        if (_labelRankRef is not null) _labelRankRef.Color = rose ? BehindColor : AheadColor;
        // Clears whatever text the template's label carries.
        setText(_labelDescription, "");
        return true;
    }

    /// <summary>
    /// Restarts the countdown at the end of the entrance, whatever Update has already used up.
    /// </summary>
    protected override void playIntroFinish() => _fDurationTime = ProgressUpgradeShowTime;

    protected override void Update()
    {
        if (_fDurationTime > 0) _fDurationTime -= Time.DeltaTime;
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
