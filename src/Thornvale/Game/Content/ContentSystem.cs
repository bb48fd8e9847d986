using System.Text.Json;
using Thornvale.Interop;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Game;

/// <summary>
/// Holds the parsed content for the whole run. Parsed once by the load state; read-only afterwards.
/// Lifecycle: Init publishes <see cref="Instance"/>; ParseTexts may fill the texts first (the start does, to
/// draw the loading window in the player's language); ParseContent fills the properties in file order;
/// Deinit withdraws <see cref="Instance"/> and keeps the content.
/// </summary>
public sealed class ContentSystem : IStateSystem
{
    /// <summary>The system from its Init to its Deinit.</summary>
    public static ContentSystem? Instance
    {
        get => instance.Value;
    }

    // Each host's own door: games run side by side in one process (tests) never see each other's systems.
    static readonly HostLocal<ContentSystem?> instance = new(null);

    public ContentSystem()
    {
        Loaded = new LoadedContent(this);
    }

    /// <summary>The content as the rules read it: each part throws, naming its file, while it is not parsed.</summary>
    public LoadedContent Loaded { get; }

    public SettingsDataItem? Settings { get; private set; }
    public DefaultUserDataItem? DefaultUser { get; private set; }
    public LocalizationDataGroup? LocalizationDataGroup { get; private set; }
    public AudioDataGroup? AudioDataGroup { get; private set; }
    public MonsterDataGroup? MonsterDataGroup { get; private set; }
    public LevelDataGroup? LevelDataGroup { get; private set; }
    public DungeonRewardDataGroup? DungeonRewardDataGroup { get; private set; }

    // The localizations text the texts were parsed from by ParseTexts; ParseContent keeps them for the same text.
    string? parsedTexts;

    // Texts parsed ahead (while the window opens), taken by the next ParseTexts of the same text.
    static readonly object preparedGate = new();
    static (string Text, LocalizationDataGroup Group)? prepared;
    static Task? preparing;

    public void Init(GameStateController gameStateController)
    {
        instance.Value = this;
    }

    public void Deinit()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>
    /// Parses the seven texts in file order, setting each property as soon as its file is parsed. A missing
    /// or broken file stops here with a <see cref="ContentException"/>; the files before it stay set.
    /// </summary>
    public void ParseContent(Dictionary<string, string> filenameToContentMap)
    {
        Settings = ParseObject<SettingsDataItem>(filenameToContentMap, ContentDownloader.Settings);
        DefaultUser = RequireMonsters(ParseObject<DefaultUserDataItem>(filenameToContentMap, ContentDownloader.DefaultUser));
        if (parsedTexts == null || !ReferenceEquals(parsedTexts, GetText(filenameToContentMap, ContentDownloader.Localizations)))
        {
            LocalizationDataGroup = ParseLocalizations(filenameToContentMap);
        }

        AudioDataGroup = Build(ContentDownloader.AudioItems,
            ParseArray<AudioDataItem>(filenameToContentMap, ContentDownloader.AudioItems),
            static items => new AudioDataGroup(items));
        MonsterDataGroup = Build(ContentDownloader.MonsterItems,
            ParseArray<MonsterDataItem>(filenameToContentMap, ContentDownloader.MonsterItems),
            static items => new MonsterDataGroup(items));
        LevelDataGroup = Build(ContentDownloader.LevelItems,
            RequireTwo(ContentDownloader.LevelItems, ParseArray<LevelDataItem>(filenameToContentMap, ContentDownloader.LevelItems)),
            static items => new LevelDataGroup(items));
        DungeonRewardDataGroup = Build(ContentDownloader.DungeonRewardItems,
            RequireTwo(ContentDownloader.DungeonRewardItems, ParseArray<DungeonRewardDataItem>(filenameToContentMap, ContentDownloader.DungeonRewardItems)),
            static items => new DungeonRewardDataGroup(items));
    }

    /// <summary>
    /// Takes what <paramref name="parsed"/> holds (a system that parsed texts equal to
    /// <paramref name="filenameToContentMap"/> ahead, on another thread), as <see cref="ParseContent"/> of the map
    /// would have set it: texts already read from the same map by <see cref="ParseTexts"/> are kept.
    /// </summary>
    public void Adopt(ContentSystem parsed, Dictionary<string, string> filenameToContentMap)
    {
        Settings = parsed.Settings;
        DefaultUser = parsed.DefaultUser;
        if (parsedTexts == null || !ReferenceEquals(parsedTexts, GetText(filenameToContentMap, ContentDownloader.Localizations)))
        {
            LocalizationDataGroup = parsed.LocalizationDataGroup;
        }

        AudioDataGroup = parsed.AudioDataGroup;
        MonsterDataGroup = parsed.MonsterDataGroup;
        LevelDataGroup = parsed.LevelDataGroup;
        DungeonRewardDataGroup = parsed.DungeonRewardDataGroup;
    }

