using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Thornvale.Runtime.Services;

/// <summary>
/// Analytics on the desktop: every event becomes one JSON line,
/// <c>{"time": unix ms, "user": id, "event": name, "params": {...}}</c>, appended to "analytics.jsonl" in the
/// data folder when the game flushes. The file is an append-only log, so it is appended to rather than
/// written durably; past <see cref="MaxFileBytes"/> it is rotated to "analytics.jsonl.1" (the older one is
/// dropped). A folder that cannot be written is logged once and the game goes on; the unwritten lines wait
/// for the next flush, at most <see cref="MaxPendingLines"/> of them.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int MaxPendingLines = 1000;

    // Names and values in other scripts (Cyrillic texts) stay readable in the file.
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    readonly string? folder;
    readonly List<byte[]> pending = new();
    readonly ArrayBufferWriter<byte> buffer = new(256);
    bool failureLogged;

    /// <param name="dataFolder">The folder of the file; the engine's data folder when null.</param>
    /// <param name="maxFileBytes">The size past which the file is rotated.</param>
    public JsonLinesAnalyticsService(string? dataFolder = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        folder = dataFolder;
        MaxFileBytes = maxFileBytes;
    }

    public string Name => "file";

    public long MaxFileBytes { get; }

    public string? UserId { get; private set; }

    /// <summary>Lines reported but not yet written.</summary>
    public int PendingLines => pending.Count;

    /// <summary>The file the lines go to.</summary>
    public string FilePath => Path.Combine(folder ?? Engine.App.PersistentDataPath, FileName);

    public void SetUserId(string userId) => UserId = userId;

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", Engine.IsRunning ? Engine.Clock.UtcNowMs : 0L);
            if (UserId != null)
            {
                writer.WriteString("user", UserId);
            }
            else
            {
                writer.WriteNull("user");
            }

            writer.WriteString("event", eventName);
            writer.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                WriteValue(writer, parameter.Key, parameter.Value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        if (pending.Count >= MaxPendingLines)
        {
            // Only while the file cannot be written: the oldest line goes so memory stays bounded.
            pending.RemoveAt(0);
        }

        pending.Add(line);
    }

    public void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }

        string path;
        try
        {
            path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            RotateIfFull(path);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            for (var i = 0; i < pending.Count; i++)
            {
                stream.Write(pending[i]);
            }

            stream.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // A partly written batch may be written again next time; a repeated line beats a lost one.
            if (!failureLogged && Engine.IsRunning)
            {
                failureLogged = true;
                Engine.Log.Error("Analytics events could not be written to " + SafeFilePath() + ": " + exception.Message);
            }

            return;
        }

        pending.Clear();
        failureLogged = false;
    }

    void RotateIfFull(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return;
        }

        long adding = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            adding += pending[i].Length;
        }

        if (info.Length > 0 && info.Length + adding > MaxFileBytes)
        {
            File.Move(path, path + ".1", overwrite: true);
        }
    }

    string SafeFilePath()
    {
        try
        {
            return FilePath;
        }
        catch (InvalidOperationException)
        {
            return FileName;
        }
    }

    static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(key);
                break;
            case string text:
                writer.WriteString(key, text);
                break;
            case bool flag:
                writer.WriteBoolean(key, flag);
                break;
            case int number:
                writer.WriteNumber(key, number);
                break;
            case long number:
                writer.WriteNumber(key, number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumber(key, number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumber(key, number);
                break;
            case IFormattable formattable:
                writer.WriteString(key, formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(key, value.ToString());
                break;
        }
    }
}
