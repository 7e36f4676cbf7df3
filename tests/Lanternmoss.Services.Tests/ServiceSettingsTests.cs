/*
 * Checks that settings load file by file: a partial file changes only the values it names, and a
 * broken one falls back to defaults with a warning instead of an exception.
 */
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.Tests;

public sealed class ServiceSettingsTests
{
    [Fact]
    public void AFileThatSetsOneValueKeepsTheOtherDefaultsAndABrokenFileGivesTheDefaults()
    {
        using var folder = new TemporaryFolder();
        folder.WriteServiceFile("ads.json", """{ "mediated": { "rewarded": { "fill": false } } }""");
        folder.WriteServiceFile("consent.json", "{ not json");
        using var host = new Engine.Hosting.Host();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);

        ServiceSettings settings = ServiceSettings.Load(folder.ServicesFolder);

        Assert.False(settings.Ads.Mediated.Rewarded.Fill);
        // These lie beside and above the one value set, so nested objects must be merged, not
        // replaced.
        Assert.Equal((0.002, "Mediated ad network"), (settings.Ads.Mediated.Rewarded.RevenuePerImpression, settings.Ads.Mediated.NetworkName));
        Assert.Equal(0.3, settings.Consent.UpdateSeconds);
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("consent.json"));
    }
}
