namespace Thornvale.Runtime.Files;

/// <summary>
/// The file store of the run holding the data folder: before anything in the folder is written or moved, the lock is
/// checked (<see cref="DataFolderLock.Reclaim"/>), so a folder deleted and made again under the running game is taken
/// again first, and a write is refused with the reason when another game took it meanwhile.
/// </summary>
internal sealed class HeldFolderFileStore(IFileStore inner, DataFolderLock folderLock) : IFileStore
{
    readonly string folder = Path.TrimEndingDirectorySeparator(folderLock.Folder) + Path.DirectorySeparatorChar;

    public bool Exists(string path) => inner.Exists(path);

    public string ReadAllText(string path) => inner.ReadAllText(path);

    public void WriteAllTextDurable(string path, string text)
    {
        Check(path, "write");
        inner.WriteAllTextDurable(path, text);
    }

    public string MoveAside(string path, string suffix)
    {
        Check(path, "move");
        return inner.MoveAside(path, suffix);
    }

    public void RemoveLeftoverTemporaryFiles(string folder) => inner.RemoveLeftoverTemporaryFiles(folder);

    void Check(string path, string what)
    {
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(folder, StringComparison.Ordinal))
        {
            return;
        }

        var problem = folderLock.Reclaim();
        if (problem.Length > 0)
        {
            throw new IOException("Could not " + what + " " + full + ": " + problem);
        }
    }
}
