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
        host.Scenes.Register(BattleState.BattleHudSceneName, BattleHudSceneData.BuildIndex, scene => BattleHudSceneData.Build(scene, art));
        host.Scenes.Register(BattleState.BattleSceneName, BattleSceneData.BuildIndex, scene => BattleSceneData.Build(scene, art, host.Resources));
    }

    // The content and a save read once on a pool thread and thrown away: the JSON readers' first use (their metadata
    // for every record type, their code) is then not part of the loading window's frames, where the start reads both.
    static void WarmReaders(IResources resources)
    {
        try
        {
            var texts = new Dictionary<string, string>(ContentDownloader.FileNames.Count);
            foreach (var file in ContentDownloader.FileNames)
            {
                texts[file] = resources.LoadText(ContentDownloader.StaticFolder + file);
            }

            new ContentSystem().ParseContent(texts);
            SaveJson.Deserialize(SaveJson.Serialize(new MetaModelDump()));
        }
        catch (Exception)
        {
            // Only a warm-up: the start reads both again and says what is wrong with either.
        }
    }

    /// <summary>
    /// Does ahead, on any thread, the reading the start would do (the desktop does it while its window opens, before
    /// the scenes are registered): the texts are read and parse on a pool thread meanwhile, the cover's backdrop is
    /// read (its picture decodes meanwhile) and the font's widths are read (its atlases are made meanwhile). Nothing
    /// here stops the start: what cannot be read is read again, and reported, by the start.
    /// </summary>
    public static void PrepareFirstFrame(EngineHost host)
    {
        try
        {
            ContentSystem.PrepareTexts(host.Resources.LoadText(ContentDownloader.StaticFolder + ContentDownloader.Localizations));
        }
        catch (Exception exception) when (exception is ResourceNotFoundException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
        }

        var resources = host.Resources;
        _ = Task.Run(() => WarmReaders(resources));

        try
        {
            host.Resources.Load<Sprite>(EntryScene.BackdropPath);
            if (host.Resources.Load<Font>(UIArt.FontPath) is { } font)
            {
                host.Platform.EnsureFont(font);
            }
        }
        catch (Exception exception) when (exception is ResourceLoadException or ResourceNotFoundException or FormatException or IOException or UnauthorizedAccessException)
        {
        }
    }
}
