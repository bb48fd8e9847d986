namespace Thornvale.Game;

/// <summary>Thresholds past the last record continue the last step linearly.</summary>
internal static class Extrapolation
{
    /// <summary>last + (last − prev) × (index − count + 1), for an index at or past the end.</summary>
    public static long RequiredPastEnd(long prev, long last, int count, int index)
    {
        return last + ((last - prev) * (index - count + 1L));
    }

    /// <summary>
    /// True when a record at <paramref name="index"/> exists or can be extrapolated without its threshold
    /// leaving the 64-bit range.
    /// </summary>
    public static bool CanReach(long prev, long last, int count, int index)
    {
        if (index < 0)
        {
            return false;
        }

        if (index < count)
        {
            return true;
        }

        if (count < 2)
        {
            return false;
        }

        try
        {
            _ = checked(last + ((last - prev) * (index - count + 1L)));
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    public static void CheckIndex(int index, int count, string groupName)
    {
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "A negative index in " + groupName + ".");
        }

        if (index >= count && count < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index,
                "Can't extrapolate past " + count + " record(s) in " + groupName + ": two are needed.");
        }
    }
}
