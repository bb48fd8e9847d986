namespace Thornvale.Runtime;

/// <summary>
/// Thrown when a template is registered whose scene data is wrong: a clip curve that finds no node or no
/// component to drive, or a required field left unset. The message names the template and every fault.
/// </summary>
public sealed class InvalidTemplateException : Exception
{
    public InvalidTemplateException(string path, IReadOnlyList<string> faults)
        : base("Template " + path + " is not valid: " + string.Join("; ", faults) + ".")
    {
        Path = path;
        Faults = faults;
    }

    /// <summary>The resource path the template was registered under.</summary>
    public string Path { get; }

    /// <summary>Each fault, naming the node (by its path in the template) and the clip curve or the field.</summary>
    public IReadOnlyList<string> Faults { get; }
}
