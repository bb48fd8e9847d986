using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Game;

/// <summary>
/// The game's scene data: registers the window templates, the texts' inline pictures, the start-up scenes and
/// the two battle scenes with a host. The desktop program, the snapshot tool and the tests call it, then load
/// <see cref="BootSceneBuildIndex"/>.
/// </summary>
public static class ThornvaleScenes
{
    public const int BootSceneBuildIndex = BootScene.BuildIndex;
    public const int EntrySceneBuildIndex = EntryScene.BuildIndex;
    public const string BootSceneName = BootScene.Name;
    public const string EntrySceneName = EntryScene.Name;

    /// <summary>Registers everything the start needs; a missing piece of shipped art throws, naming its path.</summary>
    public static void Register(EngineHost host, bool logEnabled = true)
    {
        var art = new UIArt(host.Resources);
        InlinePictures.Register(art);
        WindowTemplates.Register(host, art);
        host.Scenes.Register(BootScene.Name, BootScene.BuildIndex, BootScene.Build);
        host.Scenes.Register(EntryScene.Name, EntryScene.BuildIndex, scene => EntryScene.Build(scene, host.Resources, logEnabled));
        host.Scenes.Register(BattleState.BattleHudSceneName, BattleHudSceneData.BuildIndex, scene => BattleHudSceneData.Build(scene, art));
        host.Scenes.Register(BattleState.BattleSceneName, BattleSceneData.BuildIndex, scene => BattleSceneData.Build(scene, art, host.Resources));
    }
}
