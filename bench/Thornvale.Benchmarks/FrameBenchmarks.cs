using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Benchmarks;

/// <summary>
/// The cost of one headless frame of a scene of world sprites and interface images and texts, and what it
/// allocates. A steady frame (nothing changed) must allocate nothing; a frame in which things move shows
/// what transforms and layout cost without any text changing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost? host;
    Mover? mover;

    /// <summary>Scene nodes besides the camera and the canvas: half world sprites, half interface images and texts.</summary>
    [Params(100, 1000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.RegisterScene("Bench", 0, Build);
        host.LoadScene("Bench");

        // Let lazy layout, text runs and caches settle, so the measured frames are the steady ones.
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "steady frame")]
    public void SteadyFrame()
    {
        mover!.Enabled = false;
        host!.Step();
    }

    [Benchmark(Description = "frame with 10% of the nodes moving")]
    public void MovingFrame()
    {
        mover!.Enabled = true;
        host!.Step();
    }

    void Build(Scene scene)
    {
        var texture = new Texture("bench/pixel", 8, 8);
        var sprite = Sprite.FromTexture(texture);
        var font = new Font("bench/font");

        var cameraNode = new Node("Camera", scene.Root);
        cameraNode.AddComponent<Camera>().OrthographicSize = 9.6f;

        var world = new Node("World", scene.Root);
        var moving = new List<Node>();
        var half = Nodes / 2;
        for (var i = 0; i < half; i++)
        {
            var node = new Node("Sprite " + i, world);
            node.LocalPosition = new Vector3((i % 20) - 10f, (i / 20) - 10f, 0f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 3;
            if (i % 5 == 0)
            {
                moving.Add(node);
            }
        }

        var canvasNode = new Node("Canvas", scene.Root);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        for (var i = 0; i < Nodes - half; i++)
        {
            var node = new Node("UI " + i, canvasNode);
            var rect = node.AddComponent<RectTransform>();
            rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(((i % 10) * 100f) - 450f, ((i / 10) * 30f) - 900f), new Vector2(90f, 28f));
            if (i % 2 == 0)
            {
                node.AddComponent<Image>().Sprite = sprite;
            }
            else
            {
                var text = node.AddComponent<Text>();
                text.Font = font;
                text.FontSize = 24f;
                text.Value = "Coins " + i + " <sprite name=coins>";
            }

            if (i % 5 == 0)
            {
                moving.Add(node);
            }
        }

        var moverNode = new Node("Mover", scene.Root);
        mover = moverNode.AddComponent<Mover>();
        mover.Targets = moving;
    }
}

/// <summary>Nudges its targets back and forth every frame, allocating nothing.</summary>
public sealed class Mover : Component
{
    float phase;

    public List<Node> Targets { get; set; } = [];

    protected override void Update()
    {
        phase += Engine.Time.DeltaTime;
        var offset = MathF.Sin(phase * 4f) * 0.01f;
        for (var i = 0; i < Targets.Count; i++)
        {
            var position = Targets[i].LocalPosition;
            Targets[i].LocalPosition = new Vector3(position.X + offset, position.Y, position.Z);
        }
    }
}
