using Thornvale.Game;
using Thornvale.Runtime.Files;

namespace Thornvale.Tests;

/// <summary>A fresh temporary folder with the real durable store over it, removed afterwards.</summary>
sealed class SaveFolder : IDisposable
{
    /// <param name="check">The values a readable save must pass; none checks only the file's form.</param>
    public SaveFolder(SaveCheck? check = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "thornvale-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Save = new SaveFile(Store, Folder, check);
    }

    public string Folder { get; }

    public DurableFileStore Store { get; } = new();

    public SaveFile Save { get; }

    public string MainPath => Save.Path;

    public string BackupPath => Save.BackupPath;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>File names in the folder, sorted.</summary>
    public string[] FileNames()
    {
        var names = Directory.GetFileSystemEntries(Folder);
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Path.GetFileName(names[i]);
        }

        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
