using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The watcher's punch over the current monster.</summary>
public sealed class UIMonsterPuncherView : Component
{
    // round two: each watcher farm of the current monster plays the punch animation, turned by a random angle.
    public void Init(BattleModel battleModel)
    {
    }

    public void Deinit()
    {
    }
}
