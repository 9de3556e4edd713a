/*
 * Runs the history window against a real handler in a booted game, with replies handed to the
 * handler instead of coming from a server. Opening the window sends a request with the version the
 * handler holds and shows the loading bar; a reply through ReceiveAskHistory updates the records,
 * and the window refreshes its rows and hides the bar. The records belong to the handler, so a
 * second window opened on it starts from what the first one received. Frames are stepped after a
 * change before the rows are read.
 */
using Zendral.ClientHistory;
using Zendral.ClientHistory.UI;
using Zendral.Client.Tests.Lobby.Settings;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Client.Tests.Events.ClientHistory;

/// <summary>The history window of the content pack in a booted game, answered as the server's reply 54 answers it.</summary>
public sealed class ZDUIClientHistoryViewTests : IDisposable
{
    private static readonly DateTime Created = new(2026, 12, 1, 12, 0, 0);

    private readonly SettingsWorld _world = new();
    private readonly ZDClientHistoryHandler _handler;
    private readonly ZDUIClientHistoryViewController _window;
    private readonly ZDUtilityCompressLZF _lzf = new();

    public ZDUIClientHistoryViewTests()
    {
        // Created is also the base of the dates in Ring, which all lie after it, so the records of
        // a first reply count as new.
        _handler = new ZDClientHistoryHandler(_world.Hub, Created);
        _window = Do(() => _world.Screen<ZDUIClientHistoryViewController>(ZDUIClientHistoryViewController.AssetName, AssetManager.ZDAssetBundleName.History));
        Do(() => _window.OnInit(13, _handler));
        Step();
    }

    public void Dispose() => _world.Dispose();

    private T Do<T>(Func<T> action)
    {
        // Screen loading, window calls and frame steps run with the host's scene entered, and the
        // scope leaves it again even when the action throws.
        using (RunningScene.Enter(_world.Host.Runtime.Scene)) return action();
    }

    private void Do(Action action)
    {
        using (RunningScene.Enter(_world.Host.Runtime.Scene)) action();
    }

    private void Step(int frames = 2) => Do(() => _world.Host.Step(frames));

    private string Ring(int count)
    {
        var record = new ZDWrapComposite();
        // The last entry is the newest, so row 0 shows entry count - 1 and the rows run backwards
        // through the arrays.
        record.AddDataInt16(ZDWireKeys.SpinHistory.Newest, (short)(count - 1));
        record.AddDataUInt16Array(ZDWireKeys.SpinHistory.GameIds, [.. Enumerable.Repeat((ushort)13, count)]);
        record.AddDataUInt16Array(ZDWireKeys.SpinHistory.MachineNumbers, [.. Enumerable.Range(0, count).Select(i => (ushort)(i + 1))]);
        record.AddDataDateTimeArray(ZDWireKeys.SpinHistory.Dates, [.. Enumerable.Range(0, count).Select(i => Created.AddMinutes(i + 1))]);
        record.AddDataUInt32Array(ZDWireKeys.SpinHistory.Bets, [.. Enumerable.Repeat(500u, count)]);
        record.AddDataUInt64Array(ZDWireKeys.SpinHistory.Wins, [.. Enumerable.Range(0, count).Select(i => (ulong)(1_000 * (i + 1)))]);
        record.AddDataByteArray(ZDWireKeys.SpinHistory.WinTypes, [.. Enumerable.Repeat((byte)2, count)]);
        record.AddDataUInt16Array(ZDWireKeys.SpinHistory.WinParams, [.. Enumerable.Repeat((ushort)30, count)]);
        return Convert.ToBase64String(_lzf.CompressView(record.Encode()!));
    }

    /// <summary>
    /// A time difference of zero leaves the record dates as Ring wrote them.
    /// </summary>
    private void Reply(bool hasNew, ushort version, string? history) => Do(() => _handler.ReceiveAskHistory(hasNew, version, history, TimeSpan.Zero));

