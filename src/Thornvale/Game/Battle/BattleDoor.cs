using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The dungeon's door: drawn locked until every key is in, then open; a tap on the open door shows the journey.</summary>
public sealed class BattleDoor : Component
{
    /// <summary>The two looks (scene data).</summary>
    public Node? locked;
    public Node? open;

    public bool IsOpen { get; private set; }

    public void Reload(bool isOpen)
    {
        IsOpen = isOpen;
        locked?.SetActive(!isOpen);
        open?.SetActive(isOpen);
    }
}
