using BenchmarkDotNet.Attributes;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.Bench.Bonus;

/// <summary>
/// The client's decoding of a hunting reply 76 with its three round composites (the showdown's "CB", "CS" and "CA",
/// each with its hand cards) from the reply's body, beside making the same four records from values at hand
/// (baseline): the decoding allocates the records and nothing more, since the arrays it reads are the body's own.
/// </summary>
[MemoryDiagnoser]
public class HuntingSettleDecodeBenchmarks
{
    private static readonly Func<ZDWrapComposite, ZDBonusHuntingWorkflowOnceRoundBase> showdownRound = static c => new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(c);
    private static readonly short[] unpicked = [3, 7, 9, 12];

    private ZDWrapComposite _body = null!;

    [GlobalSetup]
    public void SetUp()
    {
        ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard round(byte number, bool revealed) => new()
        {
            SceneID = 1, Round = number, Point = 120, MultiplePercentage = 150, RemainCountOfPrizeHolder = 4, PrizeHolderIDRoundNow = 2, PrizeTypeRoundNow = 0, PrizeValueRoundNow = 40,
            OnceBout = new ZDAlicePokerCardOnceBout(5, revealed, revealed ? (short)8 : (short)-1, revealed ? unpicked : [], revealed),
        };
        _body = new ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = round(2, false), AfterSettleBeforeTTFOnceRound = round(2, true), AfterTTFOnceRound = round(3, false), OneBoutResultArray = [1],
        }.ToComposite();
    }

    [Benchmark(Baseline = true)]
    public ZDBonusHuntingWorkflowSettleResponse_Base MakeTheFourRecords() => new()
    {
        BeforeSettleOnceRound = new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard { OnceBout = new ZDAlicePokerCardOnceBout(5, false, -1, unpicked, false) },
        AfterSettleBeforeTTFOnceRound = new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard { OnceBout = new ZDAlicePokerCardOnceBout(5, true, 8, unpicked, true) },
        AfterTTFOnceRound = new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard { OnceBout = new ZDAlicePokerCardOnceBout(5, false, -1, unpicked, false) },
        OneBoutResultArray = [],
    };

    [Benchmark]
    public ZDBonusHuntingWorkflowSettleResponse_Base? DecodeReply76() => ZDBonusHuntingWorkflowSettleResponse_Base.Read(_body, showdownRound, needsAfterSettle: true);
}
