using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thornvale.Runtime;

/// <summary>
/// The preference store: integers, floats and strings in one JSON file
/// ({"ints": {…}, "floats": {…}, "strings": {…}}), written through the durable writer. Changes are kept in
/// memory and written at most twice a second by the host, and always on pause, on quit and on
/// <see cref="Save"/>. A file that cannot be read gives the defaults: it is moved aside (never deleted),
/// reported once in the log, and nothing is thrown. A folder that cannot be read at all (no rights) gives
/// the defaults too, and then nothing is written over whatever it holds.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly IFileStore files;
    readonly ILog log;
    readonly bool readOnly;
    bool saveBlocked;
    string? lastFailure;

    /// <param name="readOnly">Read the file and never write, move or tidy anything (another run owns the files).</param>
    public JsonPreferences(string folder, IFileStore files, ILog log, bool readOnly = false)
    {
        FilePath = Path.Combine(folder, FileName);
        this.files = files;
        this.log = log;
        this.readOnly = readOnly;
        saveBlocked = readOnly;
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    // A key holds one type at a time: setting it as another type replaces it.
    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value ?? string.Empty;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Writes pending changes now. A failed write is logged and kept pending; nothing is thrown.</summary>
    public void Save()
    {
        if (!IsDirty || saveBlocked)
        {
            return;
        }

        try
        {
            files.WriteAllTextDurable(FilePath, Serialize());
            IsDirty = false;
            lastFailure = null;
        }
        catch (IOException exception)
        {
            // Retried on every save; the same failure is reported once.
            if (exception.Message != lastFailure)
            {
                lastFailure = exception.Message;
                log.Error("Could not save preferences: " + exception.Message);
            }
        }
    }

    string Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, v => float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(CultureInfo.InvariantCulture))),
            ["strings"] = ToObject(strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var result = new JsonObject();
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        for (var i = 0; i < keys.Count; i++)
        {
            result[keys[i]] = convert(values[keys[i]]);
        }

        return result;
    }

    void Load()
    {
        if (!readOnly)
        {
            files.RemoveLeftoverTemporaryFiles(Path.GetDirectoryName(FilePath)!);
        }

        // Read without asking first: a folder without rights says "no such file" to the question, but the
        // read says why, and a file that may be there must not be written over.
        try
        {
            Parse(files.ReadAllText(FilePath));
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // No file yet: the defaults.
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException
            or ArgumentException or OverflowException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            ReportUnreadable(exception.Message);
        }
    }

    void ReportUnreadable(string reason)
    {
        if (readOnly)
        {
            log.Error("Preferences file " + FilePath + " could not be read (" + reason + "); the default settings are used.");
            return;
        }

        try
        {
            var aside = files.MoveAside(FilePath, "unreadable");
            log.Error("Preferences file " + FilePath + " could not be read (" + reason + "); it was moved to "
                + aside + " and the default settings are used.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could not read and could not move.
            saveBlocked = true;
            log.Error("Preferences file " + FilePath + " could not be read (" + reason + ") nor moved aside ("
                + exception.Message + "); the default settings are used and changes are not saved.");
        }
    }

    void Parse(string text)
    {
        // A key given twice has no one value: the file is as unreadable as a cut one.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
            ?? throw new FormatException("the file is not a JSON object");
        ReadSection(root, "ints", (key, node) => ints[key] = node.GetValue<int>());
        ReadSection(root, "floats", (key, node) => floats[key] = ReadFloat(node));
        ReadSection(root, "strings", (key, node) => strings[key] = node.GetValue<string>());
    }

    static float ReadFloat(JsonValue node) =>
        node.TryGetValue<float>(out var value)
            ? value
            : float.Parse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);

    static void ReadSection(JsonObject root, string name, Action<string, JsonValue> read)
    {
        if (!root.TryGetPropertyValue(name, out var section) || section == null)
        {
            return;
        }

        if (section is not JsonObject entries)
        {
            throw new FormatException("\"" + name + "\" is not an object");
        }

        foreach (var entry in entries)
        {
            if (entry.Value is not JsonValue value)
            {
                throw new FormatException("\"" + name + "." + entry.Key + "\" is not a value");
            }

            read(entry.Key, value);
        }
    }
}
