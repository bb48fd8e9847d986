/*
 * Checks the boundary between the two screen types, with the headless host created first because
 * GetScreenType takes no size: 1080×1920 is exactly 9:16 and stays Original, while one more pixel
 * of width gives Wide.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Utils;

namespace Thornvale.Tests;

public class ScreenTypeTests
{
    [Theory]
    [InlineData(1080, 1920, ScreenType.Original)]
    [InlineData(540, 960, ScreenType.Original)]
    [InlineData(1080, 2340, ScreenType.Original)]
    [InlineData(1081, 1920, ScreenType.Wide)]
    [InlineData(1536, 2048, ScreenType.Wide)]
    [InlineData(1920, 1080, ScreenType.Wide)]
    public void ScreensWiderThanNineBySixteenAreWide(int width, int height, ScreenType expected)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });

        Assert.Equal(expected, SimpleUtils.GetScreenType());
    }
}
