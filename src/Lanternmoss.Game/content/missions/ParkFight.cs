using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// A fight in two waves where the park's paths meet, there whenever the player roams: three gangsters hang out
/// on the crossing (striking one wakes them all), and once they are down and the player is on the crossing,
/// three more come running in along the paths. The fight is put out when the player first walks into the
/// park, so until then it takes nothing from the city (its characters draw no random numbers, so a run
/// elsewhere with the same seed plays as it would without it).
/// </summary>
public static class ParkFight
{
    public const string Name = "ParkFight";
    public const int GangSize = 3;
    public const int ReinforcementsSize = 3;

    /// <summary>The crossing's area: where the first gang stands and where the player calls the second.</summary>
    public static readonly Vector3 AreaSize = new(14f, 4f, 14f);

    /// <summary>How far out along the paths the reinforcements wait to come in.</summary>
    private const float ReinforcementsDistance = 14f;

    private const float GangRadius = 2.5f;

    /// <summary>The park's volume that puts the fight out when the player enters it: most of the park.</summary>
    public static readonly Vector3 ArrivalSize = new(120f, 30f, 120f);

    public static EnemyWaveSystem Build(Transform parent, Vector3 crossing)
    {
        var root = new GameObject(Name, parent);
        root.Transform.Position = crossing;
        root.SetActive(false);
        Arrival(parent, crossing, root);
        var gang = new GameObject("Gang", root.Transform);
        AwakeAllChildsSenses senses = gang.AddComponent<AwakeAllChildsSenses>();
        var first = new EnemyWave { WaveName = "Gang", AreaCollider = Area(root.Transform, crossing) };
        var members = new AIAdvanceController[GangSize];
        for (int i = 0; i < GangSize; i++)
        {
            float angle = 360f * i / GangSize + 30f;
            Vector3 at = crossing + Rotations.Euler(0f, angle, 0f).Rotate(Vector3.UnitZ) * GangRadius;
            AICharacterScriptsContainer gangster = Gangster(gang.Transform, at, angle, i + 1);
            members[i] = gangster.aIAdvanceController!;
            gangster.healthSystem!.onHealthChnageLocalEvent += (_, _) => senses.AwakeAllControllersSenses();
            first.EnemyList.Add(gangster.GameObject);
        }
        senses.aiAdvanceControllers = members;

        var reinforcements = new GameObject("Reinforcements", root.Transform);
        var second = new EnemyWave { WaveName = "Reinforcements" };
        for (int i = 0; i < ReinforcementsSize; i++)
        {
            // In from the east, the south and the west path; the north path leads back toward the plaza.
            float angle = 90f * (i + 1);
            Vector3 at = crossing + Rotations.Euler(0f, angle, 0f).Rotate(Vector3.UnitZ) * ReinforcementsDistance;
            AICharacterScriptsContainer gangster = Gangster(reinforcements.Transform, at, angle + 180f, GangSize + i + 1);
            // They come for the player at once: he is on the crossing when they arrive.
            gangster.aIAdvanceController!.awakeAISensesOnStart = true;
            second.EnemyList.Add(gangster.GameObject);
        }

        EnemyWaveSystem waves = root.AddComponent<EnemyWaveSystem>();
        waves.EnemyWaves = [first, second];
        return waves;
    }

    private static void Arrival(Transform parent, Vector3 crossing, GameObject fight)
    {
        var arrival = new GameObject("ParkArrival", parent);
        arrival.Transform.Position = crossing;
        BoxCollider volume = arrival.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = ArrivalSize;
        volume.Center = new Vector3(0f, ArrivalSize.Y * 0.5f - 5f, 0f);
        OnTriggerEventCaller trigger = arrival.AddComponent<OnTriggerEventCaller>();
        trigger.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player];
        trigger.triggerType = TriggerType.CallEventEnterAndExit;
        trigger.onTriggerEnterEvent.AddListener(() => fight.SetActive(true));
    }

    /// <summary>The crossing's box, off and hidden until its wave needs it.</summary>
    private static BoxCollider Area(Transform parent, Vector3 crossing)
    {
        var area = new GameObject("CrossingArea", parent);
        area.Transform.Position = crossing + new Vector3(0f, AreaSize.Y * 0.5f, 0f);
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.Size = AreaSize;
        box.Enabled = false;
        area.SetActive(false);
        return box;
    }

    private static AICharacterScriptsContainer Gangster(Transform parent, Vector3 at, float yaw, int number)
    {
        GameObject body = CityCharacters.Gangster.Instantiate(at, Rotations.Euler(0f, yaw, 0f), parent);
        body.Name = $"{CityCharacters.Gangster.Name} {number}";
        AICharacterScriptsContainer registry = body.GetComponent<AICharacterScriptsContainer>()!;
        // A fight spot, not passers-by: they are there whenever the player comes.
        registry.distanceFromPlayerController!.dontDisableWhenOutOfDistance = true;
        return registry;
    }
}
