using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>
/// The pages shipped with the game (Resources/Pages, one per language), opened in the browser from the local
/// disk, and the rule for a web address from the content: one under a name reserved for examples and tests
/// (".example", ".invalid", ".test", "localhost", example.com) can never be reached, so its shipped page is
/// opened instead.
/// </summary>
public static class ShippedPages
{
    public const string Privacy = "privacy";
    public const string Rate = "rate";

    static readonly string[] reservedSuffixes = [".example", ".invalid", ".test", ".localhost"];
    static readonly string[] reservedNames = ["localhost", "example.com", "example.net", "example.org"];

    /// <summary>The shipped file of a page in the language the texts are shown in ("Pages/privacy.ru.html"), English otherwise.</summary>
    public static string PagePath(string page, AppLanguage language) =>
        "Pages/" + page + "." + (language == AppLanguage.Russian ? "ru" : "en") + ".html";

    /// <summary>Opens the shipped page, in <paramref name="language"/> when it has one, in the browser; false (and logged) when the game's files lack it.</summary>
    public static bool Open(string page, AppLanguage language)
    {
        var path = Engine.Resources.FilePath(PagePath(page, language));
        if (path.Length == 0)
        {
            path = Engine.Resources.FilePath(PagePath(page, AppLanguage.English));
        }

        if (path.Length == 0)
        {
            Engine.Log.Error("The page \"" + page + "\" is missing from the game's files (Resources/Pages).");
            return false;
        }

        return Engine.App.OpenLocalPath(path);
    }

    /// <summary>The content's address when it can be reached, otherwise the shipped page.</summary>
    public static void OpenAddressOrPage(string url, string page, AppLanguage language)
    {
        if (IsReachableAddress(url))
        {
            Engine.App.OpenUrl(url);
        }
        else
        {
            Open(page, language);
        }
    }

    /// <summary>True for an absolute http or https address whose host is not a name reserved for examples.</summary>
    public static bool IsReachableAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            return false;
        }

        var host = uri.Host.TrimEnd('.').ToLowerInvariant();
        foreach (var name in reservedNames)
        {
            if (host == name || host.EndsWith("." + name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        foreach (var suffix in reservedSuffixes)
        {
            if (host.EndsWith(suffix, StringComparison.Ordinal) || host == suffix[1..])
            {
                return false;
            }
        }

        return true;
    }
}
