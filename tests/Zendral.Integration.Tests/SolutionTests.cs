/*
 * Passes whenever this test project builds and its runner starts.
 */
namespace Zendral.Integration.Tests;

public class SolutionTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
