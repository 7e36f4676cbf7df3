/*
 * Builds one mission as a tree of objects: a level controller with three tasks, which play in the
 * order they are appended. The trail task counts marker entries, the fight task counts kills, and
 * the outro ends when its timeline fires a signal. The helpers of MissionPieces attach the hooks
 * that report this progress, so the code here sets goals and positions and binds the timeline to
 * its actor.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// The second story level: the player follows a trail of markers from the plaza to the car park, beats the
/// three debt collectors waiting there, and a short cut-scene closes the job.
/// </summary>
public static class DebtCollectorsLevel
{
    public const string Name = "StoryLevel1 Debt Collectors";
    public const int Reward = 12000;
    public const string Description = "Three collectors lean on the contact's friends. Follow their trail to the car park and teach them a lesson.";
    /// <summary>
    /// Sets both the kill goal and the number spawned; it also indexes MissionCast.Collectors, so
    /// it can't exceed that array's three entries.
    /// </summary>
    public const int Collectors = 3;
    public const double OutroSeconds = 5.0;
    public const double HeavyShotAt = 1.2;
    /// <summary>
    /// Falls between the shot at 1.2 and the end at 5.0, leaving three seconds of the outro after
    /// the drop.
    /// </summary>
    public const double HeavyFallsAt = 2.0;

    public static ObjectTemplate Template(MissionPlaces places) => new(Name, () => Build(places));

    private static GameObject Build(MissionPlaces places)
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, Reward);

        TasksToComplete trail = MissionPieces.Task(level, "Follow the trail", "Walk from marker to marker to the car park.");
        trail.playerPositionToAssign = MissionPieces.Marker("PlayerStart", trail.Transform, places.MissionStarts[0].Position + Vector3.UnitY, places.MissionStarts[0].Yaw);
        trail.doContainsMultiplePointsToPick = true;
        trail.multiplePointsToPickList =
        [
            MissionPieces.ObjectivePoint("TrailPoint1", trail.Transform, places.MissionStarts[3].Position),
            MissionPieces.ObjectivePoint("TrailPoint2", trail.Transform, places.CarParkEntrance),
            MissionPieces.ObjectivePoint("TrailPoint3", trail.Transform, places.CarPark + new Vector3(0f, 0f, 6f)),
        ];
        // Each point counts one sub-task on the player's first entry, so taking the goal from the
        // list keeps the two equal when points are added or removed.
        trail.subTaskToComplete = trail.multiplePointsToPickList.Count;
        MissionPieces.SayOnStart(trail, MissionPieces.HintSeconds, "Contact: They went west, then down to the car park. Follow the markers.");

        TasksToComplete fight = MissionPieces.Task(level, "Teach them a lesson", "Beat the three collectors.");
        fight.enemiesToKill = Collectors;
        for (int i = 0; i < Collectors; i++)
        {
            float angle = MathF.PI * 2f * i / Collectors;
            // Spaces them evenly on a circle of radius 4. For i = 1 the angle is 120 degrees, the
            // offset about (3.46, 0, -2) and the yaw 300, which turns him towards the centre.
            Vector3 at = places.CarPark + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 4f;
            MissionPieces.Enemy(MissionCast.Collectors[i], fight.Transform, at, angle * 180f / MathF.PI + 180f);
        }
        MissionPieces.SayOnStart(fight, MissionPieces.HintSeconds, "Collector: Wrong car park, friend.");

        TasksToComplete outro = MissionPieces.Task(level, "Paid in full", "The contact settles up.");
        outro.doInstantiatePublic = false;
        Transform focus = MissionPieces.Marker("CarParkFocus", outro.Transform, places.CarPark + new Vector3(0f, 1f, 0f), 0f);
        // The contact comes over to settle up, facing the middle of the car park where the player stands.
        Vector3 contactAt = places.CarPark + new Vector3(2.5f, 0f, -3f);
        // Atan2 takes X before Z because yaw is measured from +Z: the offset (-2.5, 3) gives about
        // -40 degrees.
        MissionPieces.Contact(outro.Transform, contactAt, MathF.Atan2(places.CarPark.X - contactAt.X, places.CarPark.Z - contactAt.Z) * 180f / MathF.PI);
        VirtualCamera overhead = MissionPieces.ShotCamera("OverheadCamera", outro.Transform, places.CarPark + new Vector3(12f, 14f, -18f), focus);
        // The heavy, back on his feet, fires a last wild shot into the air and drops for good.
        GameObject heavy = MissionPieces.CutSceneActor(MissionCast.Collectors[0], outro.Transform, places.CarPark + new Vector3(-3f, 0f, 2.5f), 120f);
        var timeline = new TimelineAsset("Paid in full");
        timeline.AddCameraTrack("Shots").AddShot(0.0, OutroSeconds, overhead);
        SignalTrack heavyActs = timeline.AddSignalTrack("Heavy");
        heavyActs.AddSignal(HeavyShotAt, nameof(SpawnProjectileForCutSceneCharacters.SpawnProjectile), "Bullet");
        // Signals find their method by name, so nameof keeps them matched through a rename.
        heavyActs.AddSignal(HeavyFallsAt, nameof(RagdollController_CutSceneCharacters.EnableRagdoll));
        MissionPieces.FinishWithSignal(outro, timeline, OutroSeconds);
        // Directs the heavy's signals to the actor that carries both called components.
        MissionPieces.CutScene(outro, timeline).SetBinding(heavyActs, heavy);
        // Without a seconds argument no closing routine starts, unlike the hints above.
        MissionPieces.SayOnStart(outro, "Contact: That will keep them quiet. Here is your cut.");
        return level.GameObject;
    }
}
