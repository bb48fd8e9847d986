using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What the flying keys and chest coins play: the chest's sound.</summary>
public interface IKeysFloodHud
{
    ISounds Sounds { get; }

    LoadedContent Content { get; }
}
