using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Npc;

/// <summary>
/// The hero on a flat ground at the origin with the managers the characters talk to (the population
/// settings, the attack slots, the update intervals, the wanted level and a pool with the loot entries),
/// and city characters from their templates on demand.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    /// <summary>Every loot entry holds this many, so that each drop in a test is a new object.</summary>
    public const int LootPoolSize = 5000;

    public CharacterFixture(Vector3? heroPosition = null)
    {
        Hero = new HeroFixture(heroPosition ?? new Vector3(0f, 0f, -30f));
        // The attack slots are static and a scene load would clear them, so each test starts with none.
        EnemyManager.Forget();
        using (Hero.Host.Construct())
        {
            var managers = new GameObject("Character Managers");
            Population = managers.AddComponent<AIContoller>();
            Slots = managers.AddComponent<EnemyManagerController>();
            managers.AddComponent<DeltaTimerPerformanceHandler>();
            Wanted = managers.AddComponent<PoliceChaseController>();
            Pool = managers.AddComponent<BrellObjectPool>();
            var registry = new MultiDimensionalPool?[AIAdvanceController.LastAmmunitionLootPool + 1];
            for (int index = AIAdvanceController.CashLootPool; index <= AIAdvanceController.LastAmmunitionLootPool; index++)
            {
                string name = $"Loot{index}";
                registry[index] = new MultiDimensionalPool { prefab = new ObjectTemplate(name, () => new GameObject(name)), poolSize = LootPoolSize };
            }
            Pool.objRegistry = [.. registry];
        }
        Hero.Step(1);
    }

    public HeroFixture Hero { get; }

    public AIContoller Population { get; }

    public EnemyManagerController Slots { get; }

    public PoliceChaseController Wanted { get; }

    public BrellObjectPool Pool { get; }

    public GameObject Player => Hero.Hero;

    /// <summary>A character from the template at the place, facing +Z, in the behaviour and identity asked (the template's own when null).</summary>
    public AICharacterScriptsContainer Spawn(ObjectTemplate template, Vector3 position, AIBehavior? behaviour = null, AIIdentity? identity = null,
        Quaternion? rotation = null)
    {
        using (Hero.Host.Construct())
        {
            GameObject body = template.Instantiate(position, rotation ?? Quaternion.Identity);
            AICharacterScriptsContainer registry = body.GetComponent<AICharacterScriptsContainer>()!;
            if (behaviour is { } chosen) registry.aIAdvanceController!._currentAIBehavior = chosen;
            if (identity is { } who) registry.aIAdvanceController!.defaultAIIdentity = who;
            return registry;
        }
    }

    public AICharacterScriptsContainer Pedestrian(Vector3 position, AIBehavior? behaviour = null, Quaternion? rotation = null) =>
        Spawn(CityCharacters.Pedestrians[0], position, behaviour, rotation: rotation);

    public AICharacterScriptsContainer Gangster(Vector3 position, AIBehavior? behaviour = null) => Spawn(CityCharacters.Gangster, position, behaviour);

    /// <summary>A closed path of waypoints at the points, in walking order, each facing the next.</summary>
    public WayPointGroup Loop(params Vector3[] points)
    {
        using (Hero.Host.Construct())
        {
            var path = new GameObject("Path");
            WayPointGroup group = path.AddComponent<WayPointGroup>();
            var nodes = new Transform[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                var node = new GameObject($"Node {i}", path.Transform) { Layer = Layers.PedestrianNode };
                Vector3 ahead = (points[(i + 1) % points.Length] - points[i]).Flat();
                node.Transform.SetPositionAndRotation(points[i], Rotations.LookRotation(ahead));
                SphereCollider trigger = node.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                node.AddComponent<PedestrianNode>().wayPointGroup = group;
                nodes[i] = node.Transform;
            }
            group.wayPoints = nodes;
            return group;
        }
    }

    public void Step(int frames) => Hero.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Hero.StepUntil(condition, maxFrames);

    /// <summary>Runs frames until this much game time has passed (slow motion stretches it), at most the frames given.</summary>
    public void StepGameSeconds(float seconds, int maxFrames = 20000)
    {
        float end = Engine.Timing.Time.GameTime + seconds;
        StepUntil(() => Engine.Timing.Time.GameTime >= end, maxFrames);
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, int layer) => Hero.Box(name, position, size, layer, SurfaceTags.Stone);

    /// <summary>The pooled loot objects made so far, by pool index.</summary>
    public int LootMade(int index) => Pool.objRegistry[index]?.pooledObjs?.Count(o => o.IsAlive()) ?? 0;

    public IEnumerable<GameObject> Loot(int index) => Pool.objRegistry[index]?.pooledObjs?.Where(o => o.IsAlive()).Select(o => o!) ?? [];

    /// <summary>A melee blow of the player's side.</summary>
    public DamageObject PlayerBlow(int damage) => new()
    {
        damageObject_DC = new DamageObject_DC { damage = damage, hitRecoveryTime = 0.4f, animTrigger = "Punch" },
        inflictor = Player,
    };

    public static bool IsOn(Behaviour? component) => component is { Enabled: true };

    public static int CurrentStateOf(AICharacterScriptsContainer character) => character.animator!.GetInteger(AIAdvanceController.CurrentStateParameter);

    public static bool RootMotion(AICharacterScriptsContainer character) => character.animator is Animator { ApplyRootMotion: true };

    public void Dispose() => Hero.Dispose();
}
