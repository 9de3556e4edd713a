/*
 * Checks how star progress and gains are turned into text and into shown or hidden objects. The
 * widgets are put together by hand from labels and buttons, filled through their refresh methods
 * and read back at once. The gain emitters get an inactive prototype from the prototype helper,
 * show an instance of it over a target, and are followed over time by stepping the host's clock.
 * One test also measures memory, since the widget and the detail must be able to refresh without
 * allocating.
 */
using Zendral.Effects;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game.Stars;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Stars;

/// <summary>The info bar's star widget and star detail, and the gains that float over the reels.</summary>
public sealed class StarWidgetAndGainTests : IDisposable
{
    private readonly ui.UiHost _ui = new();

    public StarWidgetAndGainTests() => RunningScene.Started(_ui.Scene);

    public void Dispose() => _ui.Host.Dispose();

    private Label label(string name, SceneObject parent) => _ui.Add(name, parent).AddComponent<Label>();

    /// <summary>
    /// Trailing zeros are dropped: 0.5 gives 50% and not 50.00%, while 0.1234 keeps both decimals
    /// as 12.34%.
    /// </summary>
    public static TheoryData<float, string> Percents => new() { { 0, "0%" }, { 0.5f, "50%" }, { 0.1234f, "12.34%" }, { 1, "100%" } };

    [Theory]
    [MemberData(nameof(Percents))]
    public void The_progress_shows_a_percent_with_at_most_two_decimals(float fraction, string text)
    {
        var star = _ui.Add("Star").AddComponent<ZDUIStar>();
        star.ProgressValue = label("Progress", star.SceneObject);
        star.SetProgress(fraction);
        Assert.Equal(text, star.ProgressValue.Text);
    }

    [Fact]
    public void Star_objects_light_up_to_the_star_reached()
    {
        var star = _ui.Add("Star").AddComponent<ZDUIStar>();
        star.Stars = [.. Enumerable.Range(0, 5).Select(i => _ui.Add("S" + i, star.SceneObject))];
        star.StarValue = label("Value", star.SceneObject);
        star.SetStar(0);
        Assert.All(star.Stars, s => Assert.False(s!.ActiveSelf));
        // A count of 3 lights the objects at indices 0 to 2 and leaves 3 and 4 dark.
        star.SetStar(3);
        Assert.Equal([true, true, true, false, false], star.Stars.Select(s => s!.ActiveSelf));
        Assert.Equal("3", star.StarValue.Text);
    }

    [Fact]
    public void The_detail_shows_dashes_for_nothing_and_grouped_rewards_and_its_trigger_toggles_it()
    {
        var panel = _ui.Add("Detail");
        var detail = panel.AddComponent<ZDUIStarDetail>();
        (detail.ExpPercentValue, detail.ExpNextValue, detail.StarValue, detail.NextStarValue) = (label("P", panel), label("N", panel), label("S", panel), label("NS", panel));
        (detail.NextCreditValue, detail.NextGemsValue, detail.NextRoundSpinValue) = (label("C", panel), label("G", panel), label("R", panel));
        detail.Trigger = _ui.Add("Trigger").AddComponent<Button>();
        detail.ExitButton = _ui.Add("Exit", panel).AddComponent<Button>();
        detail.OnInit();

        // An amount of 0 for the next star is written as dashes, while the percent is still shown.
        detail.RefreshExp(0.25f, 0);
        Assert.Equal(("25%", "--"), (detail.ExpPercentValue.Text, detail.ExpNextValue.Text));
        detail.RefreshExp(0.5f, 15_000);
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(15_000, 2), detail.ExpNextValue.Text);

        // The arguments are star, next star, credit, gems and round spins. The credit of 0 becomes
        // dashes, and the others are grouped by thousands.
        detail.RefreshRewardInfo(3, 4, 0, 1234, 12_000);
        Assert.Equal(("3", "4", "--", "1,234", "12,000"), (detail.StarValue.Text, detail.NextStarValue.Text, detail.NextCreditValue.Text, detail.NextGemsValue.Text, detail.NextRoundSpinValue.Text));
        Assert.True(detail.NextStarValue.SceneObject.ActiveSelf);
        // The next star equals the current one, so there is nothing further to reach and its label
        // is hidden.
        detail.RefreshRewardInfo(4, 4, 10, 0, 0);
        Assert.False(detail.NextStarValue.SceneObject.ActiveSelf);

