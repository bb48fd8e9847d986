namespace Thornvale.Game;

/// <summary>
/// A content file that is missing or broken. The message names the file and the reason, because the
/// load state shows it to the player and writes it to the log.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string fileName, string reason, Exception? inner = null)
        : base("Can't read content file " + ContentDownloader.StaticFolder + fileName + ": " + reason, inner)
    {
        FileName = fileName;
        Reason = reason;
    }

    /// <summary>The file's name without folder or extension, for example "monsteritems".</summary>
    public string FileName { get; }

    public string Reason { get; }
}
