/*
 * Carries a Kind that callers can test, plus the message text, for errors in pay rules and pay
 * configuration.
 */
namespace Zendral.Slots;

/// <summary>Raised for pay overflow and inconsistent pay configuration built in code.</summary>
public sealed class ZDSlotsPayRuleException : Exception
{
    public ZDSlotsPayRuleException()
        : this(ExceptionType.UnexpectedException, string.Empty)
    {
    }

    public ZDSlotsPayRuleException(string message)
        : this(ExceptionType.UnexpectedException, message)
    {
    }

    /// <summary>
    /// Kind is not set here, so it keeps the enum's zero value, UnexpectedException; use the
    /// constructor that takes a kind for the others.
    /// </summary>
    public ZDSlotsPayRuleException(string message, Exception innerException)
        : base(message, innerException)
    {
        Msg = message;
    }

    public ZDSlotsPayRuleException(ExceptionType kind, string message)
        : base(message)
    {
        Kind = kind;
        Msg = message;
    }

    public enum ExceptionType
    {
        UnexpectedException = 0,
        PayOverflow = 1,
        LowerPayAfterTransSymbol = 2,
        UnexpectedSymbolPatternSize = 3,
    }

    public ExceptionType Kind { get; }

    public string Msg { get; }

    /// <summary>
    /// Appends kind and message after the standard text, which already includes the stack trace.
    /// </summary>
    public override string ToString() => $"{base.ToString()}\nType={Kind} \nMsg={Msg}";
}
