/*
 * Builds a HUD scene and a battle scene in code, loads the second on top of the first, joins them
 * through one camera and draws a single frame. The names in the draw list are the result: their
 * order has to come from sorting layers and orders, not from which scene loaded first.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Tests;

/// <summary>The battle's two scenes as they load, drawn through the one tap-battle camera with the game's layers.</summary>
public sealed class SortingLayerTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheLaterWorldSceneDrawsItsBackdropAndSceneryUnderTheCarouselsFigureAndTheInterfaceOverAll()
    {
        host.RegisterScene("BattleHudScene", 0, scene =>
        {
            var canvas = new Node("HudCanvas", scene.Root).AddComponent<Canvas>();
            // In this mode the canvas is drawn through a camera, which lives in the other scene
            // and so is assigned only after both have loaded.
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.Node.AddComponent<CanvasScaler>();
            var view = canvas.Node.AddRect("View", Anchor.Center, 0, 0, 512, 512);
            var figure = new Node("Figure", view.Node);
            // Shadow and body share a layer, so their orders, 0 and 1, put the shadow underneath.
            Sprite(figure, "FigureShadow", SortingLayers.Figures, 0);
            Sprite(figure, "FigureBody", SortingLayers.Figures, 1);
            canvas.Node.AddRect("Counter", Anchor.Top, 0, 200, 380, 96).Node.AddComponent<Image>();
        });
        host.RegisterScene("BattleScene", 1, scene =>
        {
            new Node("OriginalCamera", scene.Root).AddComponent<Camera>().OrthographicSize = 9.6f;
            // Created in the reverse of the expected drawing order, so creation order alone would
            // fail the check.
            Sprite(scene.Root, "Sparks", SortingLayers.Effects, 0);
            Sprite(scene.Root, "Chest", SortingLayers.Scenery, 0);
            Sprite(scene.Root, "Background", SortingLayers.Backdrop, 0);
        });
        var hud = host.LoadScene("BattleHudScene");
        var battle = host.LoadScene("BattleScene", additive: true);
        // Has to happen before the step, which produces the frame being checked.
        hud.Root.Find("HudCanvas")!.GetComponent<Canvas>()!.WorldCamera = battle.Root.Find("OriginalCamera")!.GetComponent<Camera>();
        host.Step();

        Assert.Equal(["Background", "Chest", "FigureShadow", "FigureBody", "Sparks", "Counter"], host.DrawList.NodeNames());
    }

    static void Sprite(Node parent, string name, int layer, int order)
    {
        var renderer = new Node(name, parent).AddComponent<SpriteRenderer>();
        // Within this class the bare name Sprite means this method, so the type needs its Runtime
        // prefix.
        renderer.Sprite = Runtime.Sprite.FromTexture(new Texture(name, 64, 64));
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
    }
}
