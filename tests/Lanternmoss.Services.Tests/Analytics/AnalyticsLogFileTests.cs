/*
 * Starts the services on a folder whose analytics log has been swapped for a symbolic link, sends
 * one event, and checks that the event lands in a real log while the link's target keeps its text.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Services.Tests.Analytics;

public sealed class AnalyticsLogFileTests
{
    [Fact]
    public void ALinkPlantedInPlaceOfTheLogIsReplacedAndNothingIsWrittenWhereItPoints()
    {
        using var folder = new TemporaryFolder();
        string outside = Path.Combine(folder.Path, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        Directory.CreateDirectory(folder.ServicesFolder);
        string analyticsLog = Path.Combine(folder.ServicesFolder, AnalyticsLog.FileName);
        File.CreateSymbolicLink(analyticsLog, outside);
        var sink = new MemoryLogSink();

        // The sink joins before the services start, so a warning from their start is caught; the
        // block ends the fixture before the files are read.
        using (var fixture = new ServiceFixture(dataDirectory: folder.Path, beforeServicesStart: () => Log.AddSink(sink)))
        {
            fixture.Services.CustomEvents.SendCustomEvent("session_start");
        }

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Contains("session_start", File.ReadAllText(analyticsLog));
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("was a symbolic link"));
    }
}
