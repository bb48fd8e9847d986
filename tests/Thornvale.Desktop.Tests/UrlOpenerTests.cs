/*
 * Checks the process start info that UrlOpener builds for the desktop's opener program, without
 * launching anything. One overload takes a Uri and refuses schemes other than http and https; the
 * other takes a string and refuses a path that is not full. Both hand the target over as a single
 * argument with no shell, so spaces, quotes and semicolons in it stay plain text.
 */
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org/a b;rm -rf ~ && echo $(id)")]
    [InlineData("https://example.org/?q=\"quoted\"&x=`tick`|pipe")]
    public void HandsTheAddressAsOneArgumentWithoutAShell(string address)
    {
        var uri = new Uri(address);

        var info = UrlOpener.StartInfo(uri);

        Assert.False(info.UseShellExecute);
        // The expected value is the escaped AbsoluteUri, so the space in the second address
        // arrives as %20.
        Assert.Equal(uri.AbsoluteUri, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    public void RefusesAnythingButWebAddresses(string address)
    {
        Assert.Throws<ArgumentException>(() => UrlOpener.StartInfo(new Uri(address)));
    }

    [Theory]
    [InlineData("/home/player/.local/share/thornvale")]
    [InlineData("/opt/thornvale/Resources/Pages/privacy.en.html")]
    [InlineData("/tmp/a b;rm -rf ~ && echo $(id)/--help")]
    public void HandsALocalPathAsOneFullPathArgumentWithoutAShell(string path)
    {
        var info = UrlOpener.StartInfo(path);

        Assert.False(info.UseShellExecute);
        Assert.Equal(path, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("relative/page.html")]
    [InlineData("")]
    public void RefusesAPathThatIsNotFull(string path)
    {
        Assert.Throws<ArgumentException>(() => UrlOpener.StartInfo(path));
    }
}
