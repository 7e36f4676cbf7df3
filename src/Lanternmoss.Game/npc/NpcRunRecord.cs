using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The characters' part of the run report: the characters alive at exit, counted by identity and behaviour,
/// how many died during the run, the loot objects they left, the blows they landed, the shots their guns
/// fired, their evades, knock-downs and finishers taken, the rides pedestrians got on and left in the street, and the most fighters seen at once in the attack
/// slots and waiting (across scene reloads).
/// </summary>
public static class NpcRunRecord
{
    public const string SectionName = "npc";

    private static int registered;

    /// <summary>Characters that died this run.</summary>
    public static int Deaths { get; private set; }

    /// <summary>Loot objects the dead left this run.</summary>
    public static int LootDropped { get; private set; }

    /// <summary>Blows the characters landed this run.</summary>
    public static int BlowsLanded { get; private set; }

    /// <summary>Melee blows the characters evaded this run.</summary>
    public static int Evades { get; private set; }

    /// <summary>Knock-downs the characters took this run.</summary>
    public static int KnockDowns { get; private set; }

    /// <summary>Stealth finishers started on characters this run.</summary>
    public static int Finishers { get; private set; }

    /// <summary>The most fighters holding attack slots at once this run.</summary>
    public static int MostEngaged { get; private set; }

    /// <summary>The most fighters waiting for a slot at once this run.</summary>
    public static int MostWaiting { get; private set; }

    /// <summary>Shots the characters' guns fired this run.</summary>
    public static int ShotsFired { get; private set; }

    /// <summary>Times a pedestrian got on a board or scooter this run.</summary>
    public static int RidesTaken { get; private set; }

    /// <summary>Loose rides left in the street by riders getting off near the player this run.</summary>
    public static int RidesLeft { get; private set; }

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        Deaths = 0;
        LootDropped = 0;
        BlowsLanded = 0;
        Evades = 0;
        KnockDowns = 0;
        Finishers = 0;
        MostEngaged = 0;
        MostWaiting = 0;
        ShotsFired = 0;
        RidesTaken = 0;
        RidesLeft = 0;
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    internal static void CountDeath() => Deaths++;

    internal static void CountLoot() => LootDropped++;

    internal static void CountBlow() => BlowsLanded++;

    internal static void CountEvade() => Evades++;

    internal static void CountKnockDown() => KnockDowns++;

    internal static void CountFinisher() => Finishers++;

    internal static void NoteSlots(int engaged, int waiting)
    {
        MostEngaged = Math.Max(MostEngaged, engaged);
        MostWaiting = Math.Max(MostWaiting, waiting);
    }

    internal static void CountShot() => ShotsFired++;

    internal static void CountRideTaken() => RidesTaken++;

    internal static void CountRideLeft() => RidesLeft++;

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        var alive = new JsonObject();
        foreach (AIAdvanceController character in EngineObject.FindAll<AIAdvanceController>())
        {
            if (character.isDead) continue;
            string identity = character.currentAIIdentity.ToString();
            string behaviour = character.currentAIBehavior.ToString();
            if (alive[identity] is not JsonObject byBehaviour) alive[identity] = byBehaviour = new JsonObject();
            byBehaviour[behaviour] = (byBehaviour[behaviour]?.GetValue<int>() ?? 0) + 1;
        }
        report[SectionName] = new JsonObject
        {
            ["alive"] = alive,
            ["deaths"] = Deaths,
            ["loot"] = LootDropped,
            ["blowsLanded"] = BlowsLanded,
            ["evades"] = Evades,
            ["knockDowns"] = KnockDowns,
            ["finishers"] = Finishers,
            ["mostEngaged"] = MostEngaged,
            ["mostWaiting"] = MostWaiting,
            ["shotsFired"] = ShotsFired,
            ["ridesTaken"] = RidesTaken,
            ["ridesLeft"] = RidesLeft,
        };
    }
}
