using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Benchmarks;

/// <summary>
/// What a change of the tree's shape costs on a big scene: world sprites, interface images and texts, a few
/// updated components and animated figures. The steady frame changes nothing; the others move one small item
/// to another parent every frame (a flying coin leaving its pool), or add and destroy one, as the screens do
/// many times a second. A change of one small branch should cost about that branch, not the whole tree.
/// </summary>
[MemoryDiagnoser]
public class StructureBenchmarks
{
    HeadlessHost? host;
    Node? left;
    Node? right;
    Node? template;
    Node? coinParent;
    Node? world;

    /// <summary>Scene nodes besides the cameras and canvases.</summary>
    [Params(2000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.RegisterScene("Structure", 0, Build);
        host.LoadScene("Structure");
        host.Step(10);
        for (var i = 0; i < 20; i++)
        {
            ReparentFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true, Description = "steady frame")]
    public void SteadyFrame() => host!.Step();

    /// <summary>One interface item moved between two parents, as a pooled coin goes to fly and comes back.</summary>
    [Benchmark(Description = "frame with one reparent")]
    public void ReparentFrame()
    {
        var from = left!.ChildCount > 0 ? left : right!;
        var to = ReferenceEquals(from, left) ? right! : left!;
        from.GetChild(0).SetParent(to);
        host!.Step();
    }

    /// <summary>One world sprite moved between two parents.</summary>
    [Benchmark(Description = "frame with one world sprite reparented")]
    public void SpriteReparentFrame()
    {
        var from = world!.GetChild(0);
        var to = world.GetChild(1);
        (from.ChildCount > 0 ? from.GetChild(0) : to.GetChild(0)).SetParent(from.ChildCount > 0 ? to : from);
        host!.Step();
    }

    /// <summary>One item made from a template and one destroyed, as a window or a figure comes and goes.</summary>
    [Benchmark(Description = "frame with one copy made and one destroyed")]
    public void CopyAndDestroyFrame()
    {
        var copy = Engine.Instantiate(template!, coinParent);
        host!.Step();
        Engine.Destroy(copy);
    }

    void Build(Scene scene)
    {
        var sprite = Sprite.FromTexture(new Texture("bench/pixel", 8, 8));
        var cameraNode = new Node("Camera", scene.Root) { LocalPosition = new Vector3(0, 0, -10) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;

        // A quarter world sprites, in groups of ten under their own parents.
        world = new Node("World", scene.Root);
        var quarter = Nodes / 4;
        Node? group = null;
        for (var i = 0; i < quarter; i++)
        {
            if (i % 10 == 0)
            {
                group = new Node("Group " + (i / 10), world);
            }

            var node = new Node("Sprite " + i, group);
            node.LocalPosition = new Vector3((i % 20) - 10f, (i / 20 % 20) - 10f, 0f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 3;
        }

        // Animated figures: their players look their targets up below them.
        var clip = new AnimationClip("idle", loop: true)
            .Add("body", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f)));
        for (var i = 0; i < 20; i++)
        {
            var figure = new Node("Figure " + i, world);
            new Node("body", figure).AddComponent<SpriteRenderer>().Sprite = sprite;
            figure.AddComponent<AnimationPlayer>().AddClip(clip).Play("idle");
        }

        // The rest interface: panels of images and texts, a few with a per-frame component.
        var canvasNode = new Node("Canvas", scene.Root);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvasNode.AddComponent<CanvasScaler>();
        RectTransform? panel = null;
        for (var i = 0; i < Nodes - quarter - 40; i++)
        {
            if (i % 20 == 0)
            {
                panel = new Node("Panel " + (i / 20), canvasNode).AddComponent<RectTransform>();
                panel.SizeDelta = new Vector2(1000, 60);
            }

            var node = new Node("UI " + i, panel!.Node);
            var rect = node.AddComponent<RectTransform>();
            rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(((i % 10) * 100f) - 450f, 0f), new Vector2(90f, 28f));
            if (i % 2 == 0)
            {
                node.AddComponent<Image>().Sprite = sprite;
            }
            else
            {
                var text = node.AddComponent<Text>();
                text.FontSize = 24f;
                text.Value = "Coins " + i;
            }

            if (i % 40 == 0)
            {
                node.AddComponent<Spinner>();
            }
        }

        left = new Node("Left", canvasNode);
        left.AddComponent<RectTransform>();
        right = new Node("Right", canvasNode);
        right.AddComponent<RectTransform>();
        coinParent = left;
        template = new Node("Coin");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(60, 60);
        template.AddComponent<Image>().Sprite = sprite;
        for (var i = 0; i < 20; i++)
        {
            Engine.Instantiate(template, left);
        }
    }
}

/// <summary>Turns its node a little every frame: a component in the update list.</summary>
public sealed class Spinner : Component
{
    protected override void Update() => Node.LocalRotation += 1f;
}
