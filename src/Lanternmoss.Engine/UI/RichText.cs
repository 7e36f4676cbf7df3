/*
 * Turns marked-up text into a list of runs, each with a bold flag and an optional colour. Parse
 * scans once from left to right, keeping a bold depth and a stack of open colours; a recognised
 * tag ends the run before it and then changes that state. ColourTag and Hex decide whether a
 * colour tag is valid, and a refused one stays in the text as ordinary characters. Bold and colour
 * are tracked apart, so their tags may overlap without nesting.
 */
using System.Globalization;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// Splits text at bold tags and colour tags (<c>&lt;color=red&gt;</c>, <c>&lt;color=#7CFC7C&gt;</c>, with
/// eight hex digits for an alpha); any other tag, and a colour it does not know, is shown as written.
/// </summary>
public static class RichText
{
    private const string BoldOpen = "<b>";
    private const string BoldClose = "</b>";
    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";

    /// <summary>
    /// Colour names match in any case, unlike the tags themselves, which Matches compares exactly.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1f, 0.65f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    public static List<TextRun> Parse(string text, bool baseBold)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<Color>();
        int depth = 0;
        // Where the text not yet put in a run begins.
        int start = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tagLength;
            Action change;
            if (Matches(text, i, BoldOpen))
            {
                tagLength = BoldOpen.Length;
                change = () => depth++;
            }
            else if (Matches(text, i, BoldClose))
            {
                tagLength = BoldClose.Length;
                // A stray closing tag is swallowed and the depth stays at 0, so it cannot cancel a
                // later opening tag.
                change = () => depth = Math.Max(0, depth - 1);
            }
            else if (Matches(text, i, ColorClose))
            {
                tagLength = ColorClose.Length;
                change = () => colours.TryPop(out _);
            }
            else if (ColourTag(text, i) is { } tag)
            {
                tagLength = tag.Length;
                change = () => colours.Push(tag.Colour);
            }
            else
            {
                i++;
                continue;
            }
            // Added before the change, so the run keeps the style in force ahead of the tag;
            // adjacent tags give no empty run.
            if (i > start) runs.Add(Run(text[start..i], baseBold || depth > 0, colours));
            change();
            i += tagLength;
            start = i;
        }
        if (start < text.Length) runs.Add(Run(text[start..], baseBold || depth > 0, colours));
        return runs;
    }

    /// <summary>
    /// The innermost open colour wins, and closing it brings back the one around it; null means no
    /// colour tag is open.
    /// </summary>
    private static TextRun Run(string text, bool bold, Stack<Color> colours) => new(text, bold, colours.Count > 0 ? colours.Peek() : null);

    private static (int Length, Color Colour)? ColourTag(string text, int at)
    {
        if (!Matches(text, at, ColorOpen)) return null;
        int end = text.IndexOf('>', at + ColorOpen.Length);
        if (end < 0) return null;
        string value = text[(at + ColorOpen.Length)..end].Trim('"');
        Color? colour = Named.TryGetValue(value, out Color named) ? named : Hex(value);
        // The length includes both brackets, 11 for the tag that names red, so Parse resumes just
        // after it.
        return colour is { } c ? (end + 1 - at, c) : null;
    }

    private static Color? Hex(string value)
    {
        if (value.Length is not (7 or 9) || value[0] != '#') return null;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return null;
        // Six digits get a full alpha as the low byte: 7CFC7C becomes 7CFC7CFF, and both lengths
        // then unpack alike.
        if (value.Length == 7) bits = (bits << 8) | 0xFF;
        return new Color((bits >> 24 & 0xFF) / 255f, (bits >> 16 & 0xFF) / 255f, (bits >> 8 & 0xFF) / 255f, (bits & 0xFF) / 255f);
    }

    /// <summary>
    /// Near the end of the text fewer characters are compared, so a cut-off tag fails to match
    /// instead of throwing.
    /// </summary>
    private static bool Matches(string text, int at, string tag) => string.CompareOrdinal(text, at, tag, 0, tag.Length) == 0;
}
