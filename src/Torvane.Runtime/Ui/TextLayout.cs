/*
 * Refresh splits a label's value at newlines and, when wrapping, fills each line with words until
 * the next would overflow. Results go into the label's own Lines and LineWidths, which Add keeps
 * matched index by index.
 */
namespace Torvane.Runtime;

/// <summary>Breaks a text into lines for its rectangle, keeping the result until something changes.</summary>
internal static class TextLayout
{
    public static void Refresh(Text text, IUiPainter painter, float sizePx, float widthPx)
    {
        bool wrap = text.Wrap;
        // Width counts only when wrapping, so resizing an unwrapped label keeps its lines.
        if (string.Equals(text.CachedValue, text.Value, StringComparison.Ordinal) && text.CachedSize == sizePx && text.CachedWrap == wrap &&
            (!wrap || text.CachedWidth == widthPx)) return;
        text.CachedValue = text.Value;
        text.CachedSize = sizePx;
        text.CachedWidth = widthPx;
        text.CachedWrap = wrap;
        text.Lines.Clear();
        text.LineWidths.Clear();

        var value = text.Value;
        if (value.IndexOf('\n') < 0 && (!wrap || painter.MeasureText(value, sizePx).X <= widthPx))
        {
            Add(text, painter, value, sizePx);
            return;
        }
        foreach (var paragraph in value.Split('\n'))
        {
            if (!wrap) { Add(text, painter, paragraph, sizePx); continue; }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var tryLine = line.Length == 0 ? word : line + " " + word;
                // A word wider than the box stays whole and overflows; without the length check an
                // empty line would precede it.
                if (line.Length > 0 && painter.MeasureText(tryLine, sizePx).X > widthPx)
                {
                    Add(text, painter, line, sizePx);
                    line = word;
                }
                else line = tryLine;
            }
            // Runs for empty paragraphs too: "a\n\nb" gives three lines, the middle one blank with
            // width 0.
            Add(text, painter, line, sizePx);
        }
    }

    static void Add(Text text, IUiPainter painter, string line, float sizePx)
    {
        text.Lines.Add(line);
        text.LineWidths.Add(line.Length == 0 ? 0f : painter.MeasureText(line, sizePx).X);
    }
}
