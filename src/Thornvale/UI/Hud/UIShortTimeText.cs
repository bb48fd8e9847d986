using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// A countdown drawn as fixed digits: each place holds its ten digits, laid out once, and only the shown one is
/// opaque. Under a minute it reads "ss:t"; from a minute on "m:ss" (the minutes on places of their own), as
/// <see cref="SimpleUtils.GetFormatedCountdown"/> writes it. A countdown that changes ten times a second then
/// never lays out (or allocates) text.
/// </summary>
public sealed class UIShortTimeText : Component
{
    /// <summary>Places under a minute: tens of seconds, seconds, tenths.</summary>
    public const int Places = 3;

    /// <summary>Places from a minute on: tens of minutes, minutes, tens of seconds, seconds.</summary>
    public const int MinutePlaces = 4;

    /// <summary>The longest countdown drawn in full, 99:59; a longer one shows that.</summary>
    public const int MaxSeconds = (100 * 60) - 1;

    const int ShortCount = 600;

    /// <summary>The ten digits of each place under a minute, place by place (scene data).</summary>
    public Text?[] digits = new Text?[Places * 10];

    /// <summary>The colon between the seconds and the tenths (scene data).</summary>
    public Text? colon;

    /// <summary>The ten digits of each place from a minute on, place by place (scene data).</summary>
    public Text?[] minuteDigits = new Text?[MinutePlaces * 10];

    /// <summary>The colon between the minutes and the seconds (scene data).</summary>
    public Text? minuteColon;

    static readonly string[] texts = BuildTexts();

    readonly int[] shown = [-1, -1, -1];
    readonly int[] minuteShown = [-1, -1, -1, -1];
    int index = -2;

    /// <summary>How many times are drawn: tenths of seconds 0 to 59.9, then whole seconds 1:00 to 99:59.</summary>
    public static int Count => texts.Length;

    /// <summary>The text now drawn; empty while hidden.</summary>
    public string Value => index < 0 ? string.Empty : texts[index];

    /// <summary>The text of a time index, as <see cref="SimpleUtils.GetFormatedCountdown"/> writes it.</summary>
    public static string TextOf(int index) => texts[index];

    /// <summary>The index of the time from <paramref name="now"/> to <paramref name="finish"/>.</summary>
    public static int IndexOf(long now, long finish)
    {
        var span = Math.Max(0, finish - now);
        if (span < 60_000)
        {
            return (int)((span / 1000 * 10) + (span % 1000 / 100));
        }

        return ShortCount + (int)Math.Min(span / 1000, MaxSeconds) - 60;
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
        var minutes = timeIndex >= ShortCount;
        var seconds = minutes ? timeIndex - ShortCount + 60 : 0;
        var underMinute = !hidden && !minutes;
        SetPlace(digits, shown, 0, underMinute ? timeIndex / 100 : -1);
        SetPlace(digits, shown, 1, underMinute ? timeIndex / 10 % 10 : -1);
        SetPlace(digits, shown, 2, underMinute ? timeIndex % 10 : -1);
        SetPlace(minuteDigits, minuteShown, 0, minutes && seconds >= 600 ? seconds / 600 : -1);
        SetPlace(minuteDigits, minuteShown, 1, minutes ? seconds / 60 % 10 : -1);
        SetPlace(minuteDigits, minuteShown, 2, minutes ? seconds % 60 / 10 : -1);
        SetPlace(minuteDigits, minuteShown, 3, minutes ? seconds % 10 : -1);
        SetVisible(colon, underMinute);
        SetVisible(minuteColon, minutes);
    }

    static void SetVisible(Text? text, bool visible)
    {
        if (text != null)
        {
            text.Color = text.Color.WithAlpha(visible ? 1f : 0f);
        }
    }

    static void SetPlace(Text?[] all, int[] state, int place, int digit)
    {
        var was = state[place];
        if (was == digit)
        {
            return;
        }

        state[place] = digit;
        SetAlpha(all, place, was, 0f);
        SetAlpha(all, place, digit, 1f);
    }

    static void SetAlpha(Text?[] all, int place, int digit, float alpha)
    {
        if (digit >= 0)
        {
            SetVisible(all[(place * 10) + digit], alpha > 0f);
        }
    }

    static string[] BuildTexts()
    {
        var all = new string[ShortCount + MaxSeconds - 59];
        for (var i = 0; i < ShortCount; i++)
        {
            all[i] = SimpleUtils.GetFormatedCountdown(0, i * 100L);
        }

        for (var i = ShortCount; i < all.Length; i++)
        {
            all[i] = SimpleUtils.GetFormatedCountdown(0, (i - ShortCount + 60) * 1000L);
        }

        return all;
    }
}
