using System.Collections;
using BenchmarkDotNet.Attributes;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.Bench.Bonus;

/// <summary>
/// Vir Ezizud Irer's room decoding a reply 76 of a bout: the bout before ("CB") and the next ("CA"), each with its
/// three battles' holders, prizes, characters and lost marks, beside the battles' results and both sides' shapes, from
/// the reply's body; against making the same three records from values at hand (baseline). The decoding allocates
/// the three records and nothing more, since the arrays and bit arrays it reads are the body's own (the baseline also
/// makes the two bouts' lost marks).
/// </summary>
[MemoryDiagnoser]
public class HuntingBattleSettleDecodeBenchmarks
{
    private static readonly short[] holders = [3, 5, 2], values = [40, 100, 60], characters = [51, 52, 53];
    private static readonly byte[] types = [0, 1, 0], results = [2, 1, 3], shapes = [1, 2, 3];

    private ZDWrapComposite _body = null!;

    private static ZDBonusHuntingWorkflowOnceRoundForBout bout(byte number, int lost) => new()
    {
        SceneID = 1, Round = number, Point = 120, MultiplePercentage = 150,
        PrizeHolderIDArray = holders, PrizeTypeArray = types, PrizeValueArray = values, LostCountOfPrizeHolder = lost,
        UserCharIDArray = characters, IsLostForUserChar = new BitArray(3),
    };

    [GlobalSetup]
    public void SetUp() => _body = new ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer
    {
        BeforeSettleOnceRound = bout(2, 1), OneBoutResultArray = results, AfterTTFOnceRound = bout(3, 2),
        UserSelectedShapeArray = shapes, PrizeHolderShapeArray = shapes,
    }.ToComposite();

    [Benchmark(Baseline = true)]
    public ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer MakeTheThreeRecords() => new()
    {
        BeforeSettleOnceRound = bout(2, 1), OneBoutResultArray = results, AfterTTFOnceRound = bout(3, 2),
        UserSelectedShapeArray = shapes, PrizeHolderShapeArray = shapes,
    };

    [Benchmark]
    public ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer? DecodeReply76() => ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer.ReadBout(_body);
}
