/*
 * Checks how log lines are formatted, which colour each level carries and how an exception is
 * spread over several lines. LogCapture records the colour and text of each line, and the tests
 * read them back by position, so the order of writing matters. The console test instead clears the
 * process's route and swaps Console.Out, and must put both back.
 */
using Zendral.SysIO;

namespace Zendral.Client.Tests.Foundation.SysIO;

public class ZDMsgTests
{
    [Theory]
    [InlineData("x={0}", new object[] { 5 }, "0102 09:03:07> x=5")]
    [InlineData("brace { stays", new object[0], "0102 09:03:07> brace { stays")]
    [InlineData("bad {0} {1}", new object[] { 1 }, "0102 09:03:07> bad {0} {1}")]
    [InlineData("{0:D3}", new object[] { 7 }, "0102 09:03:07> 007")]
    public void Lines_carry_the_local_time_and_survive_bad_formats(string format, object[] args, string line)
    {
        // The third case has two placeholders but one argument, which string.Format rejects with
        // an exception; the raw text is then logged instead of being lost.
        Assert.Equal(line, ZDMsg.FormatLine(new DateTime(2026, 1, 2, 9, 3, 7), format, args));
    }

    [Fact]
    public void Levels_pass_their_colours_to_the_outside_routine()
    {
        using var log = LogCapture.Start();
        ZDMsg.PrintWarning("alone");
        ZDMsg.PrintWarning("with {0}", 1);
        ZDMsg.PrintError("error {0}", 5);
        ZDMsg.PrintError("error alone {");
        ZDMsg.PrintInfo(5, "info {0}", "x");
        // A warning's colour depends on the overload: 12 for plain text, 14 with arguments. Errors
        // are 12 either way, and info passes on the caller's number.
        Assert.Equal([12, 14, 12, 12, 5], log.Lines.Select(line => line.Color));
        Assert.EndsWith("> error 5", log.Lines[2].Text);
        Assert.EndsWith("> error alone {", log.Lines[3].Text);
        Assert.EndsWith("> info x", log.Lines[4].Text);
    }

    [Fact]
    public void An_exception_writes_its_header_message_and_stack()
    {
        Exception thrown;
        try
        {
            // It must really be thrown, since an exception gets its stack trace only then. The
            // braces in the message show that it is not treated as a format.
            throw new InvalidOperationException("bad {state}");
        }
        catch (InvalidOperationException error)
        {
            thrown = error;
        }
        using var log = LogCapture.Start();
        ZDMsg.PrintException(thrown);

        // The header is one captured line with breaks inside it, so the message is at index 1, the
        // stack heading at 2 and the stack from 3 on.
        Assert.EndsWith("> Exception!\n[System.InvalidOperationException]\nMessage:", log.Lines[0].Text);
        Assert.Equal((14, true), (log.Lines[1].Color, log.Lines[1].Text.EndsWith("> bad {state}", StringComparison.Ordinal)));
        Assert.Equal((12, true), (log.Lines[2].Color, log.Lines[2].Text.EndsWith("> Local Code Stack:", StringComparison.Ordinal)));
        Assert.Contains(" at ", log.Lines[3].Text, StringComparison.Ordinal);
        Assert.All(log.Lines.Skip(3), line => Assert.Equal(14, line.Color));
    }

    [Fact]
    public void An_exception_without_stack_lines_writes_its_full_text()
    {
        using var log = LogCapture.Start();
        // Never thrown, this exception has no stack, so its full text is split at the line break:
        // three leading lines plus two make the five counted below.
        ZDMsg.PrintException(new FormatException("line one\nline two"));
        Assert.EndsWith("> Not at Local Code, Full Stack:", log.Lines[2].Text);
        Assert.EndsWith("> System.FormatException: line one", log.Lines[3].Text);
        Assert.EndsWith("> line two", log.Lines[4].Text);
        Assert.Equal(5, log.Lines.Count);
    }
}

/// <summary>Takes over the process console and the process's route, so it runs alone.</summary>
[Collection(ProcessStateCollection.Name)] // the console's writer is one for the process
public class ZDMsgConsoleTests
{
    [Fact]
    public void Without_an_outside_routine_lines_go_to_the_console()
    {
        TextWriter previous = Console.Out;
        using var console = new StringWriter();
        try
        {
            Console.SetOut(console);
            // No game scope is open here, so null clears the process's own route and leaves the
            // console as the output.
            ZDMsg.SetOutsidePrint(null);
            ZDMsg.PrintError("to the console {0}", 1);
        }
        finally
        {
            // Other tests capture lines through this process-wide route, so it must come back even
            // when the test fails.
            ZDMsg.SetOutsidePrint(LogCapture.Route);
            Console.SetOut(previous);
        }
        Assert.EndsWith("> to the console 1" + Environment.NewLine, console.ToString());
    }
}
