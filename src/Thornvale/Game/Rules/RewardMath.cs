namespace Thornvale.Game;

/// <summary>How every multiplier of the economy is applied, so a farm, a loot and a reward round alike.</summary>
public static class RewardMath
{
    /// <summary>
    /// The amount as a 32-bit float times the multiplier in single precision, truncated toward zero.
    /// Amounts above 2^24 lose their low digits on the way; that is the game's rounding, not an error.
    /// </summary>
    public static long Multiply(long amount, float multiplier)
    {
        // The product is stored in a float first so no wider intermediate can change the result.
        float product = (float)amount * multiplier;
        return (long)product;
    }
}
