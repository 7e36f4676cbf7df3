/*
 * Turns the state of a run into an indented JSON file and a one-line text summary. Write prepares
 * the folder and saves what Build returns; Summary formats its own text from much the same
 * counters. Both read the static Time, Log and UnhandledExceptions counters as well as the host's
 * scenes and statistics, so they describe the moment of the call and need a host whose active
 * scene is still there.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Desktop;

/// <summary>The JSON written by --report at exit. Game subsystems add their own sections through <see cref="RunReportSections"/>.</summary>
public static class RunReport
{
    public static JsonObject Build(Host host)
    {
        FrameStatistics stats = host.Statistics;
        var report = new JsonObject
        {
            ["frames"] = Time.FrameCount,
            ["gameTime"] = Math.Round(Time.GameTime, 4),
            ["realTime"] = Math.Round(Time.UnscaledTime, 4),
            ["activeScene"] = host.Scenes.ActiveScene.Name,
            ["warnings"] = Log.WarningCount,
            ["errors"] = Log.ErrorCount,
            ["unhandledExceptions"] = UnhandledExceptions.Count,
            ["objectsAlive"] = host.Scenes.CountObjects(),
            ["meanFrameMs"] = Math.Round(stats.MeanFrameMilliseconds, 4),
            ["worstFrameMs"] = Math.Round(stats.WorstFrameMilliseconds, 4),
            ["medianFrameMs"] = Math.Round(stats.MedianFrameMilliseconds, 4),
            ["p99FrameMs"] = Math.Round(stats.P99FrameMilliseconds, 4),
            ["steadyBytesPerFrame"] = Math.Round(stats.SteadyBytesPerFrame, 1),
        };
        // Sections go in after the built-in keys, into this same object, so they share one set of
        // names with them.
        RunReportSections.AddTo(report);
        return report;
    }

    public static void Write(Host host, string path)
    {
        // The full path is taken first because a bare name such as "report.json" has no folder
        // part; expanded, it yields the current directory. A root path yields null and skips the
        // creation.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, Build(host).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    public static string Summary(Host host) =>
        $"Lanternmoss: {Time.FrameCount} frames, {Time.GameTime:0.00} s game time, scene '{host.Scenes.ActiveScene.Name}', " +
        $"{Log.WarningCount} warnings, {Log.ErrorCount} errors, {UnhandledExceptions.Count} unhandled exceptions, " +
        $"{host.Scenes.CountObjects()} objects, {host.Statistics.MeanFrameMilliseconds:0.000} ms mean frame, " +
        $"{host.Statistics.MedianFrameMilliseconds:0.000} ms median and {host.Statistics.P99FrameMilliseconds:0.000} ms p99 once steady.";
}
