using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The spawner's part of the run report: the traffic's cap, the pedestrians placed now, the pool's size and how many of it wait
/// inactive, how many were placed and sent back for distance during the run (across scene reloads), and the
/// police chase: stars now and at most, kills credited, police on foot now and made, police cars now and made.
/// </summary>
public static class PopulationRunRecord
{
    public const string SectionName = "population";

    private static int registered;

    public static int PedestriansPlaced { get; private set; }

    public static int PedestriansReleased { get; private set; }

    public static int PolicemenMade { get; private set; }

    public static int PoliceCarsMade { get; private set; }

    public static int MostStars { get; private set; }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        PedestriansPlaced = 0;
        PedestriansReleased = 0;
        PolicemenMade = 0;
        PoliceCarsMade = 0;
        MostStars = 0;
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    internal static void CountPlaced() => PedestriansPlaced++;

    internal static void CountReleased() => PedestriansReleased++;

    internal static void CountPoliceman() => PolicemenMade++;

    internal static void CountPoliceCar() => PoliceCarsMade++;

    internal static void CountStars(int stars) => MostStars = Math.Max(MostStars, stars);

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        AIContoller? population = AIContoller.Instance;
        PoliceChaseController? police = PoliceChaseController.Instance;
        int pooled = population?.humansInstancedList.Count ?? 0;
        int waiting = 0;
        if (population is not null)
        {
            foreach (GameObject member in population.humansInstancedList)
            {
                if (member.IsAlive() && !member.ActiveSelf) waiting++;
            }
        }
        CreateAI? spawner = CreateAI.Instance;
        report[SectionName] = new JsonObject
        {
            ["spawnerTravelled"] = spawner is null ? 0 : MathF.Round(spawner.Travelled, 1),
            ["trafficCap"] = population?.maxVehicles ?? 0,
            ["pedestrians"] = new JsonObject
            {
                ["alive"] = population?.currentHumans ?? 0,
                ["cap"] = population?.maxHumans ?? 0,
                ["pooled"] = pooled,
                ["waitingInPool"] = waiting,
                ["placed"] = PedestriansPlaced,
                ["released"] = PedestriansReleased,
            },
            ["police"] = new JsonObject
            {
                ["stars"] = police?.currentStars ?? 0,
                ["mostStars"] = MostStars,
                ["kills"] = police?.totalKills ?? 0,
                ["policemenChasing"] = police?.policeMenChasing ?? 0,
                ["policemenMade"] = PolicemenMade,
                ["policeCarsChasing"] = police?.policeVehiclesChasing ?? 0,
                ["policeCarsMade"] = PoliceCarsMade,
            },
        };
    }
}
