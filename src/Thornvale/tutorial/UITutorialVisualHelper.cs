using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>Reveals the battle HUD's parts level by level (upgrades from one level, boosters and dungeon from another).</summary>
public sealed class UITutorialVisualHelper : Component
{
    // round two: the HUD's groups shown or hidden for the player's level.
    public void Init()
    {
    }

    public void Deinit()
    {
    }

    public void Refresh(int level)
    {
    }
}
