using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>
/// A window resized, or full screen switched, while the game runs looks as a game started at the final size: the
/// battle's, the clash's and the dungeon's controls, the backdrops, the tutorial's hand and hole and an open window.
/// </summary>
public sealed class ResizePlaytests
{
    // Full screen on a 1920×1080 monitor gives the game a 3:4 area of 810×1080 between dark bars.
    public static TheoryData<string, int[]> Sequences => new()
    {
        { "portrait to 3:4", [540, 960, 720, 960] },
        { "3:4 to tall", [720, 960, 540, 1200] },
        { "tiny", [540, 960, 135, 240] },
        { "full screen and back", [540, 960, 810, 1080, 540, 960] },
        { "started full screen, then windowed", [810, 1080, 540, 960] },
        { "a drag through many sizes", [540, 960, 600, 960, 660, 980, 700, 1000, 720, 960] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void AfterResizesTheBattleLooksAsAStartAtTheFinalSize(string name, int[] sizes)
    {
        _ = name;
        var width = sizes[^2];
        var height = sizes[^1];
        Dictionary<string, Vector4> seen;
        using (var resized = Start(sizes[0], sizes[1]))
        {
            for (var i = 2; i < sizes.Length; i += 2)
            {
                resized.Host.Platform.ScreenWidth = sizes[i];
                resized.Host.Platform.ScreenHeight = sizes[i + 1];
                resized.Step();
            }

            seen = Layout(resized);
            Assert.Empty(resized.Errors);
        }

        // As many frames as the resized game ran, so what moves on its own (the money pill's pulse) is at the same point.
        using var fresh = Start(width, height);
        fresh.Step((sizes.Length / 2) - 1);
        AssertSame(Layout(fresh), seen, width);
    }

    [Fact]
    public void TheFrameOfTheSizeChangeIsAlreadyFittedAlsoWhilePausedAndOverAnOpenWindow()
    {
        using var world = Start(540, 960);
        UISystem.Instance!.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(world.Controller));
        world.Step(30);
        var panel = UISystem.Instance.GetTopMostWindow()!.Node.Find("SafeArea/Panel")!.GetComponent<RectTransform>()!;
        var upgrades = Named(world.Hud.Node, "Upgrades");

        world.Host.LoseFocus();
        world.Host.Platform.ScreenWidth = 720;
        world.Step();

        // The draw list of that very frame is drawn at the new fit: the 3:4 screen matches its height, so the
        // 1000-unit-wide upgrades are 1000 × 960 / 1920 pixels wide, not 1000 × 720 / 1080.
        Assert.Equal(480f * 960f / 1920f, Named(upgrades.Node, "LootUpgrade").ScreenBounds.Width, 1f);
        Assert.Equal(720f / 2f, panel.ScreenCenter.X, 1f);
        Assert.InRange(panel.ScreenBounds.Width, 1f, 720f);
        Assert.Empty(world.Errors);
    }

    static BattleWorld Start(int width, int height)
    {
        var world = BattleWorld.Start(options: new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height }, tutorial: true);
        world.Step(5);
        return world;
    }

    // The screen rectangles of the main controls of the three modes, the tutorial's hand and hole, and the backdrops' scales.
    static Dictionary<string, Vector4> Layout(BattleWorld world)
    {
        var hud = world.Hud;
        var places = new Dictionary<string, Vector4>();
        void Add(string key, RectTransform? rect)
        {
            Assert.NotNull(rect);
            var b = rect!.ScreenBounds;
            places[key] = new Vector4(b.X, b.Y, b.Width, b.Height);
        }

        Add("settings", hud.settingsButton!.Node.GetComponent<RectTransform>());
        Add("dungeon button", hud.surfaceButton!.Node.GetComponent<RectTransform>());
        Add("money", hud.moneyView!.Node.GetComponent<RectTransform>());
        Add("level", hud.levelUpView!.Node.GetComponent<RectTransform>());
        Add("dungeon bar", hud.dungeonView!.Node.GetComponent<RectTransform>());
        Add("boosters", hud.boostersView!.Node.GetComponent<RectTransform>());
        Add("panel", Named(hud.Node, "MonsterPanel"));
        Add("loot", Named(hud.Node, "LootUpgrade"));
        Add("watcher", Named(hud.Node, "WatcherUpgrade"));
        Add("clash hit", world.ClashHud.hitButton!.Node.GetComponent<RectTransform>());
        Add("clash health", world.ClashHud.healthBar!.Node.GetComponent<RectTransform>());
        Add("dungeon back", world.SurfaceHud.backButton!.Node.GetComponent<RectTransform>());
        Add("dungeon keys", world.SurfaceHud.keyView!.Node.GetComponent<RectTransform>());

        var focus = Engine.Scenes.FindObjectOfType<UITutorialFocus>();
        Assert.NotNull(focus);
        Add("tutorial hand", focus!.hand);
        Add("tutorial hole", focus.hole);

        foreach (var fitter in Engine.Scenes.FindObjectsOfType<UISpriteFitter>())
        {
            var scale = fitter.background!.LocalScale;
            places["backdrop " + fitter.background.Name] = new Vector4(scale.X, scale.Y, 0f, 0f);
        }

        return places;
    }

    static void AssertSame(Dictionary<string, Vector4> expected, Dictionary<string, Vector4> seen, int width)
    {
        Assert.Equal(expected.Keys.Order(), seen.Keys.Order());
        var tolerance = Math.Max(1.5f, width * 0.005f);
        foreach (var (key, place) in expected)
        {
            var other = seen[key];
            var scale = key.StartsWith("backdrop", StringComparison.Ordinal);
            var off = Vector4.Abs(place - other);
            var worst = MathF.Max(MathF.Max(off.X, off.Y), MathF.Max(off.Z, off.W));
            Assert.True(worst <= (scale ? 0.001f : tolerance), key + ": a fresh start has " + place + ", the resized game " + other);
        }
    }

    static RectTransform Named(Node root, string name)
    {
        foreach (var rect in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (rect.Node.Name == name)
            {
                return rect;
            }
        }

        throw new InvalidOperationException("No " + name + " under " + root.Name);
    }
}
