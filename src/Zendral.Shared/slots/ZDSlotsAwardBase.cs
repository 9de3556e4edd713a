using Zendral.SysIO;

namespace Zendral.Slots;

/// <summary>One award of a spin; the award type selects the class and the layout of its body.</summary>
public abstract class ZDSlotsAwardBase
{
    protected ZDSlotsAwardBase(SlotsAwardType type)
    {
        Type = (ushort)type;
    }

    public ushort Type { get; }

    /// <summary>Reads the body from <paramref name="start"/>; next is the first byte after it. False when the bytes do not form a body.</summary>
    public bool Decode(ReadOnlySpan<byte> buffer, int start, out int next) =>
        SlotsWireBody.Decode(this, buffer, start, out next, static (ZDSlotsAwardBase body, ref ZDSlotsWireReader reader) => body.Read(ref reader));

    /// <summary>A new, empty award of the class of the type; none (and a warning) for a type without a class.</summary>
    public static ZDSlotsAwardBase? CreateAward(ushort awardType)
    {
        ZDSlotsAwardBase? award = (SlotsAwardType)awardType switch
        {
            SlotsAwardType.BasicLine => new ZDSlotsAwardBasicLine(),
            SlotsAwardType.BasicBonus => new ZDSlotsAwardBasicBonus(),
            SlotsAwardType.BasicFreeSpin => new ZDSlotsAwardBasicFreeSpin(),
            SlotsAwardType.Jackpot => new ZDSlotsAwardJackpot(),
            SlotsAwardType.ChangeSymbol => new ZDSlotsAwardChangeSymbol(),
            SlotsAwardType.Common01 => new ZDSlotsAwardCommon01(),
            SlotsAwardType.AddFreeSpinCount => new ZDSlotsAwardAddFreeSpinCount(),
            SlotsAwardType.MultiplyTotalPay => new ZDSlotsAwardMultiplyTotalPay(),
            SlotsAwardType.MatchSymbols => new ZDSlotsAwardMatchSymbols(),
            SlotsAwardType.MultiplyTotalLinePay => new ZDSlotsAwardMultiplyTotalLinePay(),
            SlotsAwardType.Common02 => new ZDSlotsAwardCommon02(),
            SlotsAwardType.Common03 => new ZDSlotsAwardCommon03(),
            _ => null,
        };

        if (award is null)
        {
            var name = Enum.IsDefined((SlotsAwardType)awardType) ? ((SlotsAwardType)awardType).ToString() : awardType.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ZDMsg.PrintWarning("ZDSlotsAwardBase::CreateAward - Unexpected Award Type[{0}]", name);
        }

        return award;
    }

    /// <summary>Reads the body; the reader carries the machine's limits for loc ids and line ids.</summary>
    internal abstract bool Read(ref ZDSlotsWireReader reader);

    /// <summary>Writes the body in the layout <see cref="Read"/> takes.</summary>
    public abstract void Encode(ZDSlotsWireWriter writer);
}
