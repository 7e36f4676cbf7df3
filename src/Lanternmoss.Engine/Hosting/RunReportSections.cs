/*
 * Keeps a process-wide list of callbacks and runs them in registration order, each writing into
 * the same report object.
 */
using System.Text.Json.Nodes;

namespace Lanternmoss.Engine.Hosting;

/// <summary>Lets subsystems add fields to the run report without the executable knowing them.</summary>
public static class RunReportSections
{
    private static readonly List<Action<JsonObject>> Contributors = [];

    public static void Register(Action<JsonObject> contributor)
    {
        lock (Contributors) Contributors.Add(contributor);
    }

    public static void AddTo(JsonObject report)
    {
        Action<JsonObject>[] all;
        // The copy lets a contributor call Register while the loop runs; the newcomer joins the
        // next report.
        lock (Contributors) all = Contributors.ToArray();
        foreach (Action<JsonObject> contributor in all)
        {
            try
            {
                contributor(report);
            }
            catch (Exception e)
            {
                // Fields set before the throw stay in the report.
                Logging.Log.Exception(e);
            }
        }
    }
}
