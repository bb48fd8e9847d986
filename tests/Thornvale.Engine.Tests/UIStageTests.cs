/*
 * Provides the shared test bench for interface tests: a headless host with one scene, plus helpers
 * that build canvases, rectangles, images, cameras and sprites. A test creates a stage, adds nodes
 * under a canvas, calls Frame to step the host and then reads the draw list. Disposing the stage
 * disposes the host. A probe component records pointer callbacks in the order they arrive, and a
 * small test checks the bench itself.
 */
using System.Numerics;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>A headless host with one loaded scene and helpers to build small interfaces in it.</summary>
internal sealed class UiStage : IDisposable
{
    public UiStage(int width = 1080, int height = 1920)
    {
        // The screen size is fixed before the scene loads, and the scene has to be registered
        // before it can be loaded by name.
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        Host.RegisterScene("ui", 0, _ => { });
        Root = Host.LoadScene("ui").Root;
    }

    public HeadlessHost Host { get; }

    public Node Root { get; }

    public Rendering.DrawList DrawList => Host.DrawList;

    /// <summary>A root canvas (overlay unless a camera is given) without a scaler: one unit per pixel.</summary>
    public Canvas Canvas(string name, int order = 0, Camera? camera = null, Node? parent = null)
    {
        // Without a parent the canvas hangs from the scene's root; passing one nests it.
        var node = new Node(name, parent ?? Root);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (camera != null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }

        return canvas;
    }

    /// <summary>A rectangle with its bottom-left corner at (x, y) of its parent's rectangle (bottom-left anchors).</summary>
    public static RectTransform Rect(string name, Node parent, float x, float y, float width, float height)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        // Anchors and pivot are all at the bottom-left, so the anchored position is the corner
        // itself. Moving the pivot later shifts the rectangle: a central pivot on a 200 × 100 one
        // moves it by (-100, -50) unless the position is set again.
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(string name, Node parent)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Image(string name, Node parent, float x, float y, float width, float height)
    {
        var rect = Rect(name, parent, x, y, width, height);
        return rect.Node.AddComponent<Image>();
    }

    public static Image FullImage(string name, Node parent) => Fill(name, parent).Node.AddComponent<Image>();

    public Camera Camera(string name, float depth, float size = 5f)
    {
        var camera = new Node(name, Root).AddComponent<Camera>();
        camera.Depth = depth;
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The class is reached through its namespace because Sprite on its own names this method here.
    /// The texture is given only a name and a size, no pixels.
    /// </summary>
    public static Sprite Sprite(string name, int width, int height, Vector4 border = default) =>
        Runtime.Sprite.FromTexture(new Texture(name, width, height), border: border);

    public void Frame() => Host.Step();

    public void Dispose() => Host.Dispose();
}

/// <summary>Records what the pointer did to a node.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled by OnDrag alone, so entry n belongs to the nth "drag" in Events, not to the nth
    /// event.
    /// </summary>
    public List<(Vector2 Position, Vector2 Delta)> Drags { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        Drags.Add((eventData.Position, eventData.Delta));
    }
}

public class UIStageTests
{
    [Fact]
    public void AStageDrawsWhatItHolds()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        UiStage.Image("Panel", canvas.Node, 10, 20, 30, 40);
        // The image gets its draw command when the frame runs, so the list is read only after it.
        // The canvas has no scaler, so the destination repeats the numbers given.
        stage.Frame();

        var command = stage.DrawList.Single(canvas.Node.Find("Panel")!);
        Assert.Equal(new Rect(10, 20, 30, 40), command.Destination);
    }
}
