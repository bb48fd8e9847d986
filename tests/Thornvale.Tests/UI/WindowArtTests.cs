using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Rendering;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The shipped windows as drawn: their art with the borders it ships with, their outlined labels, and where each element sits.</summary>
public sealed class WindowArtTests : IDisposable
{
    readonly WindowWorld world = new();

    public void Dispose() => world.Dispose();

    UIInfoWindow OpenInfo(string message)
    {
        world.UI.OpenWindow(UIWindowId.InfoWindow, new UIInfoWindowModel(message));
        world.Host.Step(10, 0.05f);
        return world.Instance<UIInfoWindow>(UIWindowId.InfoWindow);
    }

    // The loading window, or the information window with a short message.
    UIWindowBase Open(UIWindowId id)
    {
        if (id == UIWindowId.InfoWindow)
        {
            return OpenInfo("A message.");
        }

        world.UI.OpenWindow(id, new UILoadingWindowModel());
        world.Host.Step(10, 0.05f);
        return world.Instance<UIWindowBase>(id);
    }

    // Borders as sprites hold them: left, bottom, right, top.
    [Theory]
    [InlineData("SafeArea/Panel", "Sprites/UI/panel", 52f, 60f, 52f, 52f)]
    [InlineData("SafeArea/Panel/Ribbon", "Sprites/UI/ribbon", 130f, 0f, 130f, 0f)]
    [InlineData("SafeArea/Panel/OkButton", "Sprites/UI/button_green", 40f, 52f, 40f, 40f)]
    [InlineData("Dim", "Sprites/UI/white", 2f, 2f, 2f, 2f)]
    public void TheInformationWindowsArtIsNineSlicedWithTheBordersItShipsWith(string path, string sprite, float left, float bottom, float right, float top)
    {
        var window = OpenInfo("A message.");

        var drawn = world.Host.DrawList.Single(window.Node.Find(path)!);

        Assert.Equal(DrawCommandKind.Sliced, drawn.Kind);
        Assert.Equal(sprite, drawn.Texture!.Name);
        Assert.Equal(new Vector4(left, bottom, right, top), drawn.SourceBorder);
    }

    [Theory]
    [InlineData(UIWindowId.LoadingWindow, "SafeArea/LoadingLine", "Loading...", 4f, 0x2B1D3A)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/Ribbon/Title", "Notice", 5f, 0x2B1D3A)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/OkButton/Label", "OK", 4f, 0x2F8F35)]
    public void OutlinedLabelsAreOneTextDrawnOnceInTheOutlineColourAndOnceAsTheFace(UIWindowId id, string path, string value, float width, int rgb)
    {
        var label = Open(id).Node.Find(path)!;
        var commands = world.Host.DrawList.For(label);

        Assert.Equal(0, label.ChildCount);
        Assert.Equal([DrawCommandKind.TextOutline, DrawCommandKind.Text], commands.ConvertAll(c => c.Kind));
        Assert.Equal([value, value], commands.ConvertAll(c => c.Text));
        Assert.Equal(UIArt.Hex(rgb), commands[0].Color);
        Assert.Equal(Color.White, commands[1].Color);

        // The windows' canvases are at the reference size here: one canvas unit is one pixel.
        Assert.Equal(width, commands[0].OutlineWidth, 3);
    }

    // The name is shipped as a picture of the outlined text: drawn once, unstretched, and placed by the centre of its
    // line where the 168 px text's line box was centred, 560 px from the top.
    [Fact]
    public void TheLoadingTitleIsItsPictureAtItsOwnSizeWithItsLineWhereTheTextsWas()
    {
        var title = Open(UIWindowId.LoadingWindow).Node.Find("SafeArea/Title")!;

        var drawn = world.Host.DrawList.Single(title);
        Assert.Equal(DrawCommandKind.Quad, drawn.Kind);
        Assert.Equal(WindowTemplates.TitlePath, drawn.Texture!.Name);
        Assert.Equal(Color.White, drawn.Color);

        var rect = title.GetComponent<Thornvale.Runtime.UI.RectTransform>()!;
        var size = new Vector2(rect.Rect.Width, rect.Rect.Height);
        Assert.Equal(new Vector2(drawn.Texture.Width, drawn.Texture.Height), size);
        var line = rect.ScreenCenter + ((title.GetComponent<Thornvale.Runtime.UI.Image>()!.Sprite!.Pivot - new Vector2(0.5f)) * size);
        Assert.Equal(540f, line.X, 0.01f);
        Assert.Equal(1920f - 560f, line.Y, 0.01f);
    }

    [Fact]
    public void TheMessageHasNoOutline()
    {
        var window = OpenInfo("A message.");

        Assert.Equal([DrawCommandKind.Text], world.Host.DrawList.For(window.messageText!.Node).ConvertAll(c => c.Kind));
    }

    // Centres in reference pixels from the top-left of the 1080×1920 screen, as docs/art.md measures; a short
    // message keeps the information panel at its smallest height, 620, centred on the screen.
    [Theory]
    [InlineData(UIWindowId.LoadingWindow, "SafeArea/Hint", 540f, 720f, 900f, 70f)]
    [InlineData(UIWindowId.LoadingWindow, "SafeArea/Plate", 540f, 1560f, 560f, 300f)]
    [InlineData(UIWindowId.LoadingWindow, "SafeArea/LoadingSpinner", 540f, 1500f, 128f, 128f)]
    [InlineData(UIWindowId.LoadingWindow, "SafeArea/LoadingLine", 540f, 1640f, 520f, 70f)]
    [InlineData(UIWindowId.LoadingWindow, "Backdrop", 540f, 960f, 1080f, 1920f)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel", 540f, 960f, 920f, 620f)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/Ribbon", 540f, 650f, 820f, 150f)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/Ribbon/Title", 540f, 640f, 600f, 100f)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/Message", 540f, 905f, 800f, 250f)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/OkButton", 540f, 1135f, 380f, 150f)]
    [InlineData(UIWindowId.InfoWindow, "SafeArea/Panel/OkButton/Label", 540f, 1129f, 340f, 110f)]
    [InlineData(UIWindowId.InfoWindow, "Dim", 540f, 960f, 1080f, 1920f)]
    public void TheWindowsAreLaidOutWhereTheArtPlacesThem(UIWindowId id, string path, float x, float y, float width, float height)
    {
        var rect = Open(id).Node.Find(path)!.GetComponent<Thornvale.Runtime.UI.RectTransform>()!;

        // The centre and the size, not the bounds: the spinner turns.
        Assert.Equal(new Vector2(x, 1920f - y), rect.ScreenCenter);
        Assert.Equal((width, height), (rect.Rect.Width, rect.Rect.Height));
    }
}
