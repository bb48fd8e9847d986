using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Game;

/// <summary>
/// The content parsed and the battle's two scenes built on pool threads, while the window opens and the loading
/// window shows, so the start only attaches them. Nothing of it is seen unless the start takes it: the load state
/// takes the content only when it reads the very same texts (<see cref="TakeContent"/>), and the scene loads take the
/// scenes only after that (<see cref="TakeHud"/>, then <see cref="TakeBattle"/>). Whatever fails here (a broken
/// content file, a missing picture) is dropped quietly: the start then parses and builds on the main thread as it
/// would without this, and reports the fault there, with the same message.
/// </summary>
internal sealed class BattleScenesAhead
{
    readonly TaskCompletionSource<Parsed?> parsing = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly Task<Built?> scenes;
    readonly Task buildFrom;

    // Main thread only: how far the start has taken what was made here.
    bool contentTaken;
    Built? hudTaken;

    BattleScenesAhead(IResources resources, UIArt art, Task buildFrom)
    {
        this.buildFrom = buildFrom;
        scenes = Task.Run(() => Make(resources, art, buildFrom));
    }

    /// <summary>
    /// Starts at once, on a pool thread: the content is read and parsed now, the scenes are built once
    /// <paramref name="buildFrom"/> has completed (the desktop's first frame run: building beside the window's opening
    /// and that frame slows both).
    /// </summary>
    public static BattleScenesAhead Start(IResources resources, UIArt art, Task buildFrom) => new(resources, art, buildFrom);

    async Task<Built?> Make(IResources resources, UIArt art, Task buildFrom)
    {
        Parsed parsed;
        try
        {
            var texts = ContentDownloader.GetContent(resources);
            var system = new ContentSystem();
            system.ParseContent(texts);
            parsed = new Parsed(texts, system);
        }
        catch (Exception)
        {
            parsing.TrySetResult(null);
            return null;
        }

        parsing.TrySetResult(parsed);
        StartupTrace.Mark("content parsed ahead");
        try
        {
            await buildFrom.ConfigureAwait(false);

            // The HUD, the battle's world and the monsters' figures side by side (on three pool threads: more slowed the
            // loading window's first frame beside them); the battle's carousel anchor is the HUD's, set once all stand.
            var content = parsed.System.Loaded;
            var hud = new Node(BattleState.BattleHudSceneName);
            var battle = new Node(BattleState.BattleSceneName);
            var hudBuilt = Task.Run(() =>
            {
                BattleHudSceneData.Build(hud, art);
                StartupTrace.Mark("scene " + BattleState.BattleHudSceneName + " built ahead");
            });
            var worldBuilt = Task.Run(() => BattleSceneData.BuildWorld(battle, art, content, registerFigures: null));
            var templates = new List<(string Path, object Template)>();
            var figuresBuilt = Task.Run(() =>
            {
                // Kept in the order the main thread's build registers them.
                MonsterPuppetTemplates.Register((path, template) => templates.Add((path, template)), art, content);
                DungeonPuppetTemplates.Register((path, template) => templates.Add((path, template)), art, content);
            });

            await Task.WhenAll(hudBuilt, worldBuilt, figuresBuilt).ConfigureAwait(false);

            var container = await worldBuilt.ConfigureAwait(false);
            container.monstersAnchor = BattleSceneData.MonstersAnchor(hud.GetComponentInChildren<BattleHud>(includeInactive: true));
            StartupTrace.Mark("scenes " + BattleState.BattleHudSceneName + " and " + BattleState.BattleSceneName + " built ahead");
            return new Built(hud, battle, templates);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Completes once the building ahead has ended, built or not (tests wait for it).</summary>
    internal Task Finished => scenes;

    /// <summary>True once both scenes built here were taken by the start.</summary>
    internal bool ScenesTaken => hudTaken is { BattleTaken: true };

    /// <summary>
    /// The content parsed ahead, when it was parsed from texts equal to <paramref name="texts"/> (waiting for the parse if
    /// it is still running); null when it was not (the caller parses the texts itself and reports what is wrong).
    /// </summary>
    public ContentSystem? TakeContent(Dictionary<string, string> texts)
    {
        if (contentTaken)
        {
            return null;
        }

        var parsed = parsing.Task.GetAwaiter().GetResult();
        if (parsed == null || !SameTexts(parsed.Texts, texts))
        {
            return null;
        }

        contentTaken = true;
        return parsed.System;
    }

    /// <summary>
    /// Moves the HUD scene built ahead under <paramref name="sceneRoot"/> (waiting for the build if it is still running);
    /// false when the content was not taken from here or the build failed, and the caller builds the scene itself.
    /// </summary>
    public bool TakeHud(Node sceneRoot)
    {
        // Not waited for while the building has not begun: what it waits for may be this very thread's to do.
        if (!contentTaken || hudTaken != null || !buildFrom.IsCompleted)
        {
            return false;
        }

        var built = scenes.GetAwaiter().GetResult();
        if (built == null)
        {
            return false;
        }

        hudTaken = built;
        MoveChildren(built.Hud, sceneRoot);
        return true;
    }

    /// <summary>
    /// Moves the battle scene built ahead under <paramref name="sceneRoot"/> and registers its figures with
    /// <paramref name="resources"/>; only after the HUD built beside it was taken, whose carousel it holds.
    /// </summary>
    public bool TakeBattle(Node sceneRoot, IResources resources)
    {
        if (hudTaken is not { } built || built.BattleTaken)
        {
            return false;
        }

        built.BattleTaken = true;
        foreach (var (path, template) in built.Templates)
        {
            resources.RegisterTemplate(path, template);
        }

        MoveChildren(built.Battle, sceneRoot);
        return true;
    }

    static void MoveChildren(Node from, Node to)
    {
        while (from.ChildCount > 0)
        {
            from.GetChild(0).SetParent(to);
        }
    }

    static bool SameTexts(Dictionary<string, string> ahead, Dictionary<string, string> now)
    {
        if (ahead.Count != now.Count)
        {
            return false;
        }

        foreach (var (file, text) in ahead)
        {
            if (!now.TryGetValue(file, out var other) || !string.Equals(text, other, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    sealed record Parsed(Dictionary<string, string> Texts, ContentSystem System);

    sealed class Built(Node hud, Node battle, List<(string Path, object Template)> templates)
    {
        public Node Hud { get; } = hud;

        public Node Battle { get; } = battle;

        public List<(string Path, object Template)> Templates { get; } = templates;

        public bool BattleTaken { get; set; }
    }
}