        // The detail is showing after OnInit, so the first click on the trigger hides it and the
        // second brings it back.
        detail.Trigger.OnClick();
        Assert.False(detail.IsShown);
        detail.Trigger.OnClick();
        Assert.True(detail.IsShown);
        detail.ExitButton.OnClick();
        Assert.False(detail.IsShown);
    }

    [Fact]
    public void A_spins_progress_written_into_the_widget_and_the_detail_makes_no_strings_once_warmed_up()
    {
        var star = _ui.Add("Star").AddComponent<ZDUIStar>();
        (star.StarValue, star.ProgressValue) = (label("Value", star.SceneObject), label("Progress", star.SceneObject));
        var panel = _ui.Add("Detail");
        var detail = panel.AddComponent<ZDUIStarDetail>();
        (detail.ExpPercentValue, detail.ExpNextValue, detail.StarValue, detail.NextStarValue) = (label("P", panel), label("N", panel), label("S", panel), label("NS", panel));
        (detail.NextCreditValue, detail.NextGemsValue, detail.NextRoundSpinValue) = (label("C", panel), label("G", panel), label("R", panel));
        // One spin's worth of updates. The remainders vary the numbers and bring in zeros, so the
        // dashes and the hidden cases are written as well.
        void spin(int i)
        {
            var fraction = (i % 97) / 97f;
            star.SetStar(i % 40);
            star.SetProgress(fraction);
            detail.RefreshExp(fraction, i % 3 == 0 ? 0 : 1_000_000 + 7_919L * i);
            detail.RefreshRewardInfo((ushort)(i % 40), (ushort)(i % 40 + 1), (uint)(i % 5 == 0 ? 0 : 10_000 + i), (uint)(i % 7), (ushort)(i % 11));
        }

        // The first 50 spins let one-time allocations happen before the count is taken.
        for (var i = 0; i < 50; i++) spin(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These spins bring numbers the warm-up never wrote, such as a credit of 10,051, so merely
        // remembering earlier texts would not keep the count at zero.
        for (var i = 50; i < 250; i++) spin(i);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reading the texts comes after the measurement, so strings made by reading do not count.
        // The last spin is 249: 249 % 40 = 9 stars, 249 % 97 = 55 for the fraction, and 10,000 +
        // 249 credit.
        Assert.Equal(("9", ZDUIStar.PercentText(249 % 97 / 97f), "10,249"), (star.StarValue.Text, star.ProgressValue.Text, detail.NextCreditValue.Text));
    }

    /// <summary>
    /// Builds an object tree with a fading label at the end of each slash-separated path, as the
    /// emitters look their labels up by path.
    /// </summary>
    private SceneObject prototype(string name, params string[] labelPaths)
    {
        var root = _ui.Add(name);
        foreach (var path in labelPaths)
        {
            var at = root;
            // A part that already exists is reused, so two paths with a common parent share it
            // instead of getting twins of the same name.
            foreach (var part in path.Split('/')) at = at.Transform.Find(part)?.SceneObject ?? _ui.Add(part, at);
            at.AddComponent<Label>();
            at.AddComponent<TweenAlpha>();
        }
        // The prototype itself stays hidden; an emitter has to switch on the instance it makes.
        root.SetActive(false);
        return root;
    }

    [Fact]
    public void A_second_experience_gain_within_its_show_starts_again_with_the_new_number_in_the_same_instance()
    {
        var target = _ui.Add("Symbols").Transform;
        var emitter = _ui.Add("AddExp").AddComponent<ZDEffectEmitter_AddExp>();
        emitter.Prototype = prototype("Proto", ZDEffectEmitter_AddExp.LabelPath);
        emitter.Emit(target, 1_500);
        var instance = emitter.Instance!;
        Assert.Equal("Effect-AddExp", instance.Name);
        Assert.Equal(ZDEffectEmitter_AddExp.Text(1_500), emitter.Label!.Text);
        // One second is still within the first show, so the next gain has to restart the running
        // instance.
        _ui.StepSeconds(1);
        emitter.Emit(target, 20_000_000);
        Assert.Same(instance, emitter.Instance);
        Assert.Equal(ZDEffectEmitter_AddExp.Text(20_000_000), emitter.Label.Text);
        Assert.Equal("+" + ZDUtilityNumberFormat.ConvertSuffix(20_000_000, 1), emitter.Label.Text);

        // Without a target the call changes nothing, and the label keeps the previous gain.
        emitter.Emit(null, 5);
        Assert.Equal(ZDEffectEmitter_AddExp.Text(20_000_000), emitter.Label.Text);
    }

    [Fact]
    public void A_round_score_with_only_a_bonus_shows_only_the_bonus_label()
    {
        var emitter = _ui.Add("AddRoundScore").AddComponent<ZDEffectEmitter_AddRoundScore>();
        emitter.Prototype = prototype("Proto", ZDEffectEmitter_AddRoundScore.BasicPath, ZDEffectEmitter_AddRoundScore.BonusPath);
        // A basic score of 0 hides its label, so no "+0" appears beside the bonus.
        emitter.Emit(_ui.Add("Symbols").Transform, 0, 5);
        _ui.Step(2);
        Assert.False(emitter.Basic!.SceneObject.ActiveSelf);
        Assert.True(emitter.Bonus!.SceneObject.ActiveSelf);
        Assert.Equal("+5", emitter.Bonus.Text);
    }

    [Fact]
    public void The_bonus_hint_shows_its_percent_and_is_put_away_after_four_seconds()
    {
        var emitter = _ui.Add("Hint").AddComponent<ZDEffectEmitter_RoundScoreBonusHint>();
        emitter.Prototype = prototype("Proto", ZDEffectEmitter_RoundScoreBonusHint.LabelPath);
        emitter.Emit(_ui.Add("Symbols").Transform, 15);
        Assert.Equal("+15%", emitter.Label!.Text);
        Assert.True(emitter.Instance!.ActiveSelf);
        // The two steps end at 3.9 and 4.1 seconds, one on each side of the four-second limit.
        _ui.StepSeconds(3.9);
        Assert.True(emitter.Instance.ActiveSelf);
        _ui.StepSeconds(0.2);
        Assert.False(emitter.Instance.ActiveSelf);
    }
}