    [Fact]
    public void Opening_asks_for_the_held_version_and_the_answer_fills_the_rows_and_ends_the_wait()
    {
        // Nothing has been received yet, so the version asked with is 0.
        Assert.Contains("SendAskHistory(0)", _world.Net.Requests);
        Assert.True(_window._loadingBar!.ActiveSelf);

        Reply(true, 3, Ring(3));
        Step();

        Assert.False(_window._loadingBar.ActiveSelf);
        // Shown rows can carry an index outside the three records, so those are filtered out, and
        // the rest are sorted because their order is not relied on.
        var rows = _window.ShownRows().Where(r => r.Index is >= 0 and < 3).OrderBy(r => r.Index).ToArray();
        Assert.Equal(3, rows.Length);
        // Row 0 is entry 2: machine number 3 padded to four digits, with a win of 3,000.
        Assert.Equal("0003", rows[0]._labelMachineID!.Text);
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(3_000, 1), rows[0]._labelScore!.Text);
        Assert.All(rows, r => Assert.True(r._objectIsNew!.ActiveSelf));
        Assert.All(rows, r => Assert.True(r._spriteWinIcon!.SceneObject.ActiveSelf));
    }

    // Replies after a first good one: nothing new, or data the collection refuses. The window keeps its rows and stops waiting.
    public static TheoryData<string, bool, string?> Later => new()
    {
        { "nothing new", false, null },
        { "not Base64", true, "@@@" },
        { "not LZF", true, Convert.ToBase64String([0xE0, 0xFF, 0xFF, 0x01]) },
        { "over a million bytes", true, Convert.ToBase64String(new ZDUtilityCompressLZF().CompressView(new byte[1_000_001])) },
    };

    [Theory]
    [MemberData(nameof(Later))]
    public void A_reply_without_usable_data_keeps_the_rows_and_hides_the_loading_bar(string what, bool hasNew, string? history)
    {
        Reply(true, 3, Ring(3));
        Do(_window.Close);
        // The second window shares the handler, so it asks with version 3 and already has three
        // records to show while it waits.
        var again = Do(() => _world.Screen<ZDUIClientHistoryViewController>(ZDUIClientHistoryViewController.AssetName, AssetManager.ZDAssetBundleName.History));
        Do(() => again.OnInit(13, _handler));
        Step();
        Assert.Contains("SendAskHistory(3)", _world.Net.Requests);
        Assert.True(again._loadingBar!.ActiveSelf);

        Reply(hasNew, 4, history);
        Step();

        // The wait has to end on a refused reply too, or the bar would stay up over rows that are
        // perfectly usable.
        Assert.False(again._loadingBar.ActiveSelf, what);
        Assert.Equal(3, _handler.HistoryCount);
        // Counts only rows whose score label is active, since a row object can be shown without a
        // record in it.
        Assert.Equal(3, again.ShownRows().Count(r => r.Index is >= 0 and < 3 && r._labelScore!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Closing_clears_the_new_marks_and_the_toggle_shows_the_dates_instead_of_the_machines()
    {
        Reply(true, 3, Ring(2));
        Step();
        Do(() => _window._toggleButtonShowDateTime!.value = true);
        Step();

        var row = _window.ShownRows().Single(r => r.Index == 0);
        Assert.True(row._labelDate!.SceneObject.ActiveSelf);
        Assert.False(row._labelMachineID!.SceneObject.ActiveSelf);
        // With two records row 0 is entry 1, dated two minutes after Created, so the label reads
        // 12/23-style month and day followed by 12:02.
        Assert.Equal($"{Created.AddMinutes(2):MM/dd HH:mm}", row._labelDate.Text);
        Assert.True(_window._objectTitleDateTime!.ActiveSelf);

        Do(_window.Close);

        // Both records were new and stood in one unbroken run from the top, so closing clears both
        // marks.
        Assert.False(_handler.GetHistorySingleData(0)!.IsNew);
        Assert.False(_handler.GetHistorySingleData(1)!.IsNew);
    }
}
