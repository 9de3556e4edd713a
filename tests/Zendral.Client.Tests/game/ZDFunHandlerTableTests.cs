/*
 * Checks how a room adaptor fills and uses its table of reply handlers, and what its requests
 * contain. PrecedenceAdaptor lets the machine, bonus and free-spin parties compete for the same
 * ids, and each handler writes its owner to a shared log, so a reply reveals who holds the slot.
 * Other tests build real rooms with the creator and compare their bound ids, adaptor and proc
 * types, and the last kind sends requests to a silent scripted server.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Game;

namespace Zendral.Client.Tests.Game;

/// <summary>The room adaptor's reply table: who owns each slot, what is ignored, and the requests it builds.</summary>
public sealed class ZDFunHandlerTableTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly LocalStorageScope _store = new();
    /// <summary>
    /// Shared by the handlers of a PrecedenceAdaptor; its entries are the names of the parties
    /// called, in order.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose()
    {
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Every party tries the ids of the row: the machine's own registration, then the bonus controller, then the
    /// free-spin controller, all after the common replies. The first registration wins, and each entry point takes
    /// only its own ranges.
    /// </summary>
    public static TheoryData<int, string> Owners() => new()
    {
        { 6, "common" },
        { 51, "machine" },
        { 52, "free-spin" },
        { 69, "free-spin" },
        { 70, "machine" },
        { 71, "bonus" },
        { 72, "" },
        { 8, "free-spin" },
        { 9, "free-spin" },
        { 16, "free-spin" },
        { 23, "" },
        { 0, "" },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void The_first_registration_of_an_id_wins_in_the_order_common_machine_bonus_free_spin(int id, string owner)
    {
        var room = new PrecedenceAdaptor(new ZDGameDataExchanger(), _log);

        room.ReceiveGameResponse((ushort)id, new ZDWrapComposite());

        // An empty owner means that no handler ran. Joining the log also catches a reply handled
        // twice, which would read like "common,machine".
        Assert.Equal(owner, string.Join(",", _log));
    }

    /// <summary>
    /// 100 is the first id past the table and one the machine tries to register, so this covers the
    /// refused registration as well as the dropped reply. 65535 is the highest id a ushort can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(65535)]
    public void Reply_ids_above_99_are_dropped(int id)
    {
        var room = new PrecedenceAdaptor(new ZDGameDataExchanger(), _log);
        room.ReceiveGameResponse((ushort)id, new ZDWrapComposite());
        Assert.Empty(_log);
        Assert.False(room.HasResponseCallback(id));
    }

    [Fact]
    public void A_reply_whose_handler_fails_is_dropped_and_the_next_reply_is_still_handled()
    {
        var room = new PrecedenceAdaptor(new ZDGameDataExchanger(), _log);

        // The handler registered for 99 throws. The exception must not leave ReceiveGameResponse,
        // or the test would end before the next reply.
        room.ReceiveGameResponse(99, new ZDWrapComposite());
        room.ReceiveGameResponse(6, new ZDWrapComposite());

        Assert.Equal(["common"], _log);
    }

    [Theory]
    [InlineData((ushort)6, typeof(ZDFunHandler_VuvizuvAzevu), typeof(ZDFunProc_VuvizuvAzevu), new[] { 8, 9, 10, 16, 51, 52 })]
    [InlineData((ushort)1, typeof(ZDFunHandler_Fishing), typeof(ZDFunProc_Fishing), new[] { 8, 9, 10, 16, 71, 72, 73, 74, 75, 76, 77, 78, 79, 80 })]
    [InlineData((ushort)4, typeof(ZDFunHandler_ReraroRuda), typeof(ZDFunProc_ReraroRuda), new[] { 10, 51, 52, 54, 71, 72, 73, 74, 75, 76, 77, 78, 79, 80, 81, 82, 83 })]
    [InlineData((ushort)5, typeof(ZDFunHandler_RazevuVaroRuzedure), typeof(ZDFunProc_RazevuVaroRuzedure), new[] { 10, 51, 52, 54, 71, 72, 73, 74, 75, 76, 77, 78, 79, 80, 81, 82, 83 })]
    public void A_machine_room_binds_the_common_replies_and_those_of_its_free_spin_and_bonus_controllers(ushort gameID, Type adaptor, Type proc, int[] machineOwn)
    {
        var hub = new ZDGameDataExchanger();
        var room = ZDFunHandler__Creator.CreateFunHandler(gameID, hub);
        // Ids 8, 9, 10 and 16 are left out because their binding differs by game: games 1 and 6
        // bind all four, while games 4 and 5 bind only 10 of them and use 51, 52 and 54 for free
        // spins.
        int[] common = [1, 2, 3, 4, 5, 6, 7, 11, 12, 13, 14, 15, 17, 18, 19, 20, 21, 22];

        // Compares the complete set of bound ids from 0 to 99, so an extra binding fails just like
        // a missing one. An id listed both as common and as the machine's own would appear twice
        // and fail too.
        Assert.Equal(common.Concat(machineOwn).Order(), Enumerable.Range(0, 100).Where(room.HasResponseCallback));
        Assert.IsType(adaptor, room);
        Assert.IsType(proc, room.GetProc<ZDFunProc__Common>());
    }

    [Fact]
    public void Requests_travel_as_game_request_10_with_the_room_id_and_a_body_only_when_they_have_keys()
    {
        var hub = new ZDGameDataExchanger();
        // The callback throws if the server ever calls it, and Silent is set because only the
        // outgoing requests matter here.
        var server = new ScriptedRoomServer(() => throw new InvalidOperationException(), 0) { Silent = true };
        hub.UseNetGame(server);
        var room = (ZDFunHandler__Common)ZDFunHandler__Creator.CreateFunHandler(1, hub);

        // The server keeps requests in sending order, so the indexes below follow these four
        // calls.
        room.SendCommon_Spin(25);
        room.sendCommon_ClientReady();
        room.SendCommon_UnlockAutoSpin(true, 30);
        room.SendCommon_ChangeBetCoins(3);

        Assert.Equal([(ushort)1], server.Entered);
        Assert.Equal(25u, server.Requests[0].Body!.GetDataUInt32("B"));
        Assert.Equal((ushort)4, server.Requests[0].ID);
        // ClientReady has no keys to send, so its body is null and not an empty composite.
        Assert.Null(server.Requests[1].Body);
        // Key "C" holds a bool in this request but a ushort in the bet-coins request below; reader
        // and writer have to agree for each request.
        Assert.True(server.Requests[2].Body!.GetDataBool("C"));
        Assert.Equal((ushort)30, server.Requests[2].Body!.GetDataUInt16("V"));
        Assert.Equal((ushort)3, server.Requests[3].Body!.GetDataUInt16("C"));
    }

    [Theory]
    [InlineData(1, typeof(ZDFunHandler_Fishing))]
    [InlineData(12, typeof(ZDFunHandler_Baseball))]
    [InlineData(27, typeof(ZDFunHandler_Ninja))]
    [InlineData(28, typeof(ZDFunHandler_VadAdav))]
    [InlineData(10, typeof(ZDFunHandler_None))]
    [InlineData(0, typeof(ZDFunHandler_None))]
    [InlineData(29, typeof(ZDFunHandler_None))]
    public void The_creator_gives_each_game_id_its_room(int id, Type adaptor)
    {
        var room = ZDFunHandler__Creator.CreateFunHandler((ushort)id, new ZDGameDataExchanger());
        Assert.IsType(adaptor, room);
        // Holds in both directions: the None adaptor must have no proc, and the others must have
        // one.
        Assert.Equal(adaptor == typeof(ZDFunHandler_None), room.GetProc<ZDFunProcAbstract>() is null);
    }

    /// <summary>A room whose machine, bonus and free-spin controllers all try to take ids, each writing its name when it is called.</summary>
    private sealed class PrecedenceAdaptor(ZDGameDataExchanger hub, List<string> log) : ZDFunHandler__Common(1, hub)
    {
        /// <summary>
        /// Uses a real proc, given the two logging controllers created by the overrides below.
        /// </summary>
        protected override ZDFunProcAbstract createFunProc(ushort u16GameID) => new ZDFunProc_Fishing(this, u16GameID, IBonusCtrl, IFreeSpinCtrl);
        protected override ZDBonusCtrlForFunHandlerInterface createBonusController() => new Bonus(this, log);
        protected override ZDFreeSpinCtrlForFunHandlerInterface createFreeSpinController() => new FreeSpin(this, log);

        protected override void doAssignGameSpecialCallbackFunction()
        {
            // 6 collides with a common reply, 51 with the free-spin controller and 70 with both
            // controllers, while 100 lies outside the table. The machine ends up with 51 and 70
            // only.
            foreach (var id in (int[])[6, 51, 70, 100])
                assignCallbackFunction(id, _ => log.Add("machine"));
            assignCallbackFunction(99, _ => throw new InvalidOperationException("a broken handler"));
        }

        /// <summary>
        /// The common handler for id 6; overriding it makes the common party write its name like
        /// the others.
        /// </summary>
        protected override void doCommon_Spin(ZDWrapComposite body) => log.Add("common");

        private sealed class Bonus(ZDFunHandlerAbstract room, List<string> log) : ZDBonusCtrlForFunHandlerInterface
        {
            public void DoAssignBonusCallbackFunction()
            {
                // Only 71 is won. 6 and 70 are already taken, and 8 is refused because it is
                // outside the bonus ranges, which leaves it to the free-spin controller.
                foreach (var id in (int[])[6, 8, 70, 71])
                    room.ForBonusCtrl_AssignBonusCallbackFunction(id, _ => log.Add("bonus"));
            }

            public void OnInitialize(ZDGamePlayer? me) { }
            public void OnLoop() { }
            public void OnQuit() { }
            public void OnCutsceneOpenning(Action onComplete) { }
            public void OnCutsceneEnding() { }
            public void RegisterFinishCallback(Action callback) { }
        }

        private sealed class FreeSpin(ZDFunHandlerAbstract room, List<string> log) : ZDFreeSpinCtrlForFunHandlerInterface
        {
            public void DoAssignFreeSpinCallbackFunction()
            {
                // 8, 9, 16, 52 and 69 are won. 6, 51, 70 and 71 were taken by earlier parties,
                // while 23 and 72 stay without an owner although nobody else tries them, which
                // shows that this entry point refuses them.
                foreach (var id in (int[])[6, 8, 9, 16, 23, 51, 52, 69, 70, 71, 72])
                    room.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(id, _ => log.Add("free-spin"));
            }
        }
    }
}
