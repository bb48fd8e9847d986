namespace Thornvale.Utils;

/// <summary>
/// The comfort switches as the effects read them at the moment they play: scene components (the camera
/// shakers, the flying coins, the reward rays) have no system to ask. The user settings keep these up to date
/// from their stored values and every change, so a choice in the settings window applies to the next effect.
/// </summary>
public static class ComfortSettings
{
    /// <summary>The most coins one reward sends flying while motion is reduced; the amount they carry is the same.</summary>
    public const int ReducedCoinCount = 2;

    /// <summary>Whether the cameras may shake: screen shake on and motion not reduced.</summary>
    public static bool ShakeAllowed { get; set; } = true;

    /// <summary>Fewer flying coins and no turning or flashing rays and sparks.</summary>
    public static bool ReducedMotion { get; set; }

    /// <summary>How many coins fly for a reward that would send <paramref name="count"/>.</summary>
    public static int CoinCount(int count) => ReducedMotion ? Math.Min(count, ReducedCoinCount) : count;
}
