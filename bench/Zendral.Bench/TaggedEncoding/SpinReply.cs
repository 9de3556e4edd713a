/*
 * Supplies one fixed set of spin-reply values in four shapes, so that encoders can be compared on
 * equal data: a tagged record, an object with string keys, an object with integer keys, and a
 * plain dictionary. Each factory method repeats the same literals and takes its arrays from the
 * shared static fields. The MessagePack classes below define how the two typed shapes are written.
 * A value, key or type changed in one shape must be changed in the others, or the measured sizes
 * and times no longer describe the same message.
 */
using MessagePack;
using Zendral.DataStruct;

namespace Zendral.Bench.TaggedEncoding;

/// <summary>A record shaped like a spin reply: 20 entries of integers, strings, a nested award record and integer arrays.</summary>
internal static class SpinReply
{
    /// <summary>
    /// Fifteen values, stored under "p" in each shape. The typed objects and the map hold a
    /// reference to this very array, so writing to an element would alter them too.
    /// </summary>
    public static readonly int[] Pattern = [3, 7, 1, 1, 9, 4, 4, 2, 8, 0, 5, 5, 5, 6, 2];
    public static readonly int[] Lines = [1, 4, 7, 12, 19];
    public static readonly int[] Stops = [12, 40, 3, 27, 33];
    public static readonly int[] AwardSymbols = [5, 5, 5];

    public static ZDWrapComposite CreateRecord()
    {
        // The nested record is filled before it is added to the reply under "a"; its five entries
        // are not counted among the reply's 20.
        var award = new ZDWrapComposite();
        award.AddDataInt32("t", 2);
        award.AddDataInt32Array("l", Lines);
        award.AddDataInt32("m", 3);
        award.AddDataInt64("w", 75_000);
        award.AddDataInt32Array("y", AwardSymbols);

        var reply = new ZDWrapComposite();
        reply.AddDataInt64("b", 5_000);
        reply.AddDataInt64("c", 125_000);
        reply.AddDataInt32Array("p", Pattern);
        reply.AddDataComposite("a", award);
        reply.AddDataInt32("s", 1);
        reply.AddDataInt32("f", 0);
        reply.AddDataInt32("fs", 10);
        reply.AddDataInt64("j", 98_765_432_100);
        reply.AddDataString("n", "Player_1234");
        reply.AddDataInt32("I", 17);
        reply.AddDataUInt16("S", 2);
        reply.AddDataBool("x", true);
        reply.AddDataInt32("e", 3_450);
        reply.AddDataInt32("lv", 42);
        reply.AddDataInt64("g", 12_345_678_901);
        // The dash and the two Chinese characters are not ASCII, so byte length and character
        // count differ: in UTF-8, as MessagePack writes strings, these 10 characters take 16
        // bytes.
        reply.AddDataString("v", "1.0.5 – 旋轉");
        reply.AddDataInt32Array("r", Stops);
        reply.AddDataInt32("bw", 0);
        reply.AddDataInt64("t", 638_000_000_000_000_000);
        reply.AddDataByte("k", 9);
        return reply;
    }

    public static SpinReplyObject CreateObject() => new()
    {
        b = 5_000, c = 125_000, p = Pattern,
        a = new AwardObject { t = 2, l = Lines, m = 3, w = 75_000, y = AwardSymbols },
        s = 1, f = 0, fs = 10, j = 98_765_432_100, n = "Player_1234", I = 17, S = 2, x = true, e = 3_450, lv = 42,
        g = 12_345_678_901, v = "1.0.5 – 旋轉", r = Stops, bw = 0, t = 638_000_000_000_000_000, k = 9,
    };

    public static SpinReplyIntKeyObject CreateIntKeyObject() => new()
    {
        b = 5_000, c = 125_000, p = Pattern,
        a = new AwardIntKeyObject { t = 2, l = Lines, m = 3, w = 75_000, y = AwardSymbols },
        s = 1, f = 0, fs = 10, j = 98_765_432_100, n = "Player_1234", I = 17, S = 2, x = true, e = 3_450, lv = 42,
        g = 12_345_678_901, v = "1.0.5 – 旋轉", r = Stops, bw = 0, t = 638_000_000_000_000_000, k = 9,
    };

