/*
 * Checks the world side of the engine on a headless host: camera conversions, point queries on
 * colliders, the drawing order of sprites and text placed in the world. Two of the classes use the
 * host and scene of their base class, while the other two load an empty scene themselves. Drawing
 * tests change nodes, call Step and then read the draw list, which holds the result of that step.
 * Physics queries are made straight after a change, with no step between.
 */
using System.Numerics;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// Screen to world and back must agree for tall and wide screens, several view sizes and cameras
/// away from the origin.
/// </summary>
public class CameraTests
{
    /// <summary>
    /// Each row is the orthographic size, screen width, screen height, camera X and camera Y.
    /// </summary>
    public static TheoryData<float, int, int, float, float> Cases => new()
    {
        { 5f, 1080, 1920, 0f, 0f },
        { 5f, 1080, 1920, 3f, -2f },
        { 9.6f, 540, 960, -4f, 1f },
        { 1f, 800, 600, 0.5f, 0.5f },
        { 20f, 1920, 1080, -100f, 50f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScreenToWorldAndBackRoundTrip(float size, int width, int height, float cameraX, float cameraY)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        host.RegisterScene("Main", 0, _ => { });
        var scene = host.LoadScene("Main");
        var cameraNode = new Node("camera", scene.Root) { LocalPosition = new Vector3(cameraX, cameraY, -10f) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = size;

        // The screen's centre is the camera's position; its top edge is OrthographicSize above.
        var centre = camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10f));
        Assert.Equal(cameraX, centre.X, 3);
        Assert.Equal(cameraY, centre.Y, 3);
        // The Z of a screen point is the distance in front of the camera: the camera stands at -10
        // and the point is 10 ahead, which gives world Z 0.
        Assert.Equal(0f, centre.Z, 3);
        var top = camera.ScreenToWorldPoint(new Vector3(width / 2f, height, 0f));
        Assert.Equal(cameraY + size, top.Y, 3);

        // Two opposite corners and a point off centre, which would show swapped or mirrored axes.
        // The last one has a depth of 5, so Z has to survive the trip too.
        foreach (var screen in new[] { new Vector3(0, 0, 0), new Vector3(width, height, 0), new Vector3(17, height - 3, 5) })
        {
            var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen));
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(screen.Z, back.Z, 3);
        }

        Assert.Equal(new Rect(0, 0, width, height), camera.PixelRect);
    }
}

