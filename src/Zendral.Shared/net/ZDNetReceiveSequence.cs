namespace Zendral.Net;

/// <summary>
/// Receive side of the sequence rule: every frame carries the previous number plus one (16-bit, wrapping),
/// counted from 1 on each connection.
/// </summary>
public struct ZDNetReceiveSequence
{
    private ushort _nR;

    public readonly ushort Last => _nR;

    /// <summary>Advances the counter and answers whether the frame carries the expected number.</summary>
    public bool Accept(ushort oid)
    {
        _nR = unchecked((ushort)(_nR + 1));
        return _nR == oid;
    }
}

/// <summary>Send side of the sequence rule: the first package of a connection carries 1, after 65,535 comes 0.</summary>
public struct ZDNetSendSequence
{
    private ushort _nS;

    /// <summary>The number the next package will carry; nothing is committed until <see cref="Commit"/>.</summary>
    public readonly ushort Peek => unchecked((ushort)(_nS + 1));

    public void Commit() => _nS = Peek;
}
