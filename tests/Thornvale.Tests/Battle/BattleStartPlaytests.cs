using Thornvale.Game;
using Thornvale.UI;

namespace Thornvale.Tests;

public sealed class BattleStartPlaytests
{
    [Fact]
    public void Smoke()
    {
        using var world = BattleWorld.Start();
        Assert.Empty(world.Errors);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        System.Console.WriteLine(string.Join("\n", world.DrawList.NodeNames()));
    }
}
