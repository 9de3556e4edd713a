using Zendral.DataStruct;
using Keys = Zendral.Net.Schema.ZDWireKeys.HuntingSettle;

namespace Zendral.FunHandler.BonusController.Hunting.Data;

/// <summary>
/// Reply 76: the round that was played ("CB"), the round after it ("CA", the next to play or the final state), the
/// showdown's revealed round ("CS"), whether the game is over and won, and the battles' results and shapes. The round
/// records are of the game's own kind.
/// </summary>
public class ZDBonusHuntingWorkflowSettleResponse_Base
{
    public ZDBonusHuntingWorkflowOnceRoundBase? BeforeSettleOnceRound { get; init; }
    public byte[] OneBoutResultArray { get; init; } = [];
    public ZDBonusHuntingWorkflowOnceRoundBase? AfterSettleBeforeTTFOnceRound { get; init; }
    public bool IsFinishGame { get; init; }
    public ZDBonusHuntingWorkflowOnceRoundBase? AfterTTFOnceRound { get; init; }
    public bool IsUserWinOnFinishGame { get; init; }

    /// <summary>
    /// Decodes a reply 76 with the game's round record; null (the reply is dropped) without "CB" or "CA", or without
    /// "CS" where the game needs it.
    /// </summary>
    public static ZDBonusHuntingWorkflowSettleResponse_Base? Read(ZDWrapComposite body, Func<ZDWrapComposite, ZDBonusHuntingWorkflowOnceRoundBase> round, bool needsAfterSettle)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(round);
        if (rounds(body, round, needsAfterSettle) is not var (before, afterSettle, after)) return null;
        return new ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = before,
            OneBoutResultArray = body.GetDataByteArray(Keys.BattleResults) ?? [],
            AfterSettleBeforeTTFOnceRound = afterSettle,
            IsFinishGame = body.GetDataBool(Keys.Finished),
            AfterTTFOnceRound = after,
            IsUserWinOnFinishGame = body.GetDataBool(Keys.Won),
        };
    }

    /// <summary>The reply as the server writes it.</summary>
    public virtual ZDWrapComposite ToComposite()
    {
        var body = new ZDWrapComposite();
        if (BeforeSettleOnceRound is not null) body.AddDataComposite(Keys.Before, BeforeSettleOnceRound.ToComposite());
        body.AddDataByteArray(Keys.BattleResults, OneBoutResultArray);
        if (AfterSettleBeforeTTFOnceRound is not null) body.AddDataComposite(Keys.AfterSettle, AfterSettleBeforeTTFOnceRound.ToComposite());
        body.AddDataBool(Keys.Finished, IsFinishGame);
        if (AfterTTFOnceRound is not null) body.AddDataComposite(Keys.After, AfterTTFOnceRound.ToComposite());
        body.AddDataBool(Keys.Won, IsUserWinOnFinishGame);
        return body;
    }

    protected static (ZDBonusHuntingWorkflowOnceRoundBase Before, ZDBonusHuntingWorkflowOnceRoundBase? AfterSettle, ZDBonusHuntingWorkflowOnceRoundBase After)? rounds(
        ZDWrapComposite body, Func<ZDWrapComposite, ZDBonusHuntingWorkflowOnceRoundBase> round, bool needsAfterSettle)
    {
        if (body.GetDataComposite(Keys.Before) is not { } before || body.GetDataComposite(Keys.After) is not { } after) return null;
        ZDWrapComposite? afterSettle = body.GetDataComposite(Keys.AfterSettle);
        if (needsAfterSettle && afterSettle is null) return null;
        return (round(before), afterSettle is null ? null : round(afterSettle), round(after));
    }
}

/// <summary>Vir Ezizud Irer's reply 76, with the shapes both sides played per battle.</summary>
public sealed class ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer : ZDBonusHuntingWorkflowSettleResponse_Base
{
    public byte[] UserSelectedShapeArray { get; init; } = [];
    public byte[] PrizeHolderShapeArray { get; init; } = [];

    public static ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer? ReadBout(ZDWrapComposite body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (rounds(body, static c => new ZDBonusHuntingWorkflowOnceRoundForBout(c), needsAfterSettle: false) is not var (before, _, after)) return null;
        return new ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer
        {
            BeforeSettleOnceRound = before,
            OneBoutResultArray = body.GetDataByteArray(Keys.BattleResults) ?? [],
            UserSelectedShapeArray = body.GetDataByteArray(Keys.UserShapes) ?? [],
            PrizeHolderShapeArray = body.GetDataByteArray(Keys.PrizeHolderShapes) ?? [],
            IsFinishGame = body.GetDataBool(Keys.Finished),
            AfterTTFOnceRound = after,
            IsUserWinOnFinishGame = body.GetDataBool(Keys.Won),
        };
    }

    public override ZDWrapComposite ToComposite()
    {
        ZDWrapComposite body = base.ToComposite();
        body.AddDataByteArray(Keys.UserShapes, UserSelectedShapeArray);
        body.AddDataByteArray(Keys.PrizeHolderShapes, PrizeHolderShapeArray);
        return body;
    }
}

/// <summary>One place of the pick-objects board: what it held and whether it is open and was got.</summary>
public sealed class ZDBonusHuntingSingleResultData
{
    private short _nPlace, _nPrizeHolderID, _nScore, _nMultiply;
    private bool _bIsOpened, _bIsGot;

    public ZDBonusHuntingSingleResultData()
    {
    }

    public ZDBonusHuntingSingleResultData(short place, short prizeHolderId, short score, short multiply, bool opened, bool got) =>
        (_nPlace, _nPrizeHolderID, _nScore, _nMultiply, _bIsOpened, _bIsGot) = (place, prizeHolderId, score, multiply, opened, got);

    public short Place => _nPlace;

    /// <summary>0 while the place is closed.</summary>
    public short PrizeHolderID => _nPrizeHolderID;
    public short Score => _nScore;

    /// <summary>Team multiplier hundredths.</summary>
    public short Multiply => _nMultiply;
    public bool IsOpened => _bIsOpened;
    public bool IsGot => _bIsGot;

    public void Clone(ZDBonusHuntingSingleResultData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (_nPlace, _nPrizeHolderID, _nScore, _nMultiply, _bIsOpened, _bIsGot) = (other._nPlace, other._nPrizeHolderID, other._nScore, other._nMultiply, other._bIsOpened, other._bIsGot);
    }

    /// <summary>One entry per opened place of a round, as the board takes them.</summary>
    public static ZDBonusHuntingSingleResultData[] OpenedPlaces(ZDBonusHuntingWorkflowOnceRoundForSequence round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var list = new ZDBonusHuntingSingleResultData[round.PrizeHolderIDArray.Length];
        for (int i = 0; i < list.Length; i++)
        {
            short place = i < round.PlaceIndexArray.Length ? round.PlaceIndexArray[i] : (short)0;
            list[i] = new ZDBonusHuntingSingleResultData(place, round.PrizeHolderIDArray[i], round.GetPrizePoint(i), round.GetPrizeMultiply(i), true, round.IsGot(i));
        }
        return list;
    }
}

/// <summary>How one battle of a bout ended for the player (a byte of reply 76's "r").</summary>
public enum ZDBonusHuntingBattleResult : byte
{
    /// <summary>No battle: a side had nobody to fight.</summary>
    CanNotBout = 0,
    UserCharLost = 1,
    UserCharWin = 2,
    Draw = 3,
}
