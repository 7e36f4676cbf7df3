using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Missions;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;

namespace Lanternmoss.MissionBot.Tests;

/// <summary>Small levels put in place of the first story level, a few steps from where the hero stands.</summary>
public static class FixtureLevels
{
    public const string Name = "Fixture";
    public const string ShortTrail = "Walk the short trail";
    public const string Fight = "Beat the unreachable one";
    public const string RoundTheBlock = "Walk round the block";
    public const string Brawl = "Beat the one in reach";
    public const string Shootout = "Shoot the one down the street";
    public const string Drive = "Drive up the street";
    public const string Waves = "Beat both waves";

    /// <summary>A trail of <paramref name="placed"/> points one after the other that counts <paramref name="expected"/>.</summary>
    public static Action<Host> Trail(int placed, int expected) => host => Replace(origin =>
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, 100);
        TasksToComplete task = MissionPieces.Task(level, ShortTrail, "A few steps ahead.");
        task.doContainsMultiplePointsToPick = true;
        for (int i = 0; i < placed; i++)
            task.multiplePointsToPickList.Add(MissionPieces.ObjectivePoint($"Point{i + 1}", task.Transform, origin + new Vector3(0f, 0f, 6f + 6f * i)));
        task.subTaskToComplete = expected;
        return level.GameObject;
    });

    /// <summary>
    /// One point on the sidewalk at the far corner of the block nearest the hero, so the straight line to it runs
    /// through the block's buildings and the way there goes round them; <paramref name="crossesABuilding"/> hears
    /// whether the straight line does cross one.
    /// </summary>
    public static Action<Host> PointBehindTheNearestBlock(Action<bool> crossesABuilding) => host => Replace(origin =>
    {
        CityBlock block = NearestBuiltBlock(origin);
        // Half a sidewalk in from the curb, on the corner away from the hero.
        float inset = (block.Lot.MinX - block.Curb.MinX) * 0.5f;
        float x = origin.X < block.Curb.Centre.X ? block.Curb.MaxX - inset : block.Curb.MinX + inset;
        float z = origin.Z < block.Curb.Centre.Y ? block.Curb.MaxZ - inset : block.Curb.MinZ + inset;
        var target = new Vector3(x, origin.Y, z);
        crossesABuilding(BuildingsOf(block).Any(b => Crosses(b.Footprint, origin, target)));
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, 100);
        TasksToComplete task = MissionPieces.Task(level, RoundTheBlock, "Behind the buildings.");
        task.doContainsMultiplePointsToPick = true;
        task.multiplePointsToPickList.Add(MissionPieces.ObjectivePoint("Corner", task.Transform, target));
        task.subTaskToComplete = 1;
        return level.GameObject;
    });

    /// <summary>One enemy a few steps ahead of the hero, to be beaten by hand.</summary>
    public static Action<Host> EnemyInReach() => OneEnemyAhead(Brawl, "Right there.", "Brawler", 4f);

    /// <summary>One enemy some steps ahead of the hero, awake and coming, for the gun.</summary>
    public static Action<Host> EnemyToShoot() => OneEnemyAhead(Shootout, "Down the street.", "Gunned", 9f);

    private static Action<Host> OneEnemyAhead(string taskName, string line, string enemyName, float distance) => host => Replace(origin =>
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, 100);
        TasksToComplete task = MissionPieces.Task(level, taskName, line);
        task.enemiesToKill = 1;
        MissionPieces.Enemy(MissionCast.Collectors[0] with { Name = enemyName }, task.Transform, origin + new Vector3(0f, 0f, distance), 180f);
        return level.GameObject;
    });

    /// <summary>A parked car a few steps ahead of the hero, clear of the two-wheelers by his start, and, further on, a point whose trigger answers the player's car alone.</summary>
    public static Action<Host> PointForTheCar() => host => Replace(origin =>
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, 100);
        TasksToComplete task = MissionPieces.Task(level, Drive, "Take the car.");
        TrafficCarTemplates.Parked[0].Instantiate(GameController.ClearOfObstacles(origin + new Vector3(-5f, 2f, 4f)), Quaternion.Identity, level.Transform);
        GameObject point = MissionPieces.ObjectivePoint("CarPoint", task.Transform, origin + new Vector3(-5f, 0f, 30f));
        point.GetComponent<OnTriggerEventCaller>()!.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.PlayerVehicle];
        task.subTaskToComplete = 1;
        return level.GameObject;
    });

    /// <summary>
    /// A fight in two waves of one enemy each round the hero; the second comes out when the hero is in the
    /// first wave's area once the first is down.
    /// </summary>
    public static Action<Host> TwoWaves() => host => Replace(origin =>
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, 100);
        TasksToComplete task = MissionPieces.Task(level, Waves, "One, then another.");
        task.enemiesToKill = 2;
        var root = new GameObject("Waves", task.Transform);
        var areaObject = new GameObject("FirstWaveArea", root.Transform);
        areaObject.Transform.Position = origin + new Vector3(0f, 2f, 4f);
        BoxCollider area = areaObject.AddComponent<BoxCollider>();
        area.Size = new Vector3(12f, 4f, 12f);
        area.Enabled = false;
        areaObject.SetActive(false);
        var first = new EnemyWave { WaveName = "First", AreaCollider = area };
        first.EnemyList.Add(MissionPieces.Enemy(MissionCast.Collectors[0] with { Name = "FirstWave" }, root.Transform, origin + new Vector3(0f, 0f, 4f), 180f).GameObject);
        var second = new EnemyWave { WaveName = "Second" };
        second.EnemyList.Add(MissionPieces.Enemy(MissionCast.Collectors[1] with { Name = "SecondWave" }, root.Transform, origin + new Vector3(0f, 0f, 9f), 180f).GameObject);
        root.AddComponent<EnemyWaveSystem>().EnemyWaves = [first, second];
        return level.GameObject;
    });

    private static IEnumerable<Building> BuildingsOf(CityBlock block) => City.Layout.Buildings.Where(b => b.BlockId == block.Id);

    /// <summary>The block nearest <paramref name="at"/> that has buildings.</summary>
    private static CityBlock NearestBuiltBlock(Vector3 at) => City.Layout.Blocks
        .Where(b => !b.IsOutskirts && BuildingsOf(b).Any())
        .MinBy(b => Vector2.DistanceSquared(b.Curb.Centre, new Vector2(at.X, at.Z)))!;

    private static CityRoot City => EngineObject.FindAll<CityRoot>()[0];

    private static bool Crosses(CityRect rect, Vector3 from, Vector3 to)
    {
        for (int i = 0; i <= 100; i++)
            if (rect.Contains(Vector3.Lerp(from, to, i / 100f))) return true;
        return false;
    }

    /// <summary>One enemy to beat, standing far under the ground where no one reaches it.</summary>
    public static Action<Host> UnreachableEnemy() => host => Replace(origin =>
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, 100);
        TasksToComplete task = MissionPieces.Task(level, Fight, "Out of reach.");
        task.enemiesToKill = 1;
        HealthSystem buried = MissionPieces.Enemy(MissionCast.Collectors[0] with { Name = "Buried" }, task.Transform, origin + new Vector3(0f, -60f, 0f), 0f);
        // Held in place with its senses off, so it neither falls further nor climbs out to fight.
        buried.GetComponent<Rigidbody>()!.IsKinematic = true;
        buried.GetComponent<AIAdvanceController>()!.Enabled = false;
        return level.GameObject;
    });

    private static void Replace(Func<Vector3, GameObject> build)
    {
        GameObjectsContainer objects = GameObjectsContainer.Instance!;
        objects.levelsPrefabs[0] = new ObjectTemplate(Name, () =>
        {
            Transform? hero = GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform;
            return build(hero.IsAlive() ? hero!.Position : Vector3.Zero);
        });
    }
}
