/*
 * Tests two toast panels on their own, without the queue or the layer. NewPanel builds an object
 * with the panel on it and a way to create named labels, which each test assigns to the panel's
 * fields. Init then fills the panel from a data record and returns whether it can be shown. The
 * tests compare texts, colours and effects right after Init, and for the progress bar also after
 * its fill.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.SpecialEvents;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.NotifyBox;

public sealed class ZDNotifyBoxPanelTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The expected texts are English, so the language is set before any panel reads one.
    /// </summary>
    public ZDNotifyBoxPanelTests() => ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);

    /// <summary>
    /// Intro and outro take no time, so only the panel's own timing matters.
    /// </summary>
    private sealed class StillTweener : ZDNotifyBoxUITweenerInterface
    {
        public float PlayIntroForUsedAnchor() => 0;
        public float PlayOutroForUsedAnchor() => 0;
    }

    private T NewPanel<T>(out Func<string, Engine.UI.Label> label) where T : ZDNotifyBoxUIBoxBaseController, new()
    {
        var scene = _host.Runtime.Scene;
        var root = scene.CreateObject("Toast");
        var labels = new Dictionary<string, Engine.UI.Label>();
        // A label is created the first time its name is asked for and the same one is returned
        // after that.
        label = name => labels.TryGetValue(name, out var found) ? found
            : labels[name] = scene.CreateObject(name, root.Transform).AddComponent<Engine.UI.Label>();
        // The panel is added to the object that also parents the labels; the caller still has to
        // assign them before Init.
        return root.AddComponent<T>();
    }

    // (accumulated, required) -> the bar and label before and after the fill.
    [Theory]
    [InlineData(5, 3, 2 / 3f, "2/3", 1f, "3/3")]
    [InlineData(1, 3, 0f, "0/3", 1 / 3f, "1/3")]
    [InlineData(0, 4, 0f, "---", 0f, "---")]
    [InlineData(2, 0, 0f, "---", 0f, "---")]
    public void The_big_win_collection_bar_fills_from_the_count_before_to_the_count_now(int accumulated, int required, float barBefore, string labelBefore, float barAfter, string labelAfter)
    {
        var panel = NewPanel<ZDNotifyBoxUIBoxBigWinCollectionController>(out var label);
        panel._labelCollectionDetail = label("Detail");
        panel._labelProgress = label("Count");
        var fill = _host.Runtime.Scene.CreateObject("Fill", panel.Transform).AddComponent<ColorRect>();
        panel._spriteProgress = panel.SceneObject.AddComponent<ProgressBar>();
        panel._spriteProgress.Foreground = fill;
        var define = new ZDBigwinTextMiniDefine();
        var condition = new ZDSpecialEventBigWinCollectionSingleCondition(2, 1, (short)required, 1, 1, 100);

        Assert.True(panel.Init(define, new ZDNotifyBoxDataBigWinCollection(3, condition, (ushort)accumulated), new StillTweener(), () => { }));
        // The bar starts one below the new count, which is capped at the required number: 5 of 3
        // counts as 3 and starts at 2/3. If either number is 0 there is nothing to fill, and the
        // label shows dashes.
        Assert.Equal(barBefore, panel._spriteProgress.Value, 3);
        Assert.Equal(labelBefore, panel._labelProgress.Text);
        Assert.Equal("New big win collected!", panel._labelCollectionDetail.Text);

        // The fill must be finished within 1.2 s.
        _host.StepSeconds(1.2);
        Assert.Equal(barAfter, panel._spriteProgress.Value, 3);
        Assert.Equal(labelAfter, panel._labelProgress.Text);
    }

    [Theory]
    [InlineData(ZDProfileSpecialEventCompetitionHitParadeCompetitionType.MaxOneTimeRoundScore, ZDSpecialEventRankUpOrDown.RankUp, "Best Round Competition", true)]
    [InlineData(ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateWinCredit, ZDSpecialEventRankUpOrDown.RankDown, "Big Winner Competition", false)]
    [InlineData(ZDProfileSpecialEventCompetitionHitParadeCompetitionType.None, ZDSpecialEventRankUpOrDown.RankHold, "Unknow Type", false)]
    public void The_competition_toast_names_its_competition_and_marks_who_is_ahead(ZDProfileSpecialEventCompetitionHitParadeCompetitionType type,
        ZDSpecialEventRankUpOrDown change, string typeText, bool selfAhead)
    {
        var panel = NewPanel<ZDNotifyBoxUIBoxCompetitionHitParadeController>(out var label);
        (panel._labelCompetitionType, panel._labelNameSelf, panel._labelRankSelf) = (label("Type"), label("NameSelf"), label("RankSelf"));
        (panel._labelNameRef, panel._labelRankRef, panel._labelDescription) = (label("NameRef"), label("RankRef"), label("Description"));
        // Stale text is put in on purpose: Init has to clear the description, which is expected to
        // be empty below.
        panel._labelDescription.Text = "left over";
        panel._effectSelfWin = _host.Runtime.Scene.CreateObject("Win", panel.Transform);
        panel._effectSelfLost = _host.Runtime.Scene.CreateObject("Lost", panel.Transform);
        // The ranks are the same in all three cases, so who counts as ahead can only come from
        // RankUpOrDown. Of the three values, only RankUp puts the player ahead; holding the rank
        // marks the opponent.
        var news = new ZDSpecialEventCompetitionHitParadeRoundNews
        {
            CompetitionType = type, RankUpOrDown = change, RankSelf = 66, RankRef = 988, NameSelf = "Me", NameRef = "對手",
        };

        Assert.True(panel.Init(null, new ZDNotifyBoxDataCompetitionHitParade(news), new StillTweener(), () => { }));

        Assert.Equal(typeText, panel._labelCompetitionType.Text);
        Assert.Equal(("Me", "Rank 66", "對手", "Rank 988", ""), (panel._labelNameSelf.Text, panel._labelRankSelf.Text, panel._labelNameRef.Text, panel._labelRankRef.Text, panel._labelDescription.Text));
        Assert.Equal((selfAhead, !selfAhead), (panel._effectSelfWin.ActiveSelf, panel._effectSelfLost.ActiveSelf));
        // The two colours swap sides with the result, so the labels are paired up before they are
        // compared.
        var (ahead, behind) = selfAhead ? (panel._labelRankSelf, panel._labelRankRef) : (panel._labelRankRef, panel._labelRankSelf);
        Assert.Equal(ZDNotifyBoxUIBoxCompetitionHitParadeController.AheadColor, ahead.Color);
        Assert.Equal(ZDNotifyBoxUIBoxCompetitionHitParadeController.BehindColor, behind.Color);
    }

    [Fact]
    public void A_competition_record_without_news_cannot_be_shown()
    {
        var panel = NewPanel<ZDNotifyBoxUIBoxCompetitionHitParadeController>(out _);
        // Init reports the missing news by returning false instead of throwing, and no label needs
        // to be assigned for that.
        Assert.False(panel.Init(null, new ZDNotifyBoxDataCompetitionHitParade(null), new StillTweener(), () => { }));
    }
}
