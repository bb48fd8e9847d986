/*
 * Gathers a run's generated files in memory, so that a path claimed twice stops the run before any
 * file is written.
 */
namespace Thornvale.AssetGen;

/// <summary>The generated files of one run, by path relative to the repository root.</summary>
public sealed class OutputSet
{
    /// <summary>
    /// Ordinal sorting makes enumeration independent of insertion order and culture, so reports and
    /// writes follow one order.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public void Add(string relativePath, byte[] bytes)
    {
        if (!files.TryAdd(relativePath, bytes))
        {
            throw new InvalidOperationException("Generated twice: " + relativePath);
        }
    }

    public void WriteTo(string root)
    {
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }
}