public sealed class PhysicsTests : OneSceneTest
{
    /// <summary>
    /// Nodes are added under the root in the order of the calls, and that tree order decides ties
    /// in the overlap test.
    /// </summary>
    BoxCollider2D Box(string name, Vector2 position, Vector2 size, int order = 0)
    {
        var node = new Node(name, scene.Root) { LocalPosition = new Vector3(position, 0f) };
        // With order 0 the node gets no SpriteRenderer at all, so the tests also cover colliders
        // that have nothing to sort by.
        if (order != 0)
        {
            node.AddComponent<SpriteRenderer>().SortingOrder = order;
        }

        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    CircleCollider2D Circle(string name, Vector2 position, float radius)
    {
        var node = new Node(name, scene.Root) { LocalPosition = new Vector3(position, 0f) };
        var circle = node.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>
    /// The box reaches 1 from the origin, so 0.9 is in and 1.1 is out. The point 5.8, 0.8 lies
    /// inside the square around the circle but about 1.13 from its centre, so it must miss; 5.6,
    /// 0.6 is about 0.85 away and hits.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f, "box")]
    [InlineData(1.1f, 0f, null)]
    [InlineData(5.8f, 0.8f, null)]
    [InlineData(5.6f, 0.6f, "circle")]
    [InlineData(5f, 0f, "circle")]
    public void BoxesAndCirclesHitTheirOwnShapes(float x, float y, string? expected)
    {
        Box("box", Vector2.Zero, new Vector2(2f, 2f));
        Circle("circle", new Vector2(5f, 0f), 1f);

        Assert.Equal(expected, Engine.Physics2D.OverlapPoint(new Vector2(x, y))?.Node.Name);
    }

    [Fact]
    public void InactiveNodesAndDisabledCollidersAreIgnored()
    {
        var box = Box("box", Vector2.Zero, Vector2.One);
        box.Node.SetActive(false);
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero));
        // The node is made active again first, so the second miss can come from the disabled
        // collider alone.
        box.Node.SetActive(true);
        box.Enabled = false;
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// With order 5, "back" wins although it comes first in the tree. At -1 it falls below the two
    /// boxes without a renderer, and of those the later sibling, "second", is on top.
    /// </summary>
    [Fact]
    public void OverlapsGoToTheTopMostBySortingThenTreeOrder()
    {
        Box("back", Vector2.Zero, Vector2.One, order: 5);
        Box("first", Vector2.Zero, Vector2.One);
        Box("second", Vector2.Zero, Vector2.One);
        Assert.Equal("back", Engine.Physics2D.OverlapPoint(Vector2.Zero)!.Node.Name);

        scene.Root.Find("back")!.GetComponent<SpriteRenderer>()!.SortingOrder = -1;
        Assert.Equal("second", Engine.Physics2D.OverlapPoint(Vector2.Zero)!.Node.Name);
    }

    [Fact]
    public void CollidersFollowTheirNodesTransform()
    {
        // Scaled to 4 by 2 and turned a quarter, the box covers X 9 to 11 and Y -2 to 2. Without
        // the turn it would cover X 8 to 12 and Y -1 to 1, and both checks would come out the
        // other way round.
        var box = Box("box", new Vector2(10f, 0f), new Vector2(2f, 1f));
        box.Node.LocalRotation = 90f;
        box.Node.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.NotNull(Engine.Physics2D.OverlapPoint(new Vector2(10f, 1.9f)));
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(11.5f, 0f)));
    }
}

