namespace Thornvale.Game;

/// <summary>
/// Version numbers of the save and the application: two to four dot-separated non-negative integers,
/// compared from the left; a missing component ranks below any present one, so 1.2 is below 1.2.0.
/// </summary>
public static class SaveVersion
{
    const int MinComponents = 2;
    const int MaxComponents = 4;

    public static bool IsValid(string? text) => TryParse(text, out _);

    /// <summary>Parses a version; false for anything but 2 to 4 components of ASCII digits that fit an int.</summary>
    public static bool TryParse(string? text, out int[] components)
    {
        components = Array.Empty<int>();
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var parts = text.Split('.');
        if (parts.Length < MinComponents || parts.Length > MaxComponents)
        {
            return false;
        }

        var parsed = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!IsDigits(parts[i]) || !int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out parsed[i]))
            {
                return false;
            }
        }

        components = parsed;
        return true;
    }

    /// <summary>Negative, zero or positive as <paramref name="left"/> is below, equal to or above <paramref name="right"/>.</summary>
    public static int Compare(int[] left, int[] right)
    {
        var shared = Math.Min(left.Length, right.Length);
        for (var i = 0; i < shared; i++)
        {
            if (left[i] != right[i])
            {
                return left[i] < right[i] ? -1 : 1;
            }
        }

        return left.Length.CompareTo(right.Length);
    }

    static bool IsDigits(string part)
    {
        if (part.Length == 0)
        {
            return false;
        }

        for (var i = 0; i < part.Length; i++)
        {
            if (part[i] < '0' || part[i] > '9')
            {
                return false;
            }
        }

        return true;
    }
}