    /// <summary>
    /// Parses the localizations file alone, so texts can be shown before the rest of the content is parsed; a
    /// missing or broken file throws the <see cref="ContentException"/> <see cref="ParseContent"/> would.
    /// A later <see cref="ParseContent"/> of the same text keeps these texts.
    /// </summary>
    public void ParseTexts(Dictionary<string, string> filenameToContentMap)
    {
        parsedTexts = null;
        LocalizationDataGroup = TakePrepared(filenameToContentMap) ?? ParseLocalizations(filenameToContentMap);
        parsedTexts = filenameToContentMap[ContentDownloader.Localizations];
    }

    /// <summary>
    /// Starts parsing a localizations text ahead on a pool thread (the start does it while the window opens); the next
    /// <see cref="ParseTexts"/> waits for it and, for an equal text, takes these texts instead of parsing it again. A
    /// text that does not parse is left for <see cref="ParseTexts"/> to report.
    /// </summary>
    public static void PrepareTexts(string localizations)
    {
        var parse = Task.Run(() =>
        {
            LocalizationDataGroup group;
            try
            {
                group = ParseLocalizations(new Dictionary<string, string> { [ContentDownloader.Localizations] = localizations });
            }
            catch (ContentException)
            {
                return;
            }

            lock (preparedGate)
            {
                prepared = (localizations, group);
            }
        });
        lock (preparedGate)
        {
            preparing = parse;
        }
    }

    // Taken once: a later parse (another text, a second start in the same process) reads the file as it is then.
    static LocalizationDataGroup? TakePrepared(Dictionary<string, string> texts)
    {
        Task? parse;
        lock (preparedGate)
        {
            parse = preparing;
            preparing = null;
        }

        try
        {
            parse?.Wait();
        }
        catch (AggregateException)
        {
            // Whatever stopped it, the start's own parse reads the text and says what is wrong.
        }

        (string Text, LocalizationDataGroup Group)? ahead;
        lock (preparedGate)
        {
            ahead = prepared;
            prepared = null;
        }

        return ahead is { } a && texts.TryGetValue(ContentDownloader.Localizations, out var text) && string.Equals(a.Text, text, StringComparison.Ordinal)
            ? a.Group
            : null;
    }

    static LocalizationDataGroup ParseLocalizations(Dictionary<string, string> texts) =>
        Build(ContentDownloader.Localizations,
            ParseArray<LocalizationDataItem>(texts, ContentDownloader.Localizations),
            static items => new LocalizationDataGroup(items));

    static T ParseObject<T>(Dictionary<string, string> texts, string fileName) where T : class
    {
        return Deserialize<T>(GetText(texts, fileName), fileName)
            ?? throw new ContentException(fileName, "it holds null instead of an object.");
    }

    static List<T> ParseArray<T>(Dictionary<string, string> texts, string fileName) where T : class
    {
        return Deserialize<List<T>>(GetText(texts, fileName), fileName)
            ?? throw new ContentException(fileName, "it holds null instead of an array.");
    }

    static string GetText(Dictionary<string, string> texts, string fileName)
    {
        if (!texts.TryGetValue(fileName, out var text))
        {
            throw new ContentException(fileName, "the file was not loaded.");
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ContentException(fileName, "the file is empty.");
        }

        return text;
    }

    static T? Deserialize<T>(string text, string fileName)
    {
        try
        {
            return JsonSerializer.Deserialize(text, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)ContentJson.Options.GetTypeInfo(typeof(T)));
        }
        catch (JsonException ex)
        {
            throw new ContentException(fileName, "it is not valid JSON for its records (" + ex.Message + ").", ex);
        }
    }

    static DefaultUserDataItem RequireMonsters(DefaultUserDataItem user)
    {
        if (user.monsters.Contains(null!))
        {
            throw new ContentException(ContentDownloader.DefaultUser, "a monster of the list is null.");
        }

        return user;
    }

    static List<T> RequireTwo<T>(string fileName, List<T> items)
    {
        // Levels and chests past the end are extrapolated from the last two records.
        if (items.Count < 2)
        {
            throw new ContentException(fileName, "it needs at least two records, it has " + items.Count + ".");
        }

        return items;
    }

    static TGroup Build<TItem, TGroup>(string fileName, List<TItem> items, Func<List<TItem>, TGroup> create)
    {
        try
        {
            return create(items);
        }
        catch (InvalidDataException ex)
        {
            throw new ContentException(fileName, ex.Message, ex);
        }
    }
}
