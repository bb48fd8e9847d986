using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// A short time left ("ss:t") drawn as fixed digits: each place holds its ten digits, laid out once, and only
/// the shown one is opaque. A countdown that changes ten times a second then never lays out (or allocates) text.
/// </summary>
public sealed class UIShortTimeText : Component
{
    /// <summary>Places: tens of seconds, seconds, tenths.</summary>
    public const int Places = 3;

    /// <summary>The ten digits of each place, place by place (scene data).</summary>
    public Text?[] digits = new Text?[Places * 10];

    /// <summary>The colon between the seconds and the tenths (scene data).</summary>
    public Text? colon;

    static readonly string[] texts = BuildTexts();

    readonly int[] shown = [-1, -1, -1];
    int index = -2;

    /// <summary>How many times are drawn: tenths of seconds 0 to 59.9.</summary>
    public static int Count => texts.Length;

    /// <summary>The text now drawn; empty while hidden.</summary>
    public string Value => index < 0 ? string.Empty : texts[index];

    /// <summary>The text of a time index, as <see cref="SimpleUtils.GetFormatedShortTime"/> writes it.</summary>
    public static string TextOf(int index) => texts[index];

    /// <summary>The index of the time from <paramref name="now"/> to <paramref name="finish"/>: seconds of the minute and tenths.</summary>
    public static int IndexOf(long now, long finish)
    {
        var span = Math.Max(0, finish - now);
        return (int)(span / 1000 % 60 * 10 + span % 1000 / 100);
    }

    /// <summary>Shows the time of <paramref name="timeIndex"/>, or nothing for a negative one.</summary>
    public void Show(int timeIndex)
    {
        if (timeIndex == index)
        {
            return;
        }

        index = timeIndex;
        var hidden = timeIndex < 0;
        SetPlace(0, hidden ? -1 : timeIndex / 100);
        SetPlace(1, hidden ? -1 : timeIndex / 10 % 10);
        SetPlace(2, hidden ? -1 : timeIndex % 10);
        if (colon != null)
        {
            colon.Color = colon.Color.WithAlpha(hidden ? 0f : 1f);
        }
    }

    void SetPlace(int place, int digit)
    {
        var was = shown[place];
        if (was == digit)
        {
            return;
        }

        shown[place] = digit;
        SetAlpha(place, was, 0f);
        SetAlpha(place, digit, 1f);
    }

    void SetAlpha(int place, int digit, float alpha)
    {
        if (digit < 0)
        {
            return;
        }

        var text = digits[(place * 10) + digit];
        if (text != null)
        {
            text.Color = text.Color.WithAlpha(alpha);
        }
    }

    static string[] BuildTexts()
    {
        var all = new string[600];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = SimpleUtils.GetFormatedShortTime(0, i * 100L);
        }

        return all;
    }
}
