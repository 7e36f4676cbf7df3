namespace Lanternmoss.Engine.UI;

/// <summary>Splits text at bold tags; any other tag is shown as written.</summary>
public static class RichText
{
    private const string Open = "<b>";
    private const string Close = "</b>";

    public static List<TextRun> Parse(string text, bool baseBold)
    {
        var runs = new List<TextRun>();
        int depth = 0;
        int start = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tagLength = Matches(text, i, Open) ? Open.Length : Matches(text, i, Close) ? Close.Length : 0;
            if (tagLength == 0)
            {
                i++;
                continue;
            }
            if (i > start) runs.Add(new TextRun(text[start..i], baseBold || depth > 0));
            depth = tagLength == Open.Length ? depth + 1 : Math.Max(0, depth - 1);
            i += tagLength;
            start = i;
        }
        if (start < text.Length) runs.Add(new TextRun(text[start..], baseBold || depth > 0));
        return runs;
    }

    private static bool Matches(string text, int at, string tag) => string.CompareOrdinal(text, at, tag, 0, tag.Length) == 0;
}