    /// <summary>
    /// Values are boxed as object, so the literal alone decides the runtime type. The L suffixes
    /// and the ushort and byte casts keep the types equal to the typed objects' properties; without
    /// the suffix, 5_000 would be boxed as an int.
    /// </summary>
    public static Dictionary<string, object> CreateMap() => new()
    {
        ["b"] = 5_000L, ["c"] = 125_000L, ["p"] = Pattern,
        ["a"] = new Dictionary<string, object> { ["t"] = 2, ["l"] = Lines, ["m"] = 3, ["w"] = 75_000L, ["y"] = AwardSymbols },
        ["s"] = 1, ["f"] = 0, ["fs"] = 10, ["j"] = 98_765_432_100L, ["n"] = "Player_1234", ["I"] = 17, ["S"] = (ushort)2,
        ["x"] = true, ["e"] = 3_450, ["lv"] = 42, ["g"] = 12_345_678_901L, ["v"] = "1.0.5 – 旋轉", ["r"] = Stops, ["bw"] = 0,
        ["t"] = 638_000_000_000_000_000L, ["k"] = (byte)9,
    };
}

/// <summary>
/// With keyAsPropertyName, MessagePack writes each property name as a string key in a map. The
/// names are therefore part of the payload: renaming a property changes the bytes, and a longer
/// name makes them larger. Keys are case-sensitive, so s and S are separate entries.
/// </summary>
[MessagePackObject(keyAsPropertyName: true)]
public sealed class SpinReplyObject
{
    public long b { get; set; }
    public long c { get; set; }
    public int[]? p { get; set; }
    public AwardObject? a { get; set; }
    public int s { get; set; }
    public int f { get; set; }
    public int fs { get; set; }
    public long j { get; set; }
    public string? n { get; set; }
    public int I { get; set; }
    public ushort S { get; set; }
    public bool x { get; set; }
    public int e { get; set; }
    public int lv { get; set; }
    public long g { get; set; }
    public string? v { get; set; }
    public int[]? r { get; set; }
    public int bw { get; set; }
    public long t { get; set; }
    public byte k { get; set; }
}

/// <summary>
/// Nested value of a in SpinReplyObject, also written as a map with its property names as keys.
/// </summary>
[MessagePackObject(keyAsPropertyName: true)]
public sealed class AwardObject
{
    public int t { get; set; }
    public int[]? l { get; set; }
    public int m { get; set; }
    public long w { get; set; }
    public int[]? y { get; set; }
}

/// <summary>The same record with integer keys: MessagePack writes it as an array, its fastest form.</summary>
[MessagePackObject]
public sealed class SpinReplyIntKeyObject
{
    /// <summary>
    /// The key is the element's index in the written array, so no names are sent. Keys 0 to 19 run
    /// without a gap, in the order CreateRecord adds its entries; a skipped number would still take
    /// up a nil element.
    /// </summary>
    [Key(0)] public long b { get; set; }
    [Key(1)] public long c { get; set; }
    [Key(2)] public int[]? p { get; set; }
    [Key(3)] public AwardIntKeyObject? a { get; set; }
    [Key(4)] public int s { get; set; }
    [Key(5)] public int f { get; set; }
    [Key(6)] public int fs { get; set; }
    [Key(7)] public long j { get; set; }
    [Key(8)] public string? n { get; set; }
    [Key(9)] public int I { get; set; }
    [Key(10)] public ushort S { get; set; }
    [Key(11)] public bool x { get; set; }
    [Key(12)] public int e { get; set; }
    [Key(13)] public int lv { get; set; }
    [Key(14)] public long g { get; set; }
    [Key(15)] public string? v { get; set; }
    [Key(16)] public int[]? r { get; set; }
    [Key(17)] public int bw { get; set; }
    [Key(18)] public long t { get; set; }
    [Key(19)] public byte k { get; set; }
}

/// <summary>
/// Integer-keyed counterpart of AwardObject, written as a five-element array inside element 3 of
/// the reply. Its keys are numbered from 0 again because each object has its own array.
/// </summary>
[MessagePackObject]
public sealed class AwardIntKeyObject
{
    [Key(0)] public int t { get; set; }
    [Key(1)] public int[]? l { get; set; }
    [Key(2)] public int m { get; set; }
    [Key(3)] public long w { get; set; }
    [Key(4)] public int[]? y { get; set; }
}
