using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>Content parsed from fixture texts and published as the running content for one test.</summary>
sealed class LoadedContent : IDisposable
{
    readonly ContentSystem content = new();

    public LoadedContent(Dictionary<string, string>? texts = null)
    {
        content.Init(null!);
        content.ParseContent(texts ?? ContentTexts.All());
    }

    /// <summary>The content system holding the parsed content.</summary>
    public ContentSystem System => content;

    public void Dispose() => content.Deinit();
}
