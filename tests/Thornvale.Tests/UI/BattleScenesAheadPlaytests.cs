using System.Text;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The start prepared as the desktop prepares it, the content parsed and the battle's scenes built on pool threads,
/// against the same start built on the main thread: the same battle on screen, the same messages when a file is broken.
/// </summary>
public sealed class BattleScenesAheadPlaytests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "thornvale-ahead", Guid.NewGuid().ToString("N"));
    readonly string resources;
    int runs;

    public BattleScenesAheadPlaytests()
    {
        resources = Path.Combine(root, "Resources");
        foreach (var file in Directory.GetFiles(ShippedContent.ResourcesFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resources, Path.GetRelativePath(ShippedContent.ResourcesFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    static GameStateController? Controller => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;

    static bool BattleRunning() => Controller?.CurrentState is BattleState { IsRunning: true };

    /// <summary>A start on a fresh data folder, prepared ahead or not; <paramref name="meanwhile"/> runs once the building ahead has ended.</summary>
    HeadlessHost Start(bool ahead, Action? meanwhile = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "data" + runs++), ResourcesPath = resources });
        if (ahead)
        {
            ThornvaleScenes.PrepareFirstFrame(host.Host);
            WaitForTheBuildingAhead(host);
        }

        meanwhile?.Invoke();
        ThornvaleScenes.Register(host.Host);
        host.Host.LoadFirstScene(ThornvaleScenes.BootSceneBuildIndex);
        return host;
    }

    static BattleScenesAhead Ahead(HeadlessHost host) => host.Host.Dependencies.Get<BattleScenesAhead>();

    /// <summary>Blocks until the content parse and the scenes' building started by the preparation have ended.</summary>
    internal static void WaitForTheBuildingAhead(HeadlessHost host) =>
        Assert.True(Ahead(host).Finished.Wait(TimeSpan.FromSeconds(30)), "The battle's scenes were not built ahead within 30 s.");

    /// <summary>Every loaded scene's nodes, as a text: names, places, activity and their components with what they show.</summary>
    static string Tree()
    {
        var text = new StringBuilder();
        foreach (var scene in Engine.Scenes.LoadedScenes)
        {
            text.Append("scene ").Append(scene.Name).Append('\n');
            Describe(scene.Root, 1, text);
        }

        return text.ToString();
    }

    static void Describe(Node node, int depth, StringBuilder text)
    {
        text.Append(' ', depth * 2).Append(node.Name).Append(node.ActiveSelf ? "" : " (off)").Append(" layer ").Append(node.Layer)
            .Append(" at ").Append(node.LocalPosition).Append(" scale ").Append(node.LocalScale).Append(':');
        foreach (var component in node.Components)
        {
            text.Append(' ').Append(component.GetType().Name);
            switch (component)
            {
                case Text label:
                    text.Append("[\"").Append(label.Value).Append("\"]");
                    break;
                case Image image:
                    text.Append('[').Append(image.Sprite?.Name).Append(']');
                    break;
                case SpriteRenderer renderer:
                    text.Append('[').Append(renderer.Sprite?.Name).Append(']');
                    break;
            }
        }

        text.Append('\n');
        for (var i = 0; i < node.ChildCount; i++)
        {
            Describe(node.GetChild(i), depth + 1, text);
        }
    }

    [Fact]
    public void TheBattleBuiltAheadIsTheBattleBuiltOnTheMainThread()
    {
        var seen = new List<(string Tree, string[] Frames, int FramesToBattle, bool Figures)>();
        foreach (var ahead in new[] { false, true })
        {
            using var host = Start(ahead);
            var frames = 0;
            while (!BattleRunning() && frames++ < 600)
            {
                host.Step();
            }

            var drawn = new string[3];
            for (var i = 0; i < drawn.Length; i++)
            {
                drawn[i] = host.DrawList.ToString();
                host.Step();
            }

            var content = Controller!.GetSystem<ContentSystem>().Loaded;
            var figures = content.Monsters.GetValues().All(monster =>
                host.Host.Resources.Load<MonsterPuppet>(monster.prefabPath) != null && host.Host.Resources.Load<DungeonPuppet>(monster.dungeonPuppetPath) != null);
            seen.Add((Tree(), drawn, frames, figures));
            Assert.Equal(ahead, ahead && Ahead(host).ScenesTaken);
            Assert.Empty(host.Errors());
        }

        Assert.Equal(seen[0].FramesToBattle, seen[1].FramesToBattle);
        Assert.Equal(seen[0].Tree, seen[1].Tree);
        Assert.Equal(seen[0].Frames, seen[1].Frames);
        Assert.True(seen[0].Figures);
        Assert.True(seen[1].Figures);
    }

    // A fault the building ahead met is reported by the start as it would be without it: the same words on screen and
    // in the log, and no battle.
    [Theory]
    [InlineData("StaticContent/monsteritems.json", "[{\"_id\": \"mossling\", ")]
    [InlineData("StaticContent/dungeonrewarditems.json", "[]")]
    [InlineData("Sprites/Monsters/emberpup/eyes.png", "not a picture at all")]
    [InlineData("Sprites/Scenes/dungeon_map.png", "not a picture at all")]
    [InlineData("Sprites/UI/level_badge.png", "not a picture at all")]
    public void ABrokenFileIsReportedAsTheStartWithoutTheBuildingAheadReportsIt(string file, string broken)
    {
        File.WriteAllText(Path.Combine(resources, file), broken);
        var seen = new List<(string Message, string Errors)>();
        foreach (var ahead in new[] { false, true })
        {
            using var host = Start(ahead);
            host.StepUntil(() => UISystem.Instance?.GetTopMostWindow() is UIInfoWindow);
            var message = ((UIInfoWindow)UISystem.Instance!.GetTopMostWindow()!).messageText!.Value;
            Assert.False(BattleRunning());
            Assert.False(ahead && Ahead(host).ScenesTaken);
            seen.Add((message, string.Join("\n", host.Errors().Select(line => WithoutFrames(line.Replace(root, "ROOT", StringComparison.Ordinal))))));
        }

        Assert.Contains(Path.ChangeExtension(file, null), seen[0].Message);
        Assert.Equal(seen[0].Message.Replace("data0", "data1", StringComparison.Ordinal), seen[1].Message);
        Assert.Equal(seen[0].Errors.Replace("data0", "data1", StringComparison.Ordinal), seen[1].Errors);
    }

    // The same error logged, less its stack's frames: which thread ran a shared load first (a lazy value's maker or one
    // that waited for it) shows in the frames and depends on the machine's load, not on what the player is told.
    static string WithoutFrames(string error) =>
        string.Join("\n", error.Split('\n').Where(line => !line.TrimStart().StartsWith("at ", StringComparison.Ordinal)));

    // The start reads the content files again; one changed since the parse ahead is read as it is then, and the scenes
    // built from the old content are left unused.
    [Fact]
    public void AContentFileChangedAfterTheParseAheadIsReadAsItIsThen()
    {
        var settings = Path.Combine(resources, "StaticContent", "settings.json");
        using var host = Start(ahead: true, meanwhile: () =>
            File.WriteAllText(settings, File.ReadAllText(settings).Replace("https://thornvale.example/privacy", "https://thornvale.example/changed", StringComparison.Ordinal)));
        host.StepUntil(BattleRunning);

        Assert.Equal("https://thornvale.example/changed", Controller!.GetSystem<ContentSystem>().Settings!.privacyUrl);
        Assert.False(Ahead(host).ScenesTaken);
        Assert.Single(Engine.Scenes.FindObjectsOfType<BattleHud>(includeInactive: true));
        Assert.Empty(host.Errors());
    }
}
