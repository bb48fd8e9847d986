using Thornvale.Runtime.Hosting;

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

    // Each host's own: games run side by side in one process (tests) keep their players' choices apart.
    static readonly HostLocal<bool> shakeAllowed = new(true);
    static readonly HostLocal<bool> reducedMotion = new(false);

    /// <summary>Whether the cameras may shake: screen shake on and motion not reduced.</summary>
    public static bool ShakeAllowed
    {
        get => shakeAllowed.Value;
        set => shakeAllowed.Value = value;
    }

    /// <summary>Fewer flying coins and no turning or flashing rays and sparks.</summary>
    public static bool ReducedMotion
    {
        get => reducedMotion.Value;
        set => reducedMotion.Value = value;
    }

    /// <summary>How many coins fly for a reward that would send <paramref name="count"/>.</summary>
    public static int CoinCount(int count) => ReducedMotion ? Math.Min(count, ReducedCoinCount) : count;
}
