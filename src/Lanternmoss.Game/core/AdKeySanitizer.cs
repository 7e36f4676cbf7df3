namespace Lanternmoss.Game.Core;

/// <summary>Unit ids and keys pasted into scene data often carry stray spaces or line breaks; the networks reject those.</summary>
public static class AdKeySanitizer
{
    public static string Clean(string? text) =>
        string.IsNullOrEmpty(text) ? "" : string.Concat(text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
