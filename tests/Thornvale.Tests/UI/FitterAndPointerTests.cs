/*
 * Runs the screen fitters and the pointer component on a headless host and checks the numbers they
 * leave. The fitting tests build small scenes for given screen sizes: one lets the fitters run by
 * themselves through a scene load and a frame, the other calls Fit directly with a safe area set
 * beforehand. The pointer tests get their registrator from Area and drive it with a press, moves
 * and a release at screen positions.
 */
using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>Background and canvas fitting across screen shapes, the safe-area panel, and telling a click from a drag.</summary>
public sealed class FitterAndPointerTests
{
    /// <summary>
    /// Half the height the camera sees, so 19.2 units in full; the visible width is that times the
    /// screen's width over its height.
    /// </summary>
    const float CameraSize = 9.6f;

    /// <summary>
    /// The larger of visible height / 15 and visible width / 8.4375 is the scale. On 1080×1920 both
    /// give 1.28; on 1536×2048 the width is 14.4, which gives about 1.71 against 1.28, and the
    /// match flips to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2f * CameraSize / 15f, 0f)]
    [InlineData(1080, 2340, 2f * CameraSize / 15f, 0f)]
    [InlineData(1536, 2048, 0.75f * 2f * CameraSize / 8.4375f, 1f)]
    public void BackgroundsCoverAndCanvasesMatchTheSideThatFits(int width, int height, float scale, float match)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        SimpleScreenFitter? fitter = null;
        Node? background = null;
        host.RegisterScene("Fit", 0, scene =>
        {
            var camera = new Node("Camera", scene.Root).AddComponent<Camera>();
            camera.OrthographicSize = CameraSize;
            background = new Node("Background", scene.Root);
            // A scale other than one, so the check below shows that the fitter resets the
            // background's child.
            var child = new Node("Hills", background) { LocalScale = new Vector3(3f, 3f, 3f) };
            var spriteFitter = new Node("Fitter", scene.Root).AddComponent<UISpriteFitter>();
            spriteFitter.backcamera = camera;
            spriteFitter.background = background;

            var canvas = new Node("Canvas", scene.Root);
            canvas.AddComponent<Canvas>();
            fitter = canvas.AddComponent<SimpleScreenFitter>();
            fitter.canvasScaler = canvas.AddComponent<CanvasScaler>();
            // Starts halfway, at neither expected value, so a fitter that did nothing would fail.
            fitter.canvasScaler.MatchWidthOrHeight = 0.5f;
            fitter.auto = true;
        });
        host.LoadScene("Fit");
        host.Step();

        Assert.Equal(new Vector3(scale, scale, scale), background!.LocalScale);
        Assert.Equal(Vector3.One, background.Children[0].LocalScale);
        Assert.Equal(match, fitter!.canvasScaler!.MatchWidthOrHeight);
    }

    /// <summary>
    /// Anchors are the safe area's edges as fractions of the screen: 102 + 1728 = 1830 of 2340 for
    /// the top, 60 + 960 = 1020 of 1080 for the right.
    /// </summary>
    [Theory]
    [InlineData(1920, 0, 0, 1080, 1920, 0f, 0f, 1f, 1f)]
    [InlineData(2340, 0, 102, 1080, 1728, 0f, 102f / 2340f, 1f, 1830f / 2340f)]
    [InlineData(2340, 60, 0, 960, 2340, 60f / 1080f, 0f, 1020f / 1080f, 1f)]
    public void TheNotchPanelSpansExactlyTheSafeArea(int screenHeight, float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1080, ScreenHeight = screenHeight });
        host.Platform.SafeAreaOverride = new Rect(x, y, w, h);
        host.RegisterScene("Notch", 0, _ => { });
        var root = host.LoadScene("Notch").Root;
        var canvas = new Node("Canvas", root);
        canvas.AddComponent<Canvas>();
        var fitter = canvas.AddComponent<SimpleScreenFitter>();
        fitter.canvasScaler = canvas.AddComponent<CanvasScaler>();
        fitter.notchTransform = new Node("Safe", canvas).AddComponent<RectTransform>();

        fitter.Fit();

        Assert.Equal(new Vector2(minX, minY), fitter.notchTransform.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fitter.notchTransform.AnchorMax);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void AReleaseLessThanTenPixelsFromThePressIsAClick(float distance, bool click)
    {
        using var host = new HeadlessHost();
        var registrator = Area(host);
        var events = new List<string>();
        registrator.PointerDown += _ => events.Add("down");
        registrator.PointerUp += _ => events.Add("up");
        registrator.Clicked += e => events.Add("click@" + e.Position.X);
        var start = new Vector2(500f, 900f);

        host.PointerDown(start);
        host.PointerUp(start + new Vector2(distance, 0f));

        // The click comes last and carries the release position, not that of the press: 9.9 pixels
        // away gives 509.9.
        var expected = click ? new[] { "down", "up", "click@" + (500f + distance) } : new[] { "down", "up" };
        Assert.Equal(expected, events);
    }

    [Fact]
    public void ADragThatComesBackNearItsStartStillEndsInAClick()
    {
        using var host = new HeadlessHost();
        var registrator = Area(host);
        var drags = 0;
        var clicks = 0;
        registrator.Drag += _ => drags++;
        registrator.Clicked += _ => clicks++;

        host.PointerDown(new Vector2(500f, 900f));
        host.PointerMove(new Vector2(600f, 900f));
        host.PointerMove(new Vector2(700f, 950f));
        // Ends √(5² + 3²) ≈ 5.8 pixels from the press, under the limit of ten; the path in
        // between, over 200 pixels away at its farthest, does not count.
        host.PointerUp(new Vector2(505f, 903f));

        Assert.True(drags >= 2, "drags: " + drags);
        Assert.Equal(1, clicks);
    }

    /// <summary>A 600×600 area in the middle of a 1080×1920 canvas.</summary>
    static SimplePointerRegistrator Area(HeadlessHost host)
    {
        host.RegisterScene("Pointer", 0, _ => { });
        var root = host.LoadScene("Pointer").Root;
        var canvas = new Node("Canvas", root);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var area = new Node("Area", canvas).AddComponent<RectTransform>();
        // Centred at (540, 960), it spans 240 to 840 across and 660 to 1260 up, so the points the
        // tests press, move to and release at fall inside.
        area.SizeDelta = new Vector2(600f, 600f);
        area.Node.AddComponent<Image>();
        var registrator = area.Node.AddComponent<SimplePointerRegistrator>();
        host.Step();
        return registrator;
    }
}
