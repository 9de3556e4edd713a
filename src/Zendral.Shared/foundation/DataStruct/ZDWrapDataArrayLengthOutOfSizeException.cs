/*
 * Carries a length-limit failure as an exception whose message the internal factory builds from
 * the value's type and the limit, while the public constructors take the caller's text.
 */
namespace Zendral.DataStruct;

/// <summary>Raised while encoding a value too long for its length field.</summary>
public class ZDWrapDataArrayLengthOutOfSizeException : Exception
{
    public ZDWrapDataArrayLengthOutOfSizeException()
    {
    }

    public ZDWrapDataArrayLengthOutOfSizeException(string message) : base(message)
    {
    }

    public ZDWrapDataArrayLengthOutOfSizeException(string message, Exception innerException) : base(message, innerException)
    {
    }

    /// <summary>
    /// Only builds the exception, so the caller must throw the result; a limit of 255 ends the
    /// message with "over 255".
    /// </summary>
    internal static ZDWrapDataArrayLengthOutOfSizeException Over(WrapType type, int limit) =>
        new($"{type} : Array Length over {limit}");
}
