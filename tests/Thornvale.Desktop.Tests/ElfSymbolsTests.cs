/*
 * Checks the reading of symbol addresses from an ELF library by name, first on the real raylib
 * library beside the tests, then on files that cannot be read as one. Names not found are left out
 * of the result, and an unreadable file gives an empty result, not an exception.
 */
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

public sealed class ElfSymbolsTests : IDisposable
{
    static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    readonly string folder = Directory.CreateTempSubdirectory("thornvale-elf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheShippedLibraryListsTheWindowLayersCallbacksBesideItsExports()
    {
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCursorPosCallback", "MouseButtonCallback", "NoSuchFunction"];

        var found = ElfSymbols.Find(Library, names);

        Assert.Equal(names.Length - 1, found.Count);
        Assert.DoesNotContain("NoSuchFunction", found.Keys);
        // A symbol that is only referenced has the value 0 in ELF, and distinct values show that
        // no two names were given the same entry.
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut")]
    [InlineData("missing")]
    public void AFileThatIsNoReadableLibraryGivesNothing(string kind)
    {
        var path = Path.Combine(folder, kind);
        // "missing" has no case on purpose: nothing is written, so the path does not exist.
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                // Longer than the 64 bytes of a 64-bit ELF header, so its length alone does not
                // rule it out.
                File.WriteAllText(path, "not a library at all, but long enough to have a header's worth of bytes in it");
                break;
            case "cut":
                // The header says where the sections are, but the file ends long before them.
                var bytes = File.ReadAllBytes(Library);
                File.WriteAllBytes(path, bytes[..4096]);
                break;
        }

        Assert.Empty(ElfSymbols.Find(path, ["glfwSetMouseButtonCallback"]));
    }
}
