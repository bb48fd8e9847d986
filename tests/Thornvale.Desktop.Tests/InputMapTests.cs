using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

public sealed class InputMapTests
{
    /// <summary>A key or pad button the game reads but the desktop never reports would be dead on the real keyboard or pad.</summary>
    [Fact]
    public void EveryKeyAndPadButtonTheGameReadsComesFromTheKeyboardOrThePad()
    {
        var keys = RaylibPlatform.keyMap.Select(entry => entry.Key).ToHashSet();
        var buttons = RaylibPlatform.padMap.Select(entry => entry.Button).ToHashSet();

        Assert.Equal(Enum.GetValues<Key>().Where(key => key != Key.None).Order(), keys.Order());
        Assert.Equal(Enum.GetValues<PadButton>().Order(), buttons.Order());
        Assert.Equal(RaylibPlatform.padMap.Length, RaylibPlatform.padMap.Select(entry => entry.Raylib).Distinct().Count());
    }
}
