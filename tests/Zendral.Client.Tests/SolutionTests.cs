/*
 * Passes as soon as the test project compiles and runs.
 */
namespace Zendral.Client.Tests;

public class SolutionTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
