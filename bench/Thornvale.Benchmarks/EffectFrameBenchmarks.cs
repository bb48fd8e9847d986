using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Benchmarks;

/// <summary>
/// A battle-shaped frame: animated figures under their animators, a pool of interface effects of which a part
/// is in flight with clips playing (the rest inactive under the pool's anchor), a camera being shaken and a
/// filled bar moving; and the same with one item rented from the pool and one put back, as a tap does. Every
/// frame here changes something, and once every item has been used none of it may allocate.
/// </summary>
[MemoryDiagnoser]
public class EffectFrameBenchmarks
{
    HeadlessHost? host;
    Node? poolAnchor;
    Node? activeAnchor;

    /// <summary>Pooled effect items; a quarter of them fly at any time.</summary>
    [Params(40, 400)]
    public int Pooled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.RegisterScene("Effects", 0, Build);
        host.LoadScene("Effects");
        host.Step(10);

        // Every item has flown once, as in a game played for a while: an item's first flight fills its caches.
        for (var i = 0; i < Pooled * 2; i++)
        {
            RentAndReleaseFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "animated battle frame")]
    public void AnimatedFrame() => host!.Step();

    /// <summary>A frame in which one effect is rented from the pool and one returned, as a tap does.</summary>
    [Benchmark(Description = "frame with a rent and a release")]
    public void RentAndReleaseFrame()
    {
        var pool = poolAnchor!;
        var active = activeAnchor!;
        // First in, first out: the item resting longest flies next.
        var rented = pool.GetChild(0);
        rented.SetParent(active);
        rented.SetActive(true);
        rented.GetComponent<AnimationPlayer>()!.Play("fly");
        var released = active.GetChild(0);
        released.SetActive(false);
        released.SetParent(pool);
        host!.Step();
    }

    void Build(Scene scene)
    {
        var sprite = Sprite.FromTexture(new Texture("bench/pixel", 8, 8));
        var cameraNode = new Node("Camera", scene.Root) { LocalPosition = new Vector3(0, 0, -10) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        cameraNode.AddComponent<Shaker>().Target = camera;

        var idle = new AnimationClip("idle", loop: true)
            .Add("body", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f)))
            .Add("body", AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, 1f, 1f, 0.8f));
        for (var i = 0; i < 12; i++)
        {
            var figure = new Node("Figure " + i, scene.Root) { LocalPosition = new Vector3((i % 4) - 2f, (i / 4) - 1f, 0f) };
            new Node("body", figure).AddComponent<SpriteRenderer>().Sprite = sprite;
            var animator = figure.AddComponent<Animator>();
            animator.AddState(new AnimatorState("Idle", idle));
            animator.DefaultState = "Idle";
        }

        var canvasNode = new Node("Canvas", scene.Root);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvasNode.AddComponent<CanvasScaler>();
        var bar = new Node("Bar", canvasNode).AddComponent<RectTransform>();
        bar.SizeDelta = new Vector2(600, 40);
        var fill = bar.Node.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        bar.Node.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("fill", loop: true)
            .Add("", AnimatedProperty.Fill, AnimationCurve.Linear(0f, 0f, 2f, 1f))).Play("fill");

        poolAnchor = new Node("Pool", canvasNode);
        poolAnchor.AddComponent<RectTransform>();
        activeAnchor = new Node("Active", canvasNode);
        activeAnchor.AddComponent<RectTransform>();
        var template = new Node("Coin");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(60, 60);
        template.AddComponent<Image>().Sprite = sprite;
        var label = new Node("Label", template).AddComponent<Text>();
        label.FontSize = 24f;
        label.Value = "+25 <sprite name=coins>";
        template.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("fly", loop: true)
            .Add("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 800f))
            .Add("", AnimatedProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 120f), new Keyframe(1f, 0f)))
            .Add("", AnimatedProperty.ColorA, AnimationCurve.Linear(0.8f, 1f, 1f, 0f)));
        for (var i = 0; i < Pooled; i++)
        {
            var flying = i % 4 == 0;
            var item = Engine.Instantiate(template, flying ? activeAnchor : poolAnchor);
            item.LocalRotation = (i % 7) * 10f;
            if (flying)
            {
                item.GetComponent<AnimationPlayer>()!.Play("fly");
            }
            else
            {
                item.SetActive(false);
            }
        }
    }
}

/// <summary>Shakes its camera along fixed curves without end, as a camera shaker does for a moment.</summary>
public sealed class Shaker : Component
{
    static readonly AnimationCurve wobble = new(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f));
    float time;

    public Camera? Target { get; set; }

    protected override void Update()
    {
        time = (time + Engine.Time.DeltaTime) % 1f;
        var offset = wobble.Evaluate(time) * 0.5f;
        Target!.Node.Position = new Vector3(offset, -offset, -10f);
        Target.OrthographicSize = 9.6f + (offset * 0.5f);
    }
}
