/*
 * Checks that without a host the engine is not running and Engine.Time throws.
 */
namespace Thornvale.Runtime.Tests;

public class SmokeTests
{
    [Fact]
    public void NoHostMeansNoServices()
    {
        Assert.False(Engine.IsRunning);
        Assert.Throws<InvalidOperationException>(() => Engine.Time);
    }
}
