using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Missions;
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
