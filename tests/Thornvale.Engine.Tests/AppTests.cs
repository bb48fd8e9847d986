/*
 * Drives the app-level services of Engine through a HeadlessHost, which records the addresses and
 * paths opened and the errors logged instead of touching the desktop. Refused input is expected to
 * show up as a logged error, not an exception. The locale and XDG folder tests call static helpers
 * and need no host. A host serves Engine from its construction to its disposal, and a second one
 * cannot be built on the same thread meanwhile, so each test disposes its own.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Tests;

public class AppTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/rate?x=1&y=2", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void OnlyAbsoluteWebAddressesAreOpened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Engine.App.OpenUrl(url);
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, host.Errors().Count);
    }

    [Fact]
    public void OnlyAFullPathThatExistsIsOpenedLocally()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(host.DataPath, "page.html");
        File.WriteAllText(file, "<p>hi</p>");

        Assert.True(Engine.App.OpenLocalPath(file));
        Assert.True(Engine.App.OpenLocalPath(host.DataPath));
        Assert.False(Engine.App.OpenLocalPath("page.html"));
        Assert.False(Engine.App.OpenLocalPath(Path.Combine(host.DataPath, "missing.html")));
        Assert.False(Engine.App.OpenLocalPath("--help"));
        Assert.False(Engine.App.OpenLocalPath(""));

        // A folder is opened as readily as a file, and the four refused paths leave no trace here,
        // just one error each.
        Assert.Equal([file, host.DataPath], host.OpenedPaths);
        Assert.Equal(4, host.Errors().Count);
    }

    [Fact]
    public void TheClipboardHoldsWhatWasPutOnIt()
    {
        using var host = new HeadlessHost();
        Assert.Equal("", Engine.App.GetClipboardText());

        Assert.True(Engine.App.SetClipboardText("one line"));

        Assert.Equal("one line", Engine.App.GetClipboardText());
    }

    [Theory]
    [InlineData("Pages/page.html", true)]
    [InlineData("Pages/missing.html", false)]
    [InlineData("../outside.html", false)]
    [InlineData("", false)]
    public void AShippedFilesPathIsGivenOnlyForAFileInsideTheResources(string name, bool found)
    {
        var root = Path.Combine(Path.GetTempPath(), "thornvale-resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Pages"));
        File.WriteAllText(Path.Combine(root, "Resources", "Pages", "page.html"), "x");
        // This file really exists beside the Resources folder, so "../outside.html" must be
        // refused for leaving the folder, not for being missing.
        File.WriteAllText(Path.Combine(root, "outside.html"), "x");
        try
        {
            // The host is disposed at the end of the try block, before the finally deletes the
            // folder it reads from.
            using var host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = Path.Combine(root, "Resources") });
            var path = Engine.Resources.FilePath(name);
            Assert.Equal(found, path.Length > 0);
            if (found)
            {
                Assert.Equal(Path.Combine(root, "Resources", "Pages", "page.html"), path);
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Both "-" and "_" separate the parts, and an encoding suffix such as ".UTF-8" is ignored. For
    /// Chinese the script or region decides, Hans giving 40 and TW 41, while a bare "zh" gives 6.
    /// Names that match no language give 42.
    /// </summary>
    [Theory]
    [InlineData("en-US", 10)]
    [InlineData("ru_RU.UTF-8", 30)]
    [InlineData("pt-BR", 28)]
    [InlineData("nb-NO", 26)]
    [InlineData("zh-Hans-CN", 40)]
    [InlineData("zh_TW", 41)]
    [InlineData("zh", 6)]
    [InlineData("uk-UA", 38)]
    [InlineData("C", 42)]
    [InlineData("tlh", 42)]
    [InlineData("", 42)]
    public void LocaleNamesMapToTheLanguageNumbering(string locale, int expected)
    {
        Assert.Equal(expected, SystemLanguages.FromLocaleName(locale));
    }

    // The variable's value ("" unset), the home folder: where the files go, or what the refusal says.
    [Theory]
    [InlineData("/srv/player/data", "/nonexistent", "/srv/player/data", "")]
    [InlineData("relative/data", "{temp}", "{temp}/.local/share", "")]
    [InlineData("", "{temp}", "{temp}/.local/share", "")]
    [InlineData("", "/nonexistent", "", "The home folder /nonexistent does not exist")]
    [InlineData("relative/data", "", "", "There is no home folder")]
    public void OnlyAnAbsoluteXdgFolderOrAnExistingHomeKeepsTheFiles(string value, string home, string expected, string refusal)
    {
        var temp = Path.GetTempPath().TrimEnd('/');
        // Environment variables belong to the whole process and test classes run side by side, so
        // a unique name keeps this test from disturbing others.
        var variable = "THORNVALE_TEST_XDG_" + Guid.NewGuid().ToString("N");
        Environment.SetEnvironmentVariable(variable, value.Length > 0 ? value : null);
        try
        {
            var homeFolder = home.Replace("{temp}", temp, StringComparison.Ordinal);
            if (refusal.Length > 0)
            {
                // With no usable folder the call must throw, not fall back to some other place.
                // The return below still passes through the finally, which unsets the variable.
                var error = Assert.Throws<InvalidOperationException>(() => AppFolders.XdgFolder(variable, Path.Combine(".local", "share"), homeFolder));
                Assert.Contains(refusal, error.Message);
                return;
            }

            Assert.Equal(expected.Replace("{temp}", temp, StringComparison.Ordinal), AppFolders.XdgFolder(variable, Path.Combine(".local", "share"), homeFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    [Fact]
    public void AppReportsTheHostsFoldersAndVersion()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Version = "2.3.4", SystemLanguage = 30 });
        Assert.Equal("2.3.4", Engine.App.Version);
        Assert.Equal(host.DataPath, Engine.App.PersistentDataPath);
        Assert.Equal(30, Engine.App.SystemLanguage);
    }

    [Fact]
    public void HostsRunOneAfterAnother()
    {
        using (new HeadlessHost())
        {
            Assert.True(Engine.IsRunning);
            Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
        }

        Assert.False(Engine.IsRunning);
        // A new host starts from zero: one step gives frame 1, with nothing carried over from the
        // host before it.
        using var next = new HeadlessHost();
        next.Step();
        Assert.Equal(1, Engine.Time.FrameCount);
    }

    [Fact]
    public void TheSeedMakesRunsRepeat()
    {
        // The host lives inside the local function and is disposed on return, after the three
        // draws, so the second call can build its own with the same seed.
        int[] Draw()
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { Seed = 7 });
            return [Engine.Random.Range(0, 1000), Engine.Random.Range(0, 1000), Engine.Random.Range(0, 1000)];
        }

        Assert.Equal(Draw(), Draw());
    }
}
