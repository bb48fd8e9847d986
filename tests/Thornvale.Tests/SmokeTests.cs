/*
 * Touching a game type fails if its assembly cannot be loaded.
 */
namespace Thornvale.Tests;

public class SmokeTests
{
    [Fact]
    public void GameAssemblyLoads()
    {
        Assert.NotNull(typeof(Thornvale.Placeholder).Assembly);
    }
}
