using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Rendering;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The shipped windows as drawn: their art with the borders it ships with.</summary>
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
}
