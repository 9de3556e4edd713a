namespace Zendral.Net.Schema;

/// <summary>The keys of the Zuzav8 machines' fever replies; their spins' other keys are those of the common free spin.</summary>
public static partial class ZDWireKeys
{
    /// <summary>Room reply 51: every fever counter and the value that fills it, indexed by fever game 0-3.</summary>
    public static class Zuzav8FeverProgressReply
    {
        /// <summary>ByteArray.</summary>
        public const string Current = "p";
        /// <summary>ByteArray.</summary>
        public const string Max = "m";
    }

    /// <summary>Room reply 8 of a Zuzav8 machine: a fever game starts.</summary>
    public static class Zuzav8FeverEnterReply
    {
        /// <summary>Int32: the fever game 0-3.</summary>
        public const string FeverGame = "f";
        /// <summary>Int64: the series' name.</summary>
        public const string Name = "n";
    }

    /// <summary>
    /// Room replies 9 and 16 of a Zuzav8 machine: a fever spin, with "b", "c", "s", "p" and "a" of
    /// <see cref="RoomFreeSpinReply"/>.
    /// </summary>
    public static class Zuzav8FeverSpinReply
    {
        /// <summary>Int32: the fever game 0-3.</summary>
        public const string FeverGame = "f";
        /// <summary>Byte: the spin's index from 0.</summary>
        public const string SpinIndex = "i";
    }
}
