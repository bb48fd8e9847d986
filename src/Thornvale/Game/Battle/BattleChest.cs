using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>One chest of the dungeon: its index in the owned-chest list and its three looks, exactly one shown.</summary>
public sealed class BattleChest : Component
{
    public int index;

    /// <summary>Can be opened now.</summary>
    public Node? active;

    /// <summary>Cannot be opened yet.</summary>
    public Node? closed;

    /// <summary>Already opened.</summary>
    public Node? opened;

    public int Index => index;

    public void Reload(bool owned, bool canOpen)
    {
        active?.SetActive(false);
        closed?.SetActive(false);
        opened?.SetActive(false);
        var shown = owned ? opened : canOpen ? active : closed;
        shown?.SetActive(true);
    }
}
