namespace Thornvale.Runtime;

/// <summary>Frame time.</summary>
public interface ITime
{
    /// <summary>Seconds of the last frame.</summary>
    float DeltaTime { get; }

    /// <summary>Frames run so far.</summary>
    long FrameCount { get; }

    /// <summary>Frame time summed since the host started, in seconds.</summary>
    double ElapsedSeconds { get; }

    /// <summary>Frames per second the host aims for.</summary>
    int TargetFrameRate { get; set; }
}

/// <summary>The device clock. It can jump, also backwards.</summary>
public interface IClock
{
    /// <summary>Unix milliseconds, UTC.</summary>
    long UtcNowMs { get; }
}

/// <summary>The screen the game draws to.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }

    /// <summary>Pixels per inch, 0 when unknown.</summary>
    float Dpi { get; }

    /// <summary>The part of the screen free of notches and bars, in pixels, y up.</summary>
    Rect SafeArea { get; }

    /// <summary>Seconds before the screen may sleep; <see cref="NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }

    public const int NeverSleep = -1;
}

/// <summary>The shared random source.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}

/// <summary>The application and its device.</summary>
public interface IAppInfo
{
    string Version { get; }

    /// <summary>The folder for the player's save.</summary>
    string PersistentDataPath { get; }

    /// <summary>The device language, numbered like the game's AppLanguage (42 when unknown).</summary>
    int SystemLanguage { get; }

    /// <summary>
    /// Whether this run has the data folder to itself (<see cref="Files.DataFolderLockState"/>). Another run holding
    /// it means this one must write nothing; an unavailable lock means the folder cannot be written.
    /// </summary>
    Files.DataFolderLockState DataFolderLock { get; }

    /// <summary>Why the data folder's lock is not held; empty while it is.</summary>
    string DataFolderProblem { get; }

    /// <summary>The file this run's log is written to; empty when it is kept in no file (a folder that cannot be written).</summary>
    string LogFilePath { get; }

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    void OpenUrl(string url);

    /// <summary>
    /// Opens an existing file or folder of this computer in the program the system gives it (a page in the
    /// browser, a folder in the file manager). Only an absolute path that exists is opened; the rest is refused
    /// and logged. False when it was not opened.
    /// </summary>
    bool OpenLocalPath(string path);

    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetClipboardText();

    /// <summary>Puts text on the clipboard; false when there is no clipboard to put it on.</summary>
    bool SetClipboardText(string text);

    void Quit();

    /// <summary>Whether the window is in front (has the keyboard's focus).</summary>
    bool IsFocused { get; }

    /// <summary>
    /// False (the default): the game pauses while its window is not in front. True: the world runs on behind other
    /// windows, drawn at a low frame rate. A minimised window pauses either way.
    /// </summary>
    bool RunInBackground { get; set; }

    /// <summary>Silences every sound while the window is not in front or minimised (default false), applied at once.</summary>
    bool MuteInBackground { get; set; }

    /// <summary>Asks a paused game to draw its frame once more (what it shows changed while nothing runs).</summary>
    void Redraw();
    /// <summary>The status the process ends with: 0 unless the run failed (a start that stopped sets it non-zero).</summary>
    int ExitCode { get; set; }
}

/// <summary>The engine log.</summary>
public interface ILog
{
    void Info(string message);
    void Error(string message);
    void Error(Exception exception);
}

/// <summary>A durable key-value store of integers, floats and strings.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes pending changes to disk now.</summary>
    void Save();
}

/// <summary>
/// Whole-file reads and durable writes: a write goes to a new temporary file in the same folder, is
/// flushed to disk, then replaces the old file by a rename; the old file is kept as "name.bak".
/// </summary>
public interface IFileStore
{
    bool Exists(string path);

    /// <summary>
    /// Reads a whole file as UTF-8. Throws <see cref="IOException"/> when it cannot be read and
    /// <see cref="System.Text.DecoderFallbackException"/> when its bytes are not UTF-8.
    /// </summary>
    string ReadAllText(string path);

    /// <summary>Writes durably. Throws <see cref="IOException"/> when the write fails; the old file is then untouched.</summary>
    void WriteAllTextDurable(string path, string text);

    /// <summary>Moves a file that cannot be read aside under "name.suffix" and returns the new path. Never deletes.</summary>
    string MoveAside(string path, string suffix);

    /// <summary>Removes temporary files left in the folder by an interrupted write; best effort, never throws.</summary>
    void RemoveLeftoverTemporaryFiles(string folder);
}

/// <summary>
/// Durable writes off the main thread, one at a time: a frame only pays for making the text. A write asked for
/// a path whose previous write still waits replaces it (the newest text wins). <paramref name="written"/> of
/// <see cref="Write"/> runs on the main thread with an empty string when the file was written, or the reason
/// when it was not; the host waits for the last write when it shuts down.
/// </summary>
public interface IBackgroundWriter
{
    void Write(string path, string text, Action<string>? written);

    /// <summary>Writes asked and not yet finished.</summary>
    int Pending { get; }
}

/// <summary>Shipped assets under Resources/, addressed by path without extension.</summary>
public interface IResources
{
    /// <summary>The text of a shipped .json or .txt file; throws <see cref="ResourceNotFoundException"/> when missing.</summary>
    string LoadText(string path);

    /// <summary>The asset (or registered template) at the path as T, or null when there is none of that type.</summary>
    T? Load<T>(string path) where T : class;

    /// <summary>As <see cref="Load{T}"/>, completing on a later frame.</summary>
    Task<T?> LoadAsync<T>(string path) where T : class;

    /// <summary>
    /// The full path of a shipped file under Resources/, named with its extension ("Pages/privacy.en.html"), for
    /// handing to another program; empty when there is no such file or the name leaves the folder.
    /// </summary>
    string FilePath(string relativePath) => "";

    /// <summary>Releases loaded assets that nothing references any more.</summary>
    void UnloadUnused();

    /// <summary>
    /// Registers a template (a detached node, or a component on one) under a resource path, as scene builders
    /// do; <see cref="Load{T}"/> then returns it (or its component of type T). A later registration replaces it
    /// and hides a shipped file of the same path. The template's tree is checked first: a clip curve that finds no
    /// node or component to drive, or a <see cref="RequiredAttribute"/> field left unset, throws
    /// <see cref="InvalidTemplateException"/> and nothing is registered.
    /// </summary>
    void RegisterTemplate(string path, object template);

    /// <summary>Registers an asset made in memory (a clip, a sprite, a texture, a font) under a resource path; as <see cref="RegisterTemplate"/>.</summary>
    void RegisterAsset(string path, object asset);
}

/// <summary>Thrown when a shipped resource does not exist or cannot be read; the message names the path.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path)
        : base("Resource not found: " + path)
    {
        Path = path;
    }

    public ResourceNotFoundException(string path, string detail)
        : base("Resource not found: " + path + " (" + detail + ")")
    {
        Path = path;
    }

    public string Path { get; }
}
