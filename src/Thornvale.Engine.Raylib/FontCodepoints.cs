namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The characters every font atlas holds: printable ASCII, Cyrillic (U+0400–U+045F) and the symbols the
/// game's texts use. A character outside the list is drawn as '?'.
/// </summary>
public static class FontCodepoints
{
    static readonly int[] symbols =
    [
        0x00A0, // no-break space
        0x00A9, // ©
        0x00AB, // «
        0x00B0, // °
        0x00B7, // ·
        0x00BB, // »
        0x00D7, // ×
        0x2013, // –
        0x2014, // —
        0x2018, // ‘
        0x2019, // ’
        0x201C, // “
        0x201D, // ”
        0x201E, // „
        0x2022, // •
        0x2026, // …
        0x2116, // №
        0x2190, // ←
        0x2192, // →
        0x221E, // ∞
    ];

    const int AsciiFirst = 0x20;
    const int AsciiLast = 0x7E;
    const int CyrillicFirst = 0x0400;
    const int CyrillicLast = 0x045F;
    /// <summary>The number of ASCII entries at the start of <see cref="All"/>.</summary>
    public const int AsciiCount = AsciiLast - AsciiFirst + 1;

    const int CyrillicCount = CyrillicLast - CyrillicFirst + 1;

    /// <summary>All codepoints in atlas order; a glyph's index in a loaded font is its index here.</summary>
    public static readonly int[] All = Build();

    /// <summary>The index of '?', drawn for characters the atlas lacks.</summary>
    public static readonly int Fallback = '?' - AsciiFirst;

    /// <summary>The atlas index of a character, or <see cref="Fallback"/>.</summary>
    public static int IndexOf(int codepoint)
    {
        if (codepoint >= AsciiFirst && codepoint <= AsciiLast)
        {
            return codepoint - AsciiFirst;
        }

        if (codepoint >= CyrillicFirst && codepoint <= CyrillicLast)
        {
            return AsciiCount + (codepoint - CyrillicFirst);
        }

        for (var i = 0; i < symbols.Length; i++)
        {
            if (symbols[i] == codepoint)
            {
                return AsciiCount + CyrillicCount + i;
            }
        }

        return Fallback;
    }

    static int[] Build()
    {
        var all = new int[AsciiCount + CyrillicCount + symbols.Length];
        var n = 0;
        for (var c = AsciiFirst; c <= AsciiLast; c++)
        {
            all[n++] = c;
        }

        for (var c = CyrillicFirst; c <= CyrillicLast; c++)
        {
            all[n++] = c;
        }

        for (var i = 0; i < symbols.Length; i++)
        {
            all[n++] = symbols[i];
        }

        return all;
    }
}
