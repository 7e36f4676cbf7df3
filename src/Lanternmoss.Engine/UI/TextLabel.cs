using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>A text in its rectangle: size, colour, alignment, and bold by style or by &lt;b&gt; tags. Long lines wrap at the rectangle's width.</summary>
public sealed class TextLabel : Graphic
{
    private List<TextRun>? runs;

    public TextLabel() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Text
    {
        get;
        set
        {
            value ??= "";
            if (field == value) return;
            field = value;
            runs = null;
        }
    } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle
    {
        get;
        set
        {
            field = value;
            runs = null;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>A copy of the text drawn first, offset by <see cref="ShadowOffset"/>, so it reads over any background; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits from the text, in canvas units (y up).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    public bool SupportRichText
    {
        get;
        set
        {
            field = value;
            runs = null;
        }
    } = true;

    /// <summary>The text in styled stretches, tags removed; parsed once per change.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= SupportRichText
        ? RichText.Parse(Text, FontStyle == FontStyle.Bold)
        : [new TextRun(Text, FontStyle == FontStyle.Bold)];
}
