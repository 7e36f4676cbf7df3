namespace Lanternmoss.Bench.Render;

/// <summary>
/// A fresh data folder for each run: progress past the first mission (free roam at the plaza), a 6 GB device
/// so the street population is the same on every machine, the game already rated, and the ad services
/// answering no first-run consent, no app-open and no interstitial, whose panels would cover the view.
/// </summary>
internal static class BenchData
{
    private const string Settings = """{ "ints": { "CurrentLevel": 1, "LevelUnlocked": 2, "MobileRam": 5000, "IsUserRated": 1 }, "floats": {}, "strings": {} }""";
    private const string Ads = """{ "direct": { "appOpen": { "fill": false }, "interstitial": { "fill": false } }, "mediated": { "appOpen": { "fill": false }, "interstitial": { "fill": false } } }""";
    private const string Consent = """{ "updates": [ { "status": "NotRequired", "seconds": 0 } ] }""";

    public static string CreateFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"lanternmoss-render-bench-{Environment.ProcessId}");
        Remove(folder);
        Directory.CreateDirectory(Path.Combine(folder, "services"));
        File.WriteAllText(Path.Combine(folder, "settings.json"), Settings);
        File.WriteAllText(Path.Combine(folder, "services", "ads.json"), Ads);
        File.WriteAllText(Path.Combine(folder, "services", "consent.json"), Consent);
        return folder;
    }

    public static void Remove(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
