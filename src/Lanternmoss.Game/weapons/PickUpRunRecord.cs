using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The pickups' part of the run report: how many pieces of loot the player took this run, the last one
/// taken, and the coins in the purse at the end, so a run can show that loot reached the player.
/// </summary>
public static class PickUpRunRecord
{
    public const string SectionName = "pickups";

    private static int registered;

    /// <summary>Pieces of loot (cash, ammunition, grenades, med kits, thrown cash) taken this run.</summary>
    public static int Taken { get; private set; }

    /// <summary>The object name of the last piece taken, or null before the first.</summary>
    public static string? LastTaken { get; private set; }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        Taken = 0;
        LastTaken = null;
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    internal static void CountTaken(string name)
    {
        Taken++;
        LastTaken = name;
    }

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        report[SectionName] = new JsonObject
        {
            ["taken"] = Taken,
            ["lastTaken"] = LastTaken,
            ["coins"] = Data_Container.Instance?.Coins,
        };
    }
}
