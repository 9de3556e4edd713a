/*
 * Exercises the machine floor on its own: the constructor instantiates it from a small template
 * under a bare layer and initialises it for one game. Tests then feed it through UpdateData, turn
 * pages, tap slots and compare the labels and the requests recorded by the lobby world. Cabinets
 * come as one byte per place, in index order, with two to a page. Questions to the player are
 * caught by onDecision, which keeps their texts and the latest answer callback. The floor starts
 * in WaitData, so a test has to send data before it can use pages or slots.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Lobby.Hallway;

public sealed class ZDSpaceOverviewTests : IDisposable
{
    /// <summary>
    /// It appears as the first argument in the expected request texts, such as
    /// "SendTryRefreshSpaceOverviewData(2,7)".
    /// </summary>
    private const ushort Game = 2;

    // Two cabinets a page, the held-cabinet button with its labels, and the detail window.
    private const string Floor = """
        { "Name": "Container-SpaceOverview", "Components": [ { "Type": "Panel" }, { "Type": "ZDSpaceOverviewUIBaseController" } ], "Children": [
          { "Name": "GoToRetain", "Components": [ { "Type": "Button" } ], "Children": [
            { "Name": "RetainID", "Components": [ { "Type": "Label" } ] }, { "Name": "RetainTime", "Components": [ { "Type": "Label" } ] } ] },
          { "Name": "GoToAnyone", "Components": [ { "Type": "Button" } ] },
          { "Name": "Page", "Components": [ { "Type": "Label" } ] },
          { "Name": "Cabinets", "Children": [
            { "Name": "Cabinet0", "Components": [ { "Type": "ZDSpaceOverviewUIMachineBaseController" } ], "Children": [ { "Name": "Number", "Components": [ { "Type": "Label" } ] } ] },
            { "Name": "Cabinet1", "Components": [ { "Type": "ZDSpaceOverviewUIMachineBaseController" } ], "Children": [ { "Name": "Number", "Components": [ { "Type": "Label" } ] } ] } ] },
          { "Name": "Detail", "Components": [ { "Type": "ZDSpaceOverviewUIMachineDetailController" } ], "Children": [
            { "Name": "Number", "Components": [ { "Type": "Label" } ] }, { "Name": "Fever0", "Components": [ { "Type": "Label" } ] },
            { "Name": "FeverMax0", "Components": [ { "Type": "Label" } ] } ] } ] }
        """;

    private readonly LobbyWorld _world = new();
    private readonly List<string> _decisions = [];
    /// <summary>
    /// Only the latest callback is kept, so a test must answer a box before it raises the next one
    /// if both answers matter.
    /// </summary>
    private Action<bool>? _decide;
    private readonly ZDSpaceOverviewUIBaseController _floor;

    /// <summary>
    /// The template has to be registered before it is instantiated, and OnInit has to run before
    /// the first UpdateData. Both floor calls happen with the scene entered.
    /// </summary>
    public ZDSpaceOverviewTests()
    {
        _world.Assets.With("hallway.bytes", "Container-SpaceOverview", Floor);
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(onDecision);
        using (RunningScene.Enter(_world.Host.Runtime.Scene))
        {
            _floor = ZDUUtility.CreateAndInstantiateToParent(_world.Assets, "hallway.bytes", "Container-SpaceOverview", _world.Host.Runtime.Scene.CreateObject("Layer").Transform)!
                .GetComponent<ZDSpaceOverviewUIBaseController>()!;
            _floor.OnInit(null, _world.Hub, Game, "", "", "", 0);
        }
    }

    /// <summary>
    /// The floor is destroyed while its world still exists, and the handler is removed so that
    /// later tests do not reach this instance.
    /// </summary>
    public void Dispose()
    {
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(onDecision);
        _floor.DestroyAll();
        _world.Dispose();
    }

    /// <summary>
    /// A null text is stored as an empty string, so the number of entries equals the number of
    /// boxes raised.
    /// </summary>
    private void onDecision(string? text, Action<bool>? decide)
    {
        _decisions.Add(text ?? "");
        _decide = decide;
    }

    private string label(string path) => _floor.Transform.Find(path)!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Builds one byte per cabinet. Places that are not named keep the value 0, and if an index is
    /// given twice the later one wins.
    /// </summary>
    private static byte[] Places(int count, params (int Index, ZDSpaceOverviewDefine Place)[] set)
    {
        var places = new byte[count];
        foreach (var (index, place) in set) places[index] = (byte)place;
        return places;
    }

    [Fact]
    public void First_data_with_a_held_cabinet_opens_on_its_page_and_counts_the_hold_down_until_the_button_goes()
    {
        Assert.Equal(SpaceOverviewState.WaitData, _floor.State);
        // The first cabinet has number 1000 and the held one 1005, so its index is 5. With two
        // cabinets a page that is page 5 / 2 = 2, shown as "3 / 4" because pages are counted from
        // 0 and eight cabinets make four.
        _floor.UpdateData(Game, 1000, Places(8, (5, ZDSpaceOverviewDefine.PlaceRetain), (1, ZDSpaceOverviewDefine.PlaceOccupy)), 3, 1005, 90);

        Assert.Equal(SpaceOverviewState.Working, _floor.State);
        Assert.Equal(2, _floor.Page);
        Assert.Equal("3 / 4", label("Page"));
        Assert.Equal(["1004", "1005"], _floor.Slots.Select(s => s.Transform.Find("Number")!.SceneObject.GetComponent<Label>()!.Text));
        Assert.True(_floor.IsGoToRetainShown);
        Assert.Equal("00:01:30", label("GoToRetain/RetainTime"));
        Assert.Equal("Held machine #1005", label("GoToRetain/RetainID"));

        // The extra 0.05 seconds keep the check off the exact second boundary. 45 of the 90
        // seconds have passed, and the 46 stepped next bring the total beyond 90, where the button
        // goes.
        _world.Host.StepSeconds(45.05);
        Assert.Equal("00:00:45", label("GoToRetain/RetainTime"));
        _world.Host.StepSeconds(46);
        Assert.False(_floor.IsGoToRetainShown);

        // Later data keeps the page.
        _floor.TurnPage(-1);
        // The new data names no held cabinet. The page stays at 1, where TurnPage left it, because
        // only the first data chooses a page.
        _floor.UpdateData(Game, 1000, Places(8), 4, 0, 0);
        Assert.Equal(1, _floor.Page);
    }

    [Fact]
    public void The_floor_asks_for_new_data_every_five_seconds_with_the_version_it_has()
    {
        _floor.UpdateData(Game, 1000, Places(4), 7, 0, 0);
        _world.Sent.Calls.Clear();
        // Eleven seconds contain the marks at 5 and 10 but not the one at 15, hence two requests.
        // No reply arrives in between, so both carry version 7.
        _world.Host.StepSeconds(11);
        Assert.Equal(["SendTryRefreshSpaceOverviewData(2,7)", "SendTryRefreshSpaceOverviewData(2,7)"], _world.Sent.Requests);
    }

    [Fact]
    public void An_empty_cabinet_shows_its_detail_once_asked_and_entering_it_while_another_is_held_asks_first()
    {
        _floor.UpdateData(Game, 1000, Places(4, (3, ZDSpaceOverviewDefine.PlaceRetain)), 1, 1003, 60);
        _world.Sent.Calls.Clear();
        // The held cabinet, index 3, made the floor open on page 1. Going back five pages from
        // there lands on the first page, so Slots[0] is cabinet index 0.
        _floor.TurnPage(-5);

        _floor.Slots[0].Tap();
        // A second tap while the answer is outstanding must not ask again, so one request is
        // expected for two taps.
        _floor.Slots[0].Tap();
        Assert.Equal(["SendTryAskMachineDetailData(2,0)"], _world.Sent.Requests);

        // The server's answer opens the detail window. Entry 0 of the two arrays fills Fever0 and
        // FeverMax0; the second value, 1, has no label in this template.
        ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_RecvMachineDetailData(true,
            new ZDSpaceOverviewMachineSingleDetailData(Game) { uVisibleMachineUniqueID = 1000, uVisibleMachineIndex = 0, arrayTinyInfo = [42, 1], arrayTinyInfoMax = [100] });
        var detail = Assert.IsType<ZDSpaceOverviewUIMachineDetailController>(_floor.OpenDetail);
        Assert.Equal("1000", label("Detail/Number"));
        Assert.Equal("42", label("Detail/Fever0"));
        Assert.Equal("100", label("Detail/FeverMax0"));

        _world.Sent.Calls.Clear();
        detail.Enter();
        Assert.Equal(["Give up your reserved seat?"], _decisions);
        // Declining sends nothing and leaves the detail usable, so the same Enter can be tried
        // again and accepted.
        _decide!(false);
        Assert.Empty(_world.Sent.Requests);
        detail.Enter();
        _decide!(true);
        Assert.Equal(["SendTryEnterSpaceForAppointMachine(2,False,0)"], _world.Sent.Requests);

        _world.Sent.Calls.Clear();
        _floor.TurnPage(1);
        // On page 1 the second slot is index 1 * 2 + 1 = 3, the player's own held cabinet. Tapping
        // it enters directly, without a detail request.
        _floor.Slots[1].Tap();
        Assert.Equal(["SendTryEnterSpaceForAppointMachine(2,True,0)"], _world.Sent.Requests);
    }

    [Fact]
    public void Any_machine_without_a_held_one_asks_the_server_to_choose_at_once()
    {
        // A held number of 0 means that nothing is held, so there is no seat to give up and no
        // question is raised before the request.
        _floor.UpdateData(Game, 1000, Places(4), 1, 0, 0);
        _world.Sent.Calls.Clear();
        _floor.Transform.Find("GoToAnyone")!.SceneObject.GetComponent<Button>()!.OnClick();
        Assert.Equal(["SendTryEnterSpaceForGameID(2)"], _world.Sent.Requests);
        Assert.Empty(_decisions);
    }

    /// <summary>
    /// Reasons 2 to 10 are tried at both ends and in the middle, where the text id is the reason
    /// plus 1218, for example 6 + 1218 = 1224. Reasons 1 and 11 lie just outside and give the title
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, 1220u)]
    [InlineData(6, 1224u)]
    [InlineData(10, 1228u)]
    [InlineData(11, null)]
    public void A_refused_seat_shows_the_title_and_the_reason_s_text_when_it_has_one(byte reason, uint? text)
    {
        var title = Zendral.GameAssist.ZDGameAssist.Instance.GetText((uint)ZDMessageID.OverviewEnterFailTitle);
        var expected = text is { } id ? title + "\n" + Zendral.GameAssist.ZDGameAssist.Instance.GetText(id) : title;
        Assert.Equal(expected, ZDSpaceOverviewUIBaseController.EnterFailText(reason));
        // Guards the comparison above: with no texts loaded both sides could be empty and still
        // agree.
        Assert.NotEqual("", title);
    }
}
