using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The monster of the running or the last clash; writing it hands a new clash to the clash HUD.</summary>
public sealed class ClashModel
{
    public SimpleWrapper<ClashMonsterModel?> ClashMonster { get; } = new();
}
