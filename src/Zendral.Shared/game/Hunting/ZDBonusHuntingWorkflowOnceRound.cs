using System.Collections;
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Keys = Zendral.Net.Schema.ZDWireKeys.HuntingRound;

namespace Zendral.FunHandler.BonusController.Hunting.Data;

/// <summary>
/// What every hunting round says: its scene, its number, the player's points and the team multiplier. The records
/// never fail to decode: a missing key or one sent under another type reads as 0, a missing array as an empty one.
/// The server writes the same record with <see cref="ToComposite"/>.
/// </summary>
public class ZDBonusHuntingWorkflowOnceRoundBase
{
    public ZDBonusHuntingWorkflowOnceRoundBase()
    {
    }

    public ZDBonusHuntingWorkflowOnceRoundBase(ZDWrapComposite composite)
    {
        ArgumentNullException.ThrowIfNull(composite);
        SceneID = composite.GetDataUInt16(Keys.SceneId);
        Round = composite.GetDataByte(Keys.Round);
        Point = composite.GetDataInt16(Keys.Points);
        MultiplePercentage = composite.GetDataInt16(Keys.TeamMultiplier);
    }

    public ushort SceneID { get; init; }
    public byte Round { get; init; }

    /// <summary>The player's total points; sent as 16 bits, so held within them.</summary>
    public int Point { get; init; }

    /// <summary>The team multiplier in hundredths (100 = x1).</summary>
    public short MultiplePercentage { get; init; }

    public ZDWrapComposite ToComposite()
    {
        var composite = new ZDWrapComposite();
        composite.AddDataUInt16(Keys.SceneId, SceneID);
        composite.AddDataByte(Keys.Round, Round);
        composite.AddDataInt16(Keys.Points, (short)Math.Clamp(Point, short.MinValue, short.MaxValue));
        composite.AddDataInt16(Keys.TeamMultiplier, MultiplePercentage);
        writeOwn(composite);
        return composite;
    }

    protected virtual void writeOwn(ZDWrapComposite composite)
    {
    }

    /// <summary>The value at an index of a prize table when the index lies within the type array and the type matches; otherwise 0.</summary>
    protected static short prizeOf(byte[] types, short[] values, int index, HUNTING_PRIZE_TYPE type) =>
        index >= 0 && index < types.Length && types[index] == (byte)type && index < values.Length ? values[index] : (short)0;

    protected static bool bitAt(BitArray bits, int index) => index >= 0 && index < bits.Length && bits[index];

    protected static short[] int16s(ZDWrapComposite composite, string key) => composite.GetDataInt16Array(key) ?? [];

    protected static byte[] bytes(ZDWrapComposite composite, string key) => composite.GetDataByteArray(key) ?? [];

    protected static BitArray bits(ZDWrapComposite composite, string key) => composite.GetDataBitArray(key) ?? new BitArray(0);

    protected static void addInt16s(ZDWrapComposite composite, string key, short[] values) => composite.AddData(key, new ZDWrapInt16Array { Value = values });
}

/// <summary>A pick-objects round: the places opened so far, one entry each, in the server's order.</summary>
public sealed class ZDBonusHuntingWorkflowOnceRoundForSequence : ZDBonusHuntingWorkflowOnceRoundBase
{
    public ZDBonusHuntingWorkflowOnceRoundForSequence()
    {
    }

    public ZDBonusHuntingWorkflowOnceRoundForSequence(ZDWrapComposite composite) : base(composite)
    {
        PrizeHolderIDArray = int16s(composite, ZDWireKeys.HuntingSequence.PrizeHolders);
        PlaceIndexArray = int16s(composite, ZDWireKeys.HuntingSequence.Places);
        PrizeTypeArray = bytes(composite, ZDWireKeys.HuntingSequence.PrizeTypes);
        PrizeValueArray = int16s(composite, ZDWireKeys.HuntingSequence.PrizeValues);
        IsGotArray = bits(composite, ZDWireKeys.HuntingSequence.Got);
        ReadyForShowIndex = composite.GetDataInt16(ZDWireKeys.HuntingSequence.ReadyForShow);
    }

    public short[] PrizeHolderIDArray { get; init; } = [];

