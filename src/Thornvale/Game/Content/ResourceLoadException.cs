namespace Thornvale.Game;

/// <summary>A shipped asset that is not there, or not of the type asked for.</summary>
public sealed class ResourceLoadException(string resourcePath, Exception? inner = null)
    : Exception("Error when loading resource " + resourcePath + ".", inner)
{
    public string ResourcePath { get; } = resourcePath;
}
