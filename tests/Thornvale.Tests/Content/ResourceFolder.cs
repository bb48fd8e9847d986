/*
 * Creates a uniquely named folder under the temp path, optionally copies the shipped JSON texts
 * into it, and starts a headless host that reads from it. Tests then write or delete files by
 * relative path while the host runs.
 */
using System.Text;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;

namespace Thornvale.Tests;

/// <summary>A throwaway Resources/ folder and a headless host serving it.</summary>
internal sealed class ResourceFolder : IDisposable
{
    public ResourceFolder(bool withShippedContent = false, int systemLanguage = 10)
    {
        Root = Path.Combine(Path.GetTempPath(), "thornvale-resources", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "StaticContent"));
        if (withShippedContent)
        {
            foreach (var (name, text) in ShippedContent.ReadTexts())
            {
                Write("StaticContent/" + name + ".json", text);
            }
        }

        Host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = Root, SystemLanguage = systemLanguage });
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public void Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        // File.WriteAllBytes does not create folders, so the parent is made first; it does nothing
        // if the folder exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    public void Dispose()
    {
        // The host stops before its folder goes. An IOException leaves the folder behind instead
        // of failing the test.
        Host.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