public sealed class WorldDrawingTests : OneSceneTest
{
    public WorldDrawingTests()
        : base(new HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 1000 })
    {
    }

    /// <summary>
    /// The type is written out in full because inside this class the plain name, used in an
    /// expression, means this method.
    /// </summary>
    static Sprite Sprite(int size) => global::Thornvale.Runtime.Sprite.FromTexture(new Texture("t", size, size));

    [Fact]
    public void CamerasDrawByDepthAndSpritesBySortingThenTreeOrder()
    {
        // The front camera is made first but has the greater depth, so its picture must come last;
        // creation order would give the opposite. The masks share no layer, so no sprite is drawn
        // by both cameras.
        var front = new Node("frontCamera", scene.Root).AddComponent<Camera>();
        front.Depth = 1;
        front.CullingMask = 1 << 1;
        var back = new Node("backCamera", scene.Root).AddComponent<Camera>();
        back.CullingMask = 1 << 0;

        // Orders 0, 0 and 2 give a, c, b, with a before c by tree order. The "ui" node is on layer
        // 1, which the front camera alone draws.
        foreach (var (name, order, layer) in new[] { ("b", 2, 0), ("a", 0, 0), ("c", 0, 0), ("ui", 0, 1) })
        {
            var node = new Node(name, scene.Root) { Layer = layer };
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = Sprite(100);
            renderer.SortingOrder = order;
        }

        host.Step();
        Assert.Equal(new[] { "a", "c", "b", "ui" }, host.DrawList.NodeNames());

        // With the back camera inactive, nothing draws layer 0, so its three sprites leave the
        // list.
        back.Node.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "ui" }, host.DrawList.NodeNames());
    }

    /// <summary>
    /// Each row names one change and the order expected after it, starting from a, c, d, b. The
    /// names must match the switch in the test: a misspelt one would run no case, just as "nothing"
    /// does on purpose.
    /// </summary>
    public static TheoryData<string, string[]> OrderChanges => new()
    {
        { "nothing", ["a", "c", "d", "b"] },
        { "order of a raised", ["c", "d", "a", "b"] },
        { "layer of b lowered", ["b", "a", "c", "d"] },
        { "c disabled", ["a", "d", "b"] },
        { "d culled", ["a", "c", "b"] },
        { "c moved to the end", ["a", "d", "c", "b"] },
        { "e added", ["a", "c", "d", "e", "b"] },
        { "a destroyed", ["c", "d", "b"] },
    };

    [Theory]
    [MemberData(nameof(OrderChanges))]
    public void TheDrawingOrderFollowsEveryChangeAfterItWasSorted(string change, string[] expected)
    {
        var camera = new Node("camera", scene.Root).AddComponent<Camera>();
        camera.CullingMask = 1 << 0;
        var renderers = new Dictionary<string, SpriteRenderer>();
        // Sorting layer comes before sorting order, so b is last in spite of its order 0. a and c
        // tie on both and keep their tree order.
        foreach (var (name, layer, order) in new[] { ("a", 0, 1), ("b", 1, 0), ("c", 0, 1), ("d", 0, 2) })
        {
            renderers[name] = Add(name, layer, order);
        }

        // Frames are drawn before the change, so the change meets an order that is already sorted
        // and not a first sort.
        host.Step(2);
        Assert.Equal(new[] { "a", "c", "d", "b" }, host.DrawList.NodeNames());

        switch (change)
        {
            case "order of a raised":
                renderers["a"].SortingOrder = 5;
                break;
            case "layer of b lowered":
                renderers["b"].SortingLayer = -1;
                break;
            case "c disabled":
                renderers["c"].Enabled = false;
                break;
            case "d culled":
                // This is the node's layer, tested against the camera's mask, and not the
                // renderer's sorting layer. The mask holds layer 0 alone, so layer 3 is not drawn.
                renderers["d"].Node.Layer = 3;
                break;
            case "c moved to the end":
                // The index is past the last child, and the node ends up last. The order of 2 then
                // makes c tie with d; with its old order of 1 it would stay ahead of d and the
                // move would not show.
                renderers["c"].Node.SetSiblingIndex(99);
                renderers["c"].SortingOrder = 2;
                break;
            case "e added":
                // The new node ties with d on layer and order, and comes after it as the later
                // sibling.
                Add("e", 0, 2);
                break;
            case "a destroyed":
                Engine.Destroy(renderers["a"].Node);
                break;
        }

        host.Step();
        Assert.Equal(expected, host.DrawList.NodeNames());

        // Steady again: the same order without a change.
        host.Step();
        Assert.Equal(expected, host.DrawList.NodeNames());
    }

    /// <summary>
    /// Applies random changes frame after frame and compares the drawn order each time with one
    /// worked out anew from the scene.
    /// </summary>
    [Fact]
    public void ManyChangesOverManyFramesKeepTheOrderASortFromScratchGives()
    {
        new Node("camera", scene.Root).AddComponent<Camera>();
        // The fixed seed repeats the same run each time, so a failure can be reproduced. Adding,
        // removing or moving a call to random changes everything that follows it.
        var random = new Random(7);
        var made = 0;
        // The counter lives on after this loop and numbers the sprites added later, which keeps
        // names unique and the compared lists unambiguous.
        for (; made < 60; made++)
        {
            Add("s" + made, random.Next(3), random.Next(4));
        }

        for (var frame = 0; frame < 40; frame++)
        {
            // A few changes a frame, as a battle makes; now and then many at once.
            var changes = frame % 10 == 9 ? 30 : random.Next(4);
            for (var c = 0; c < changes; c++)
            {
                // The list is read again for each change, so sprites added earlier in the same
                // frame can be picked too.
                var sprites = scene.Root.GetComponentsInChildren<SpriteRenderer>();
                var pick = sprites[random.Next(sprites.Count)];
                switch (random.Next(5))
                {
                    case 0:
                        pick.SortingOrder = random.Next(4);
                        break;
                    case 1:
                        pick.SortingLayer = random.Next(3);
                        break;
                    case 2:
                        // ChildCount includes the camera's node, and the result stays below it, so
                        // the index is within the children.
                        pick.Node.SetSiblingIndex(random.Next(scene.Root.ChildCount));
                        break;
                    case 3:
                        Add("s" + made++, random.Next(3), random.Next(4));
                        break;
                    default:
                        pick.Enabled = !pick.Enabled;
                        break;
                }
            }

            host.Step();
            // LINQ's ordering is stable: sprites equal in layer and order keep the sequence in
            // which the tree lists them, which is the tie rule the draw list must follow. Few
            // distinct layers and orders make such ties common.
            var expected = scene.Root.GetComponentsInChildren<SpriteRenderer>()
                .Where(r => r.Enabled)
                .OrderBy(r => r.SortingLayer)
                .ThenBy(r => r.SortingOrder)
                .Select(r => r.Node.Name);
            Assert.Equal(expected, host.DrawList.NodeNames());
        }
    }

    /// <summary>
    /// The new node goes under the scene's root, so calls made one after another set the tree order
    /// that breaks ties.
    /// </summary>
    SpriteRenderer Add(string name, int layer, int order)
    {
        var renderer = new Node(name, scene.Root).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(100);
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void ASpriteLandsWhereTheCameraSeesIt()
    {
        var camera = new Node("camera", scene.Root).AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var node = new Node("coin", scene.Root) { LocalPosition = new Vector3(1f, 2f, 0f) };
        node.AddComponent<SpriteRenderer>().Sprite = Sprite(100);

        host.Step();

        // 100 pixels per unit on a 10-unit-high view of 1000 pixels: a 1-unit sprite is 100 pixels.
        var command = host.DrawList.Single(node);
        Assert.Equal(DrawCommandKind.Quad, command.Kind);
        // The node at 1, 2 lies 100 right of and 200 above the screen's centre at 500, 500, so its
        // middle is 600, 700. The rectangle starts half a sprite, 50 pixels, before that on both
        // axes.
        Assert.Equal(new Rect(550f, 650f, 100f, 100f), command.Destination);
        Assert.Equal(new Vector2(600f, 700f), host.ScreenPointOf(node));
    }
}

