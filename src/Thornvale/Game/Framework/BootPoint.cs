using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The boot scene's one component: as it awakes it asks for the entry scene (build index 1) in place of its own.</summary>
public sealed class BootPoint : Component
{
    public const int EntrySceneBuildIndex = 1;

    protected override void Awake()
    {
        // Nobody waits for it: the entry scene's own start-up takes over once it is loaded. Asked for as the boot
        // scene awakes, so a boot scene built before the first frame has the entry scene built with it.
        _ = Engine.Scenes.LoadAsync(EntrySceneBuildIndex, false);
    }
}
