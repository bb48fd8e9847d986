namespace Thornvale.Runtime.Files;

/// <summary>
/// The file store of a run that must not touch the data: reads pass through, every write and move is refused
/// with the reason, and leftovers are left alone (they may be another run's writes under way).
/// </summary>
internal sealed class ReadOnlyFileStore(IFileStore inner, string reason) : IFileStore
{
    public bool Exists(string path) => inner.Exists(path);

    public string ReadAllText(string path) => inner.ReadAllText(path);

    public void WriteAllTextDurable(string path, string text) =>
        throw new IOException("Could not write " + Path.GetFullPath(path) + ": " + reason);

    public string MoveAside(string path, string suffix) =>
        throw new IOException("Could not move " + Path.GetFullPath(path) + ": " + reason);

    public void RemoveLeftoverTemporaryFiles(string folder)
    {
    }
}