    /// <summary>The places, counted from 1.</summary>
    public short[] PlaceIndexArray { get; init; } = [];
    public byte[] PrizeTypeArray { get; init; } = [];
    public short[] PrizeValueArray { get; init; } = [];
    public BitArray IsGotArray { get; init; } = new(0);

    /// <summary>The entry this settlement opened, to be revealed now; negative when there is none.</summary>
    public short ReadyForShowIndex { get; init; } = -1;

    public short GetPrizePoint(int index) => prizeOf(PrizeTypeArray, PrizeValueArray, index, HUNTING_PRIZE_TYPE.POINT);

    public short GetPrizeMultiply(int index) => prizeOf(PrizeTypeArray, PrizeValueArray, index, HUNTING_PRIZE_TYPE.MULTIPLE);

    public bool IsGot(int index) => bitAt(IsGotArray, index);

    protected override void writeOwn(ZDWrapComposite composite)
    {
        addInt16s(composite, ZDWireKeys.HuntingSequence.PrizeHolders, PrizeHolderIDArray);
        addInt16s(composite, ZDWireKeys.HuntingSequence.Places, PlaceIndexArray);
        composite.AddDataByteArray(ZDWireKeys.HuntingSequence.PrizeTypes, PrizeTypeArray);
        addInt16s(composite, ZDWireKeys.HuntingSequence.PrizeValues, PrizeValueArray);
        composite.AddDataBitArray(ZDWireKeys.HuntingSequence.Got, IsGotArray);
        composite.AddDataInt16(ZDWireKeys.HuntingSequence.ReadyForShow, ReadyForShowIndex);
    }
}

/// <summary>A Vir Ezizud Irer bout: three battles of the player's characters against the prize holders on the route.</summary>
public sealed class ZDBonusHuntingWorkflowOnceRoundForBout : ZDBonusHuntingWorkflowOnceRoundBase
{
    public ZDBonusHuntingWorkflowOnceRoundForBout()
    {
    }

    public ZDBonusHuntingWorkflowOnceRoundForBout(ZDWrapComposite composite) : base(composite)
    {
        PrizeHolderIDArray = int16s(composite, ZDWireKeys.HuntingBout.PrizeHolders);
        PrizeTypeArray = bytes(composite, ZDWireKeys.HuntingBout.PrizeTypes);
        PrizeValueArray = int16s(composite, ZDWireKeys.HuntingBout.PrizeValues);
        LostCountOfPrizeHolder = composite.GetDataInt32(ZDWireKeys.HuntingBout.LostPrizeHolders);
        UserCharIDArray = int16s(composite, ZDWireKeys.HuntingBout.UserCharacters);
        IsLostForUserChar = bits(composite, ZDWireKeys.HuntingBout.UserCharacterLost);
    }

    public short[] PrizeHolderIDArray { get; init; } = [];
    public byte[] PrizeTypeArray { get; init; } = [];
    public short[] PrizeValueArray { get; init; } = [];

    /// <summary>The prize holders beaten so far: the position on the route.</summary>
    public int LostCountOfPrizeHolder { get; init; }
    public short[] UserCharIDArray { get; init; } = [];
    public BitArray IsLostForUserChar { get; init; } = new(0);

    public short GetPrizePoint(int index) => prizeOf(PrizeTypeArray, PrizeValueArray, index, HUNTING_PRIZE_TYPE.POINT);

    public short GetPrizeMultiply(int index) => prizeOf(PrizeTypeArray, PrizeValueArray, index, HUNTING_PRIZE_TYPE.MULTIPLE);

    /// <summary>Battle <paramref name="index"/> has a character of the player (1 or more) and a prize holder (above 0).</summary>
    public bool CanFight(int index) =>
        index >= 0 && index < UserCharIDArray.Length && index < PrizeHolderIDArray.Length && UserCharIDArray[index] >= 1 && PrizeHolderIDArray[index] > 0;

