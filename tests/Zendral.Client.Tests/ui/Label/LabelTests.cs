/*
 * Exercises the components that write text into an engine label: the counting value, the text-id
 * labels and the number format. NewLabel puts a label and the component under test on one node of
 * a fresh UiHost; each test then sets values, steps frames or refreshes, and reads label.Text. The
 * current culture, the text table and the number suffix rule are shared static state, so whatever
 * a test changes there has to be put back.
 */
using System.Globalization;
using Zendral.UI;
using Zendral.Utility;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Client.Tests.ui.Label;

public sealed class LabelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game scope already exists when
    /// the constructor clears the text table.
    /// </summary>
    private readonly GameScope _game = new();

    /// <summary>
    /// Read before the constructor switches to en-US, so Dispose can restore the culture that was
    /// there.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public LabelTests()
    {
        // The expected texts use a comma between thousands, which depends on the culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // The service hub installs the design tables as the text source for the whole process.
        ZDUITextSource.TextTable = null;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        ZDUITextSource.TextTable = null;
        _game.Dispose();
    }

    private static (UiHost Ui, Engine.UI.Label Label, T Component) NewLabel<T>() where T : Engine.Scene.Component, new()
    {
        var ui = new UiHost();
        var node = ui.Add("label");
        // The label goes on before the component under test, so it is already on the node when
        // that component is added.
        var label = node.AddComponent<Engine.UI.Label>();
        return (ui, label, node.AddComponent<T>());
    }

    [Fact]
    public void The_counting_label_eases_to_its_new_value_in_its_duration_and_continues_from_what_it_shows()
    {
        var (ui, label, counter) = NewLabel<ZDProgressiveValue>();
        ui.Step();
        Assert.Equal("0", label.Text);

        counter.SetValue(1000);
        // Halfway through the count the value is three quarters of the way: 1 - 0.5 * 0.5 = 0.75,
        // so 750 of 1000.
        ui.Step(15);
        Assert.Equal(750, counter.NowValue);
        Assert.True(counter.IsProgressing());

        // The new target arrives while 750 is showing, before the first count has ended.
        counter.SetValue(2000);
        ui.Step(30);
        Assert.Equal("2,000", label.Text);
        Assert.False(counter.IsProgressing());
        Assert.Equal(2000, counter.Value);
    }

    [Fact]
    public void Counting_down_an_integer_label_and_a_zero_duration_jump()
    {
        var (ui, label, counter) = NewLabel<ZDProgressiveValue>();
        // No frame is stepped between SetValue and the assertion, so with a zero duration the text
        // has to be written inside the call.
        counter.DurationSec = 0;
        counter.SetValue(500);
        Assert.Equal("500", label.Text);
        counter.DurationSec = 1;
        counter.SetValue(100);
        // Counting down eases the same way: three quarters of the 400 between 500 and 100 are
        // gone, which leaves 200.
        ui.Step(15);
        Assert.Equal(200, counter.NowValue);
        // A fractional target on a label that shows whole numbers: after more frames than the
        // duration needs, the text is 10 and the counter still reports progress.
        counter.SetValue(10.5m);
        ui.Step(40);
        Assert.Equal("10", label.Text);
        Assert.True(counter.IsProgressing());
    }

    [Fact]
    public void An_unchanged_counting_label_is_not_laid_out_again()
    {
        var (ui, label, counter) = NewLabel<ZDProgressiveValue>();
        counter.SetValue(100);
        ui.Step(40);
        // Forty frames outlast the count, so the number taken here belongs to a label at rest.
        var layouts = label.LayoutCount;
        ui.Step(30);
        Assert.Equal(layouts, label.LayoutCount);
    }

    [Fact]
    public void A_label_counting_through_new_amounts_every_frame_allocates_nothing_once_its_buffer_has_grown()
    {
        var (ui, label, counter) = NewLabel<ZDProgressiveValue>();
        counter.Prefix = "WIN ";
        // Two seconds are 60 frames at 30 a second, so the 5 warm-up and 40 measured frames all
        // fall inside the running count.
        counter.DurationSec = 2;
        counter.SetValue(1_000_000_000);
        // These frames run outside the measurement so that the text buffer can grow first.
        ui.Step(5);

        // Allocated before the first reading, because the array itself would otherwise count as
        // garbage of the label.
        var shown = new decimal[40];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < shown.Length; frame++)
        {
            ui.Step();
            shown[frame] = counter.NowValue;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the amount really changed in each measured frame; a stalled counter would
        // pass the allocation check too. Distinct allocates, so it runs after the second reading.
        Assert.Equal(shown.Length, shown.Distinct().Count());
        Assert.Equal(0, allocated);
        ui.Step(60);
        Assert.Equal("WIN 1,000,000,000", label.Text);
    }

    [Fact]
    public void Text_id_labels_show_table_texts_fill_patterns_and_name_missing_ids()
    {
        var texts = new Dictionary<uint, string> { [1] = "A", [2] = "B", [3] = "{0} / {1}", [4] = "{5}" };
        var (ui, label, textId) = NewLabel<ZDUITextID>();
        // With no text table installed the component must leave the existing text alone.
        label.Text = "before";
        textId.TextID = 1;
        ui.Step();
        Assert.Equal("before", label.Text);

        ZDUITextSource.TextTable = id => texts.GetValueOrDefault(id);
        textId.refreshUI();
        Assert.Equal("A", label.Text);
        textId.TextID = 77;
        textId.refreshUI();
        Assert.Equal("[Null:77]", label.Text);

        var (ui2, formatLabel, format) = NewLabel<ZDUIFormatTextID>();
        // The second host is a game of its own, with its own text table.
        ZDUITextSource.TextTable = id => texts.GetValueOrDefault(id);
        format.TextID = 3;
        // Id 1 fills {0} with A, and the unknown id 9 fills {1} with its placeholder.
        format.FormatTextIDs = [1, 9];
        ui2.Step();
        Assert.Equal("A / [Null:9]", formatLabel.Text);
        // Pattern {5} asks for a sixth argument while only two ids are given; the refresh must
        // keep the previous text and not throw.
        format.TextID = 4;
        format.refreshUI();
        Assert.Equal("A / [Null:9]", formatLabel.Text);
    }

    [Theory]
    [InlineData(false, true, 0, "1,234,567")]
    [InlineData(false, false, 0, "1234567")]
    [InlineData(true, false, 2, "1.23M")]
    public void Number_labels_use_the_client_number_formats(bool suffix, bool separators, int decimals, string expected)
    {
        var (ui, label, number) = NewLabel<ZDUINumberFormat>();
        // The suffix rule is static, so it is saved here and restored in the finally block even
        // when an assertion fails.
        var rule = ZDUtilityNumberFormat.Suffix;
        ZDUtilityNumberFormat.Suffix = new ZDEnglishNumberFormatSuffix();
        try
        {
            number.DisplayWithNumberSuffix = suffix;
            number.DisplayThousandSeparator = separators;
            number.NumberOfDecimalDigits = decimals;
            number.SetNumber(1234567);
            Assert.Equal(expected, label.Text);
            number.DisplayWithPrefix = "x";
            // The same number is set again because the new prefix has to show although the value
            // has not changed.
            number.SetNumber(1234567);
            Assert.Equal("x" + expected, label.Text);
        }
        finally
        {
            ZDUtilityNumberFormat.Suffix = rule;
        }
    }
}
