namespace Thornvale.Runtime.Desktop;

/// <summary>Breaks a line of text into rows no wider than asked, between words; a word wider than that is cut.</summary>
internal static class MessageLayout
{
    public static List<string> Wrap(string text, int width, Func<string, int> measure)
    {
        var rows = new List<string>();
        var row = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var joined = row.Length == 0 ? word : row + " " + word;
            if (measure(joined) <= width)
            {
                row = joined;
                continue;
            }

            if (row.Length > 0)
            {
                rows.Add(row);
            }

            // A path or a name longer than the window is cut where it no longer fits.
            row = word;
            while (row.Length > 1 && measure(row) > width)
            {
                var fits = row.Length - 1;
                while (fits > 1 && measure(row[..fits]) > width)
                {
                    fits--;
                }

                rows.Add(row[..fits]);
                row = row[fits..];
            }
        }

        if (row.Length > 0 || rows.Count == 0)
        {
            rows.Add(row);
        }

        return rows;
    }
}