public sealed class WorldTextTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 1000 });

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the host lives for
    /// one test.
    /// </summary>
    public void Dispose() => host.Dispose();

    [Fact]
    public void LinesAreCentredOnTheNodeInScreenPixels()
    {
        host.RegisterScene("Main", 0, _ => { });
        var scene = host.LoadScene("Main");
        new Node("camera", scene.Root).AddComponent<Camera>().OrthographicSize = 5f;
        var node = new Node("label", scene.Root);
        var text = node.AddComponent<WorldText>();
        text.Text = "abcd\nab";
        // The font size is in world units here, not pixels: 0.2 × 100 pixels per unit is 20.
        text.FontSize = 0.2f;

        host.Step();

        // 100 px per unit: size 20 px; the fixed measurer makes a character 10 px wide and a line 20 px high.
        var lines = host.DrawList.For(node);
        Assert.Equal(2, lines.Count);
        // The node is at the screen's centre, 500, 500. Two lines make a block 40 high from 480 to
        // 520, so the first sits at 500 and the second at 480. Each is centred by its own width:
        // 500 - 40 / 2 = 480 and 500 - 20 / 2 = 490.
        Assert.Equal(("abcd", new Rect(480f, 500f, 40f, 20f)), (lines[0].Text, lines[0].Destination));
        Assert.Equal(("ab", new Rect(490f, 480f, 20f, 20f)), (lines[1].Text, lines[1].Destination));
    }
}
