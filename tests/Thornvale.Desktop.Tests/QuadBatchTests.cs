using System.Numerics;
using Thornvale.Runtime.Desktop;
using Xunit;

namespace Thornvale.Desktop.Tests;

public class QuadBatchTests
{
    // The projection Raylib sets for a 540×960 window (an orthographic view, y down), as its matrix reads in .NET.
    static readonly Matrix4x4 Screen = new(
        2f / 540f, 0f, 0f, -1f,
        0f, -2f / 960f, 0f, 1f,
        0f, 0f, -2f, -1f,
        0f, 0f, 0f, 1f);

    [Theory]
    [InlineData(10f, 50f, 10f, 50f, false)]          // well inside
    [InlineData(-30f, 0.2f, 100f, 140f, false)]      // touches the left edge
    [InlineData(530f, 600f, 950f, 1000f, false)]     // over the bottom-right corner
    [InlineData(-60f, -1.5f, 100f, 140f, true)]      // left of the window
    [InlineData(541.5f, 600f, 100f, 140f, true)]     // right of it
    [InlineData(100f, 140f, -80f, -2f, true)]        // above it
    [InlineData(100f, 140f, 962f, 990f, true)]       // below it
    [InlineData(-100f, 700f, -100f, 1100f, false)]   // larger than the window all round
    public void A_quad_is_left_out_only_when_it_lies_wholly_off_the_window(float minX, float maxX, float minY, float maxY, bool outside)
    {
        var visible = QuadBatch.VisibleArea(Screen);

        Assert.Equal(outside, QuadBatch.Outside(visible, minX, maxX, minY, maxY));
    }

    [Fact]
    public void Under_a_turned_or_perspective_view_every_quad_is_drawn()
    {
        var turned = Screen;
        turned.M12 = 0.001f;
        var perspective = Screen;
        perspective.M41 = 0.5f;

        foreach (var view in new[] { turned, perspective })
        {
            Assert.False(QuadBatch.Outside(QuadBatch.VisibleArea(view), 5000f, 6000f, 5000f, 6000f));
        }
    }
}
