using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The boot scene's one component: before its first frame it loads the entry scene (build index 1) in place of its own.</summary>
public sealed class BootPoint : Component
{
    public const int EntrySceneBuildIndex = 1;

    protected override void Start()
    {
        // Nobody waits for it: the entry scene's own start-up takes over once it is loaded.
        _ = Engine.Scenes.LoadAsync(EntrySceneBuildIndex, false);
    }
}
