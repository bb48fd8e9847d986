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

    /// <summary>The game's font as a shipped resource path (a .ttf beside it), for what the desktop draws without the game.</summary>
    public const string FontPath = UIArt.FontPath;

    /// <summary>Registers everything the start needs; a missing piece of shipped art throws, naming its path.</summary>
    public static void Register(EngineHost host, bool logEnabled = true)
    {
        var art = new UIArt(host.Resources);
        InlinePictures.Register(art);
        WindowTemplates.Register(host, art);
        host.Scenes.Register(BootScene.Name, BootScene.BuildIndex, BootScene.Build);
        host.Scenes.Register(EntryScene.Name, EntryScene.BuildIndex, scene => EntryScene.Build(scene, host.Resources, logEnabled));

        // Built ahead when the start prepared them (the desktop does), on the main thread otherwise.
        host.Scenes.Register(BattleState.BattleHudSceneName, BattleHudSceneData.BuildIndex, scene =>
        {
            if (host.Dependencies.Find<BattleScenesAhead>()?.TakeHud(scene.Root) != true)
            {
                BattleHudSceneData.Build(scene.Root, art);
            }
        });
        host.Scenes.Register(BattleState.BattleSceneName, BattleSceneData.BuildIndex, scene =>
        {
            if (host.Dependencies.Find<BattleScenesAhead>()?.TakeBattle(scene.Root, host.Resources) != true)
            {
                BattleSceneData.Build(scene.Root, art, host.Scenes.FindObjectOfType<BattleHud>(includeInactive: true),
                    host.Dependencies.Get<ContentSystem>().Loaded, host.Resources.RegisterTemplate);
            }
        });
    }

    // A save read once on a pool thread and thrown away: the JSON readers' first use (their metadata for every record
    // type, their code) is then not part of the loading window's frames, where the start reads it. The content's
    // readers are warmed by its parse ahead.
    static void WarmReaders()
    {
        try
        {
            SaveJson.Deserialize(SaveJson.Serialize(new MetaModelDump()));
        }
        catch (Exception)
        {
            // Only a warm-up: the start reads the save again and says what is wrong with it.
        }
    }

    /// <summary>
    /// Does ahead, on any thread, the reading the start would do (the desktop does it while its window opens, before
    /// the scenes are registered): the texts are read and parse on a pool thread meanwhile, the cover's backdrop is
    /// read (its picture decodes meanwhile) and the font's widths are read (its atlases are made meanwhile); the
    /// content is parsed and the battle's scenes are built on pool threads (<see cref="BattleScenesAhead"/>), from
    /// when <paramref name="buildScenesFrom"/> completes (at once without it), for the start to take once it reaches
    /// them. Nothing here stops the start: what cannot be read is read again, and reported, by the start.
    /// </summary>
    public static void PrepareFirstFrame(EngineHost host, Task? buildScenesFrom = null)
    {
        try
        {
            ContentSystem.PrepareTexts(host.Resources.LoadText(ContentDownloader.StaticFolder + ContentDownloader.Localizations));
        }
        catch (Exception exception) when (exception is ResourceNotFoundException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
        }

        _ = Task.Run(WarmReaders);

        try
        {
            host.Resources.Load<Sprite>(EntryScene.BackdropPath);
            if (host.Resources.Load<Font>(UIArt.FontPath) is { } font)
            {
                host.Platform.EnsureFont(font);
                host.Dependencies.Provide(BattleScenesAhead.Start(host.Resources, new UIArt(host.Resources), buildScenesFrom ?? Task.CompletedTask));
            }
        }
        catch (Exception exception) when (exception is ResourceLoadException or ResourceNotFoundException or FormatException or IOException or UnauthorizedAccessException)
        {
        }
    }
}
