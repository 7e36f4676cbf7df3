/*
 * Breaks styled runs into lines and keeps the result between frames. The drawing code calls Build
 * when IsCurrent says no, then places each piece at its X from the LineOrigin of its line.
 * LineOrigin reads the widths Build stored, so Build must come first.
 */
using System.Numerics;
using System.Text;
using Lanternmoss.Engine.UI;
using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>
/// A label broken into lines that fit its width, each line a row of styled pieces with their offsets. Made
/// again only when the text, style, size or width changes, so drawing a steady label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public readonly record struct Piece(byte[] Utf8, bool Bold, float X, int Line, Lanternmoss.Engine.Rendering.Color? Colour);

    private readonly List<Piece> pieces = [];
    private readonly List<float> lineWidths = [];

    private IReadOnlyList<TextRun>? laidOutRuns;
    private float laidOutSize;
    private float laidOutWidth;

    public IReadOnlyList<Piece> Pieces => pieces;

    public IReadOnlyList<float> LineWidths => lineWidths;

    public int LastDrawnFrame { get; set; }

    /// <summary>
    /// Runs are compared by reference, so a changed text counts only when it comes as a new list
    /// object.
    /// </summary>
    public bool IsCurrent(IReadOnlyList<TextRun> runs, float size, float width) =>
        ReferenceEquals(runs, laidOutRuns) && size == laidOutSize && width == laidOutWidth;

    public void Build(IReadOnlyList<TextRun> runs, float size, float width, Font regular, Font bold)
    {
        laidOutRuns = runs;
        laidOutSize = size;
        laidOutWidth = width;
        pieces.Clear();
        lineWidths.Clear();
        int line = 0;
        float x = 0f;
        foreach (TextRun run in runs)
        {
            Font font = run.Bold ? bold : regular;
            string[] paragraphs = run.Text.Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    lineWidths.Add(x);
                    line++;
                    x = 0f;
                }
                foreach (string word in SplitKeepingSpaces(paragraphs[p]))
                {
                    float wordWidth = Raylib.MeasureTextEx(font, word, size, 0f).X;
                    bool isSpace = word.Trim().Length == 0;
                    // The x > 0 test leaves a word wider than the label on a line of its own. With
                    // width 100 and parts 40, 10 (a space) and 60 wide, x is 50 and 110 is too
                    // much: the line closes at 50, trailing space included.
                    if (x > 0f && !isSpace && x + wordWidth > width)
                    {
                        lineWidths.Add(x);
                        line++;
                        x = 0f;
                    }
                    // Spaces are dropped at the start of each line but the first, so wrapped lines
                    // begin with a word.
                    if (x == 0f && isSpace && line > 0) continue;
                    pieces.Add(new Piece(Utf8(word), run.Bold, x, line, run.Color));
                    x += wordWidth;
                }
            }
        }
        // Closes the last line; even no runs at all give one line of width 0.
        lineWidths.Add(x);
    }

    /// <summary>
    /// Cuts wherever spaces meet other characters, so "a  b" gives "a", two spaces and "b"; an
    /// empty text gives nothing.
    /// </summary>
    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || (text[i] == ' ') != (text[i - 1] == ' '))
            {
                yield return text[start..i];
                start = i;
            }
        }
    }

    private static byte[] Utf8(string text)
    {
        // The extra byte stays zero and ends the string for the native draw call.
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    /// <summary>Where a line starts in the window, given the label's rectangle and alignment.</summary>
    public Vector2 LineOrigin(int line, Rectangle rect, TextAnchor alignment, float size)
    {
        float lineHeight = size * LineSpacing;
        float blockHeight = lineHeight * lineWidths.Count;
        float x = rect.X + (rect.Width - lineWidths[line]) * alignment.HorizontalFraction();
        // At size 20 a line is 23 high, so its text sits 1.5 below the line's top.
        float y = rect.Y + (rect.Height - blockHeight) * alignment.FractionFromTop() + line * lineHeight + (lineHeight - size) * 0.5f;
        return new Vector2(x, y);
    }
}
