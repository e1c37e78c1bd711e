/*
 * Breaks text at newlines, then at spaces, so that lines fit a box width, and keeps the result for
 * reuse. When Matches is false for the wanted inputs, Fill rebuilds everything, leaving Lines,
 * Widths and Utf8 with one entry per line at the same index.
 */
namespace Vantrel.Desktop.Rendering;

/// <summary>A label broken into lines for one content, letter size and box width; kept until one of them changes.</summary>
internal sealed class TextLayout
{
    public string Content { get; private set; } = "";
    /// <summary>
    /// Negative at first, so Matches fails for any real size before the first Fill, even with empty
    /// content.
    /// </summary>
    public float Size { get; private set; } = -1f;
    public float BoxWidth { get; private set; } = -1f;
    public List<string> Lines { get; } = [];
    public List<float> Widths { get; } = [];

    /// <summary>Each line as null-terminated UTF-8, made once so drawing the line needs no conversion.</summary>
    public List<byte[]> Utf8 { get; } = [];

    public bool Matches(string content, float size, float boxWidth) =>
        content == Content && Size == size && BoxWidth == boxWidth;

    public void Fill(string content, float size, float boxWidth, TextFont font)
    {
        Content = content;
        Size = size;
        BoxWidth = boxWidth;
        Lines.Clear();
        Widths.Clear();
        Utf8.Clear();
        foreach (var paragraph in content.Replace("\r\n", "\n").Split('\n'))
        {
            // A box width of zero or less turns wrapping off, leaving only the newline breaks.
            if (boxWidth <= 0 || font.Measure(paragraph, size).X <= boxWidth)
            {
                Lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                // A word that starts a line is never measured, so one wider than the box stays
                // whole and overflows.
                if (current.Length > 0 && font.Measure(candidate, size).X > boxWidth)
                {
                    Lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            Lines.Add(current);
        }
        foreach (var line in Lines)
        {
            Widths.Add(font.Measure(line, size).X);
            // The extra byte stays zero and terminates the string.
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + 1];
            System.Text.Encoding.UTF8.GetBytes(line, bytes);
            Utf8.Add(bytes);
        }
    }
}
