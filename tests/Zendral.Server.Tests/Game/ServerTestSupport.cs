/*
 * Stands in for the surroundings of a session in tests: one class encodes what a client sends,
 * another decodes what the session posts back, and a clock holds the time a test sets.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Utility;

namespace Zendral.Server.Tests.Game;

/// <summary>Decodes what a session posts, in order.</summary>
internal sealed class RecordingOutbox : IFrameOutbox
{
    private readonly ZDUtilityCompressLZF _lzf = new();

    public List<ZDNetPackage> Packages { get; } = [];

    public bool Completed { get; private set; }

    public void Post(ReadOnlySpan<byte> frame)
    {
        var pkg = new ZDNetPackage();
        int next = 0;
        if (!pkg.Decode(_lzf, frame.ToArray(), 0, ref next))
        {
            throw new InvalidOperationException("the session posted a frame that does not decode");
        }

        Packages.Add(pkg);
    }

    public void Complete() => Completed = true;

    /// <summary>
    /// An abort sets the same flag as an orderly completion, so Completed cannot tell them apart.
    /// </summary>
    public void Abort() => Completed = true;
}

/// <summary>Encodes client packages with an unbroken sequence, as a client would.</summary>
internal sealed class ClientFrames
{
    private readonly ZDUtilityCompressLZF _lzf = new();
    private ZDNetSendSequence _sequence;

    public byte[] Next(ushort funcId, Action<ZDWrapComposite>? fill = null)
    {
        // The number is committed only after fill has run, so a fill that throws does not use it
        // up.
        var pkg = new ZDNetPackage(funcId) { OID = _sequence.Peek };
        fill?.Invoke(pkg.Wrap);
        _sequence.Commit();
        return pkg.Encode(_lzf);
    }
}

/// <summary>
/// Only the UTC time is overridden; timers and timestamps keep the system's.
/// </summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
