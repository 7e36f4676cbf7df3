using System.Globalization;
using System.Text;

namespace Lanternmoss.Engine.Logging;

/// <summary>
/// Texts that come from data (notification titles, remote values, names a player sees) go into log lines
/// through <see cref="Escape"/>: a line break or other control character in them is written as an escape,
/// so such a text can never start a line of its own that looks like the game's.
/// </summary>
public static class LogText
{
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!NeedsEscaping(text)) return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': escaped.Append("\\n"); break;
                case '\r': escaped.Append("\\r"); break;
                case '\t': escaped.Append("\\t"); break;
                case '\\': escaped.Append("\\\\"); break;
                default:
                    if (IsControl(c)) escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    /// <summary>An identifier (an app id, a device id) as a log line may show it: its last four characters only.</summary>
    public static string Masked(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return "<none>";
        const int shown = 4;
        return identifier.Length <= shown * 2 ? new string('*', identifier.Length) : "****" + Escape(identifier[^shown..]);
    }

    private static bool NeedsEscaping(string text)
    {
        foreach (char c in text)
        {
            if (c == '\\' || IsControl(c)) return true;
        }
        return false;
    }

    // Line and paragraph separators break lines in many viewers too.
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';
}
