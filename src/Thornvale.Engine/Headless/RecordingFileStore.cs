using Thornvale.Runtime.Files;

namespace Thornvale.Runtime.Headless;

/// <summary>The durable writer, recording every path written or moved aside.</summary>
public sealed class RecordingFileStore : IFileStore
{
    readonly DurableFileStore inner = new();
    readonly List<string> written = new();
    readonly List<(string From, string To)> movedAside = new();

    /// <summary>Full paths written, in order (a path written twice appears twice).</summary>
    public IReadOnlyList<string> Written => written;

    public IReadOnlyList<(string From, string To)> MovedAside => movedAside;

    /// <summary>When set, every write fails as a full disk would, before anything is replaced.</summary>
    public bool FailWrites { get; set; }

    public bool Exists(string path) => inner.Exists(path);

    public string ReadAllText(string path) => inner.ReadAllText(path);

    public void WriteAllTextDurable(string path, string text)
    {
        if (FailWrites)
        {
            throw new IOException("Could not write " + Path.GetFullPath(path) + ": No space left on device");
        }

        inner.WriteAllTextDurable(path, text);
        written.Add(Path.GetFullPath(path));
    }

    public string MoveAside(string path, string suffix)
    {
        var target = inner.MoveAside(path, suffix);
        movedAside.Add((Path.GetFullPath(path), target));
        return target;
    }

    public void RemoveLeftoverTemporaryFiles(string folder) => inner.RemoveLeftoverTemporaryFiles(folder);

    /// <summary>True when <paramref name="path"/> was written at least once.</summary>
    public bool WasWritten(string path)
    {
        var full = Path.GetFullPath(path);
        for (var i = 0; i < written.Count; i++)
        {
            if (written[i] == full)
            {
                return true;
            }
        }

        return false;
    }
}
