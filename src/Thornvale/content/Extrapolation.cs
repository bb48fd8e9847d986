namespace Thornvale.Game;

/// <summary>Thresholds past the last record continue the last step linearly.</summary>
internal static class Extrapolation
{
    /// <summary>last + (last − prev) × (index − count + 1), for an index at or past the end.</summary>
    public static long RequiredPastEnd(long prev, long last, int count, int index)
    {
        return last + ((last - prev) * (index - count + 1L));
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
