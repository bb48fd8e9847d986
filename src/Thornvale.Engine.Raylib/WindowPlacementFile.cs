using System.Text.Json;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The window's placement between runs: "window.json" beside the settings, written through the durable writer
/// ({"x": …, "y": …, "width": …, "height": …, "fullScreen": …}, pixels of the desktop). A file that cannot be
/// read (a key given twice among the reasons) is moved aside and reported once; the window then opens at its default
/// place. A run that does not own the player's folders (another game is running) reads it and touches nothing.
/// Nothing here throws.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    static readonly JsonWriterOptions indented = new() { Indented = true };

    static readonly JsonDocumentOptions strict = new() { AllowDuplicateProperties = false };

    readonly IFileStore files;
    readonly ILog log;
    readonly bool readOnly;
    bool writeBlocked;
    string? lastFailure;

    /// <param name="readOnly">Never write or move the file (another run owns the folders).</param>
    public WindowPlacementFile(string folder, IFileStore files, ILog log, bool readOnly = false)
    {
        FilePath = Path.Combine(folder, FileName);
        this.files = files;
        this.log = log;
        this.readOnly = readOnly;
        writeBlocked = readOnly;
    }

    public string FilePath { get; }

    /// <summary>The saved placement, or null when there is none or it cannot be read.</summary>
    public WindowPlacement? Read()
    {
        string text;
        try
        {
            if (!files.Exists(FilePath))
            {
                return null;
            }

            text = files.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            Unreadable(exception.Message);
            return null;
        }

        try
        {
            return Parse(text);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or ArgumentException)
        {
            Unreadable(exception.Message);
            return null;
        }
    }

    /// <summary>Writes the placement. A failed write is logged (the same failure once) and false returned.</summary>
    public bool Write(WindowPlacement placement)
    {
        if (writeBlocked)
        {
            return false;
        }

        try
        {
            files.WriteAllTextDurable(FilePath, Serialize(placement));
            lastFailure = null;
            return true;
        }
        catch (IOException exception)
        {
            if (exception.Message != lastFailure)
            {
                lastFailure = exception.Message;
                log.Error("Could not save the window's place: " + exception.Message);
            }

            return false;
        }
    }

    static WindowPlacement Parse(string text)
    {
        using var document = JsonDocument.Parse(text, strict);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        var area = new ScreenArea(Whole(root, "x"), Whole(root, "y"), Whole(root, "width"), Whole(root, "height"));
        if (!root.TryGetProperty("fullScreen", out var fullScreen) || (fullScreen.ValueKind != JsonValueKind.True && fullScreen.ValueKind != JsonValueKind.False))
        {
            throw new FormatException("\"fullScreen\" is missing or not true or false");
        }

        return new WindowPlacement(area, fullScreen.GetBoolean());
    }

    static int Whole(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new FormatException("\"" + name + "\" is missing or not a whole number");
        }

        return number;
    }

    static string Serialize(WindowPlacement placement)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, indented))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", placement.Window.X);
            writer.WriteNumber("y", placement.Window.Y);
            writer.WriteNumber("width", placement.Window.Width);
            writer.WriteNumber("height", placement.Window.Height);
            writer.WriteBoolean("fullScreen", placement.FullScreen);
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    void Unreadable(string reason)
    {
        if (readOnly)
        {
            log.Error("Window place file " + FilePath + " could not be read (" + reason + "); the window opens at its default place.");
            return;
        }

        try
        {
            var aside = files.MoveAside(FilePath, "unreadable");
            log.Error("Window place file " + FilePath + " could not be read (" + reason + "); it was moved to " + aside
                + " and the window opens at its default place.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could not read and could not move.
            writeBlocked = true;
            log.Error("Window place file " + FilePath + " could not be read (" + reason + ") nor moved aside ("
                + exception.Message + "); the window opens at its default place and its place is not saved.");
        }
    }
}