    protected override void writeOwn(ZDWrapComposite composite)
    {
        addInt16s(composite, ZDWireKeys.HuntingBout.PrizeHolders, PrizeHolderIDArray);
        composite.AddDataByteArray(ZDWireKeys.HuntingBout.PrizeTypes, PrizeTypeArray);
        addInt16s(composite, ZDWireKeys.HuntingBout.PrizeValues, PrizeValueArray);
        composite.AddDataInt32(ZDWireKeys.HuntingBout.LostPrizeHolders, LostCountOfPrizeHolder);
        addInt16s(composite, ZDWireKeys.HuntingBout.UserCharacters, UserCharIDArray);
        composite.AddDataBitArray(ZDWireKeys.HuntingBout.UserCharacterLost, IsLostForUserChar);
    }
}

/// <summary>The hand cards of one showdown round: the holder's card, the player's pick, the cards left unpicked and who wins.</summary>
public sealed record ZDAlicePokerCardOnceBout(short PrizeHolderHandCard, bool HasResult, short UserCharHandCardPicked, short[] UserCharHandCardUnpickedArray, bool CanWin);

/// <summary>A showdown round: one prize holder, its prize and the hand cards.</summary>
public sealed class ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard : ZDBonusHuntingWorkflowOnceRoundBase
{
    public ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard()
    {
    }

    public ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(ZDWrapComposite composite) : base(composite)
    {
        RemainCountOfPrizeHolder = composite.GetDataInt32(ZDWireKeys.HuntingShowdown.RemainingPrizeHolders);
        PrizeHolderIDRoundNow = composite.GetDataInt16(ZDWireKeys.HuntingShowdown.PrizeHolder);
        PrizeTypeRoundNow = composite.GetDataByte(ZDWireKeys.HuntingShowdown.PrizeType);
        PrizeValueRoundNow = composite.GetDataInt16(ZDWireKeys.HuntingShowdown.PrizeValue);
        OnceBout = new ZDAlicePokerCardOnceBout(composite.GetDataInt16(ZDWireKeys.HuntingShowdown.HolderCard), composite.GetDataBool(ZDWireKeys.HuntingShowdown.HasResult),
            composite.GetDataInt16(ZDWireKeys.HuntingShowdown.PickedCard), int16s(composite, ZDWireKeys.HuntingShowdown.UnpickedCards),
            composite.GetDataBool(ZDWireKeys.HuntingShowdown.Wins));
    }

    public int RemainCountOfPrizeHolder { get; init; }
    public short PrizeHolderIDRoundNow { get; init; }
    public byte PrizeTypeRoundNow { get; init; }
    public short PrizeValueRoundNow { get; init; }
    public ZDAlicePokerCardOnceBout OnceBout { get; init; } = new(0, false, 0, [], false);

    public short GetPrizePointNow() => PrizeTypeRoundNow == (byte)HUNTING_PRIZE_TYPE.POINT ? PrizeValueRoundNow : (short)0;

    public short GetPrizeMultiplyNow() => PrizeTypeRoundNow == (byte)HUNTING_PRIZE_TYPE.MULTIPLE ? PrizeValueRoundNow : (short)0;

    protected override void writeOwn(ZDWrapComposite composite)
    {
        composite.AddDataInt32(ZDWireKeys.HuntingShowdown.RemainingPrizeHolders, RemainCountOfPrizeHolder);
        composite.AddDataInt16(ZDWireKeys.HuntingShowdown.PrizeHolder, PrizeHolderIDRoundNow);
        composite.AddDataByte(ZDWireKeys.HuntingShowdown.PrizeType, PrizeTypeRoundNow);
        composite.AddDataInt16(ZDWireKeys.HuntingShowdown.PrizeValue, PrizeValueRoundNow);
        composite.AddDataInt16(ZDWireKeys.HuntingShowdown.HolderCard, OnceBout.PrizeHolderHandCard);
        composite.AddDataBool(ZDWireKeys.HuntingShowdown.HasResult, OnceBout.HasResult);
        composite.AddDataInt16(ZDWireKeys.HuntingShowdown.PickedCard, OnceBout.UserCharHandCardPicked);
        addInt16s(composite, ZDWireKeys.HuntingShowdown.UnpickedCards, OnceBout.UserCharHandCardUnpickedArray);
        composite.AddDataBool(ZDWireKeys.HuntingShowdown.Wins, OnceBout.CanWin);
    }
}
