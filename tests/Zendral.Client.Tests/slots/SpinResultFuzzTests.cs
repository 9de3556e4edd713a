/*
 * Feeds generated bytes to the award container and symbol pattern decoders. One property sends raw
 * noise and damaged encodings through both decoders, with and without the machine's limits, and
 * passes as long as nothing throws. The other encodes well-formed containers and requires decoding
 * to consume the whole input and to encode back to identical bytes. The generators draw an integer
 * seed and derive the content from it, so a seed fixes the container or pattern it yields.
 */
using CsCheck;
using Zendral.Client.Tests.Foundation;
using Zendral.Slots;
using Zendral.Slots.FishingSea;

namespace Zendral.Client.Tests.slots;

/// <summary>Random and mutated spin results never make either decoder throw or hang.</summary>
public class SpinResultFuzzTests
{
    private static readonly ZDSlotsGameConfigBase Machine = Machines.Create<ZDSlotsConfigFishing>();

    private static readonly Gen<byte[]> ValidContainers = Gen.Int.Select(seed => RandomContainer(new Random(seed)).Encode());

    private static readonly Gen<byte[]> ValidPatterns = Gen.Int.Select(seed => RandomPattern(new Random(seed)));

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below the two generators it
    /// combines; placed above them, it would capture null.
    /// </summary>
    private static readonly Gen<byte[]> Inputs = Gen.OneOf(
        Gen.Byte.Array[0, 300],
        Gen.Select(ValidContainers, Gen.Int, (bytes, seed) => Mutate(bytes, new Random(seed))),
        Gen.Select(ValidPatterns, Gen.Int, (bytes, seed) => Mutate(bytes, new Random(seed))));

    [Fact]
    public void Random_and_mutated_bytes_never_break_the_decoders()
    {
        using var log = LogCapture.Start();
        Inputs.Sample(
            bytes =>
            {
                // The decode results are ignored, since a mutated input may still be valid; an
                // exception is what fails the sample.
                new ZDSlotsAwardContainer().Decode(bytes, 0, out _);
                new ZDSlotsAwardContainer().Decode(bytes, 0, out _, ZDSlotsAwardLimits.For(Machine));
                new ZDSlotsSymbolPattern().Decode(bytes, 0, out _);
                new ZDSlotsSymbolPattern().Decode(bytes, 0, out _, Machine);
            },
            iter: 20_000);
    }

    [Fact]
    public void Valid_containers_decode_to_the_bytes_they_came_from() => ValidContainers.Sample(
        bytes =>
        {
            var container = new ZDSlotsAwardContainer();
            Assert.True(container.Decode(bytes, 0, out var next, ZDSlotsAwardLimits.For(Machine)));
            Assert.Equal(bytes.Length, next);
            Assert.Equal(bytes, container.Encode());
        },
        iter: 2_000);

    /// <summary>
    /// Applies one to three edits to a copy: overwrite a byte, cut the tail, insert a byte, or
    /// write 0xFF, which turns a count byte into its largest value. A cut at index 0 empties the
    /// list, so the loop checks Count before choosing a position.
    /// </summary>
    private static byte[] Mutate(byte[] bytes, Random random)
    {
        var copy = bytes.ToList();
        var edits = random.Next(1, 4);
        for (var i = 0; i < edits && copy.Count > 0; i++)
        {
            var at = random.Next(copy.Count);
            switch (random.Next(4))
            {
                case 0:
                    copy[at] = (byte)random.Next(256);
                    break;
                case 1:
                    copy.RemoveRange(at, copy.Count - at);
                    break;
                case 2:
                    copy.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    copy[at] = 0xFF;
                    break;
            }
        }

        return [.. copy];
    }

    private static byte[] RandomPattern(Random random)
    {
        var writer = new ZDSlotsWireWriter();
        var symbols = Machine.SymbolConfig!.Symbols;
        // Ids come from the machine's own symbols and fill its 15 cells, so the pattern is valid
        // until it is mutated.
        new ZDSlotsSymbolPattern { SymbolID = Enumerable.Range(0, 15).Select(_ => symbols[random.Next(symbols.Count)].ID).ToArray() }.Encode(writer);
        return writer.ToArray();
    }

    private static byte[] Locs(Random random) => Enumerable.Range(0, random.Next(6)).Select(_ => (byte)random.Next(15)).ToArray();

    /// <summary>
    /// Keeps to values that decode under the machine's limits: loc ids below 15, line ids below 50,
    /// and no pay type added twice. The round-trip property depends on this.
    /// </summary>
    private static ZDSlotsAwardContainer RandomContainer(Random random)
    {
        var container = new ZDSlotsAwardContainer { TotalLinePay = (ushort)random.Next(65536) };
        var line = new ZDSlotsAwardBasicLine();
        // At most three awards of up to 999 give 2997, far below the 65535 at which a line total
        // overflows.
        for (var i = random.Next(4); i > 0; i--)
        {
            line.AddAward(new ZDSlotsBasicLineAwardData((ushort)random.Next(1000), (ushort)random.Next(50), (ushort)random.Next(65536), Locs(random)));
        }

        container.Add(SlotsPayType.Pay, line);
        if (random.Next(2) == 0)
        {
            container.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = (byte)random.Next(256), WinLocs = Locs(random) });
        }

        if (random.Next(2) == 0)
        {
            var change = new ZDSlotsAwardChangeSymbol();
            var data = change.CreateAward();
            data.SymbolID = (ushort)random.Next(65536);
            data.LocIDs = Locs(random);
            data.AwardLine.AddAward(new ZDSlotsBasicLineAwardData((ushort)random.Next(1000), (ushort)random.Next(50), 257, Locs(random)));
            container.Add(SlotsPayType.ChangeSymbol, change);
        }

        if (random.Next(2) == 0)
        {
            container.Add(SlotsPayType.Zuzav8_Special, new ZDSlotsAwardCommon02 { TotalPay = (ushort)random.Next(65536), SymbolID = 257, Locs = Locs(random) });
            container.Add(SlotsPayType.Jackpot2, new ZDSlotsAwardCommon03 { Value = 1, Array01 = [(byte)random.Next(50)], Array02 = Locs(random) });
        }

        return container;
    }
}
