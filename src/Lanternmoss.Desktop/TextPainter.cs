/*
 * Draws labels from layouts cached per label, measured and drawn with the same two fonts.
 * LoadFonts must run before the first Draw. Draw finds or makes the label's layout, rebuilds it
 * when stale and draws its pieces one by one. ForgetUnused, called once a frame after the drawing,
 * advances the frame counter that Draw stamps on layouts and at intervals drops old ones.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>Draws labels with the game's own fonts (regular and bold), wrapped and aligned in their rectangles.</summary>
internal sealed class TextPainter : IDisposable
{
    public const string RegularFontFile = "DejaVuSans.ttf";
    public const string BoldFontFile = "DejaVuSans-Bold.ttf";

    /// <summary>Glyphs are rasterised at this height and scaled; mipmaps keep small text smooth.</summary>
    private const int GlyphSize = 48;

    /// <summary>How many frames a layout is kept for a label that is no longer drawn.</summary>
    private const int ForgetAfterFrames = 300;

    /// <summary>
    /// Keyed by object identity, so two labels with equal content keep separate layouts.
    /// </summary>
    private readonly Dictionary<TextLabel, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> forgotten = [];
    private Font regular;
    private Font bold;
    private bool ownsFonts;
    private int frame;

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public void LoadFonts()
    {
        int[] codepoints = CodePoints();
        string regularPath = Path.Combine(FontFolder, RegularFontFile), boldPath = Path.Combine(FontFolder, BoldFontFile);
        // Both files are needed: if either is missing, both styles use the built-in font, and
        // ownsFonts stays false so Dispose leaves that font to the library.
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            Log.Warning($"[UI] The fonts are missing from '{FontFolder}'; labels use the window library's small built-in font.");
            regular = bold = Raylib.GetFontDefault();
            return;
        }
        regular = Load(regularPath, codepoints);
        bold = Load(boldPath, codepoints);
        ownsFonts = true;
    }

    private static Font Load(string path, int[] codepoints)
    {
        Font font = Raylib.LoadFontEx(path, GlyphSize, codepoints, codepoints.Length);
        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        // Texture2D is a struct, so the mipmap count was written to a copy; it must go back into
        // the font before the trilinear filter, which uses the mipmaps, is set.
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks a text is likely to hold.</summary>
    private static int[] CodePoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        // Skips 127 to 159, which are control codes. With the nine marks below, the list holds 95
        // + 96 + 9 = 200 code points.
        for (int c = 160; c < 256; c++) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. points];
    }

    public void Draw(TextLabel label, Rectangle rect) => Draw(label, rect, RaylibConvert.Color(label.DrawColor));

    public unsafe void Draw(TextLabel label, Rectangle rect, Color color)
    {
        float size = label.FontSize * label.DrawScale;
        if (size < 1f || label.Text.Length == 0) return;
        if (!layouts.TryGetValue(label, out TextLayout? layout)) layouts[label] = layout = new TextLayout();
        IReadOnlyList<TextRun> runs = label.Runs;
        // Colour and position are not part of the check, so a shadow or colour band drawn at the
        // same size and width reuses the layout.
        if (!layout.IsCurrent(runs, size, rect.Width)) layout.Build(runs, size, rect.Width, regular, bold);
        layout.LastDrawnFrame = frame;

        IReadOnlyList<TextLayout.Piece> pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            TextLayout.Piece piece = pieces[i];
            Vector2 origin = layout.LineOrigin(piece.Line, rect, label.Alignment, size);
            fixed (byte* text = piece.Utf8)
            {
                // Spacing 0 must match the measuring in TextLayout.Build, or the pieces would not
                // join up.
                Raylib.DrawTextEx(piece.Bold ? bold : regular, (sbyte*)text, origin + new Vector2(piece.X, 0f), size, 0f, PieceColour(piece, color));
            }
        }
    }

    /// <summary>A colour tag's colour, faded as the label is.</summary>
    private static Color PieceColour(TextLayout.Piece piece, Color label) =>
        piece.Colour is { } c ? new Color((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * label.A)) : label;

    /// <summary>Drops the layouts of labels that are gone or long undrawn.</summary>
    public void ForgetUnused()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0) return;
        foreach ((TextLabel label, TextLayout layout) in layouts)
        {
            // This runs at frames 300, 600 and so on. A living label last drawn at frame 10 is 290
            // frames old at the first check and stays, then 590 old at the second and goes.
            if (!label.IsAlive() || frame - layout.LastDrawnFrame > ForgetAfterFrames) forgotten.Add(label);
        }
        foreach (TextLabel label in forgotten) layouts.Remove(label);
        forgotten.Clear();
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        // With the flag cleared, a second call does nothing.
        ownsFonts = false;
    }
}
