using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The first scene of a run (build index 0): only the boot component, which loads the entry scene.</summary>
internal static class BootScene
{
    public const string Name = "BootScene";
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        new Node("Boot", scene.Root).AddComponent<BootPoint>();
    }
}
