/*
 * Runs ContentDownloader.GetContent over the shipped content files, then over copies with one file
 * deleted or damaged. The first test also hands the result to ContentSystem, which shows that the
 * keys it returns are the ones the parser looks up.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;

namespace Thornvale.Tests;

public class ContentDownloaderTests
{
    [Fact]
    public void The_shipped_files_are_read_in_order_and_parse()
    {
        using var host = new HeadlessHost();

        var texts = ContentDownloader.GetContent();
        var content = new ContentSystem();
        content.ParseContent(texts);

        // The comparison covers the order of the keys as well as their names.
        Assert.Equal(["settings", "defaultuser", "localizations", "audioitems", "monsteritems", "levelitems", "dungeonrewarditems"], texts.Keys);
        Assert.NotNull(content.DungeonRewardDataGroup);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new ResourceFolder(withShippedContent: true);
        folder.Delete("StaticContent/levelitems.json");

        var error = Assert.Throws<ContentException>(ContentDownloader.GetContent);

        Assert.Equal("Can't read content file StaticContent/levelitems: the file is missing.", error.Message);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_named_with_the_reason()
    {
        using var folder = new ResourceFolder(withShippedContent: true);
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, so reading fails on the encoding,
        // before any JSON is parsed.
        folder.Write("StaticContent/settings.json", [0x7B, 0xFF, 0xFE, 0x7D]);

        var error = Assert.Throws<ContentException>(ContentDownloader.GetContent);

        Assert.Equal("settings", error.FileName);
        // Only the start is compared, since the text in the brackets varies with the cause.
        Assert.StartsWith("Can't read content file StaticContent/settings: the file could not be read (", error.Message);
    }
}
