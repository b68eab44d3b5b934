namespace HundredOps.Desktop.Rendering;

/// <summary>Breaks text into lines: at every '\n', and, when wrapping, before a word that would pass the width.</summary>
public static class TextLayout
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <param name="advance">A character's advance at the font's own size; <paramref name="scale"/> turns it into pixels.</param>
    /// <param name="maxWidth">The width to wrap at, in pixels; infinity for no wrapping.</param>
    public static void Lines(ReadOnlySpan<char> text, float maxWidth, float scale, Func<int, float> advance, List<LineRange> lines)
    {
        ArgumentNullException.ThrowIfNull(advance);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new LineRange(start, TrimEnd(text, start, i)));
                start = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            float w = char.IsLowSurrogate(c) ? 0 : advance(char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[i + 1]) : c) * scale;
            if (width + w > maxWidth && i > start && c != ' ')
            {
                if (lastSpace > start)
                {
                    lines.Add(new LineRange(start, TrimEnd(text, start, lastSpace)));
                    start = lastSpace + 1;
                }
                else
                {
                    // A word longer than the line is cut where it reaches the edge.
                    lines.Add(new LineRange(start, i - start));
                    start = i;
                }
                lastSpace = -1;
                width = 0;
                for (int j = start; j < i; j++) width += advance(text[j]) * scale;
            }
            if (c == ' ') lastSpace = i;
            width += w;
        }
        lines.Add(new LineRange(start, TrimEnd(text, start, text.Length)));
    }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        return end - start;
    }
}
