using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The crews' part of the run report: how many cars stopped by the player let their people out, how many of
/// those had their driver at the wheel, and how many seated crew members climbed out (across scene reloads).
/// </summary>
public static class CrewRunRecord
{
    public const string SectionName = "crews";

    private static int registered;

    public static int CarsStopped { get; private set; }

    public static int DriversOut { get; private set; }

    public static int CrewOut { get; private set; }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        CarsStopped = 0;
        DriversOut = 0;
        CrewOut = 0;
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    internal static void CountStopped(bool driverAtWheel)
    {
        CarsStopped++;
        if (driverAtWheel) DriversOut++;
    }

    internal static void CountCrewOut() => CrewOut++;

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        report[SectionName] = new JsonObject
        {
            ["carsStopped"] = CarsStopped,
            ["driversOut"] = DriversOut,
            ["crewOut"] = CrewOut,
        };
    }
}
