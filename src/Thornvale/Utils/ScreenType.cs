namespace Thornvale.Utils;

/// <summary>The screen's shape: a 9:16 portrait or taller screen is <see cref="Original"/>, anything wider <see cref="Wide"/>.</summary>
public enum ScreenType
{
    Original = 0,
    Wide = 1,
}
