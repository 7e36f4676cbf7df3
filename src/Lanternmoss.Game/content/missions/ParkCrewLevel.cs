using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// The third story level: the player walks into the park a crew has taken over. Stepping onto the lawn
/// starts the fight, and the crew's backup arrives a few seconds later; every crew member down counts. A
/// short cut-scene over the emptied park closes the job, and its last shot ends on the crew's own signal.
/// </summary>
public static class ParkCrewLevel
{
    public const string Name = "StoryLevel2 Park Crew";
    public const int Reward = 20000;
    public const string Description = "A crew has taken over the park and scares the families away. Walk in and clear them out.";
    public const int Holders = 3;
    public const int Backup = 2;

    /// <summary>Game seconds after the player steps onto the lawn before the backup arrives.</summary>
    public const float BackupDelaySeconds = 8f;

    public const double OutroSeconds = 5.0;

    /// <summary>The signal the outro's last shot raises; the task ends when it is heard.</summary>
    public const string OutroOverEvent = "ParkOutroOver";

    public static ObjectTemplate Template(MissionPlaces places) => new(Name, () => Build(places));

    private static GameObject Build(MissionPlaces places)
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, Reward);

        TasksToComplete walk = MissionPieces.Task(level, "Into the park", "Walk to the park's north gate.");
        walk.playerPositionToAssign = MissionPieces.Marker("PlayerStart", walk.Transform, places.MissionStarts[1].Position + Vector3.UnitY, places.MissionStarts[1].Yaw);
        walk.subTaskToComplete = 1;
        MissionPieces.ObjectivePoint("ParkGate", walk.Transform, places.ParkEntrance);
        MissionPieces.SayOnStart(walk, MissionPieces.HintSeconds, "Contact: The crew sits in the middle of the park. Go in by the north gate.");

        BuildFight(level, places);
        BuildOutro(level, places);
        return level.GameObject;
    }

    /// <summary>
    /// The lawn is the fight's area: the player's first step onto it wakes the crew and starts the backup's
    /// clock. Every crew member, backup included, counts one kill.
    /// </summary>
    private static void BuildFight(LevelController level, MissionPlaces places)
    {
        TasksToComplete fight = MissionPieces.Task(level, "Clear the park", "Beat the crew and their backup.");
        fight.enemiesToKill = Holders + Backup;
        var holders = new List<HealthSystem>();
        for (int i = 0; i < Holders; i++)
        {
            float angle = MathF.PI * 2f * i / Holders;
            Vector3 at = places.Park + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 4f;
            holders.Add(MissionPieces.Enemy(MissionCast.ParkCrew[i], fight.Transform, at, angle * 180f / MathF.PI + 180f));
        }

        var backup = new GameObject("Backup", fight.Transform);
        backup.SetActive(false);
        for (int i = 0; i < Backup; i++)
        {
            Vector3 at = places.Park + new Vector3(i == 0 ? -8f : 8f, 0f, -8f);
            MissionPieces.Enemy(MissionCast.ParkCrew[Holders + i], backup.Transform, at, 0f);
        }
        // Started by the first step onto the lawn: switching this on runs its wait, then brings the backup.
        var backupClock = new GameObject("BackupClock", fight.Transform);
        backupClock.SetActive(false);
        FeaturesOnScriptsInitializationInPlayMode call = backupClock.AddComponent<FeaturesOnScriptsInitializationInPlayMode>();
        call.executionArea = ExecutionArea.OnEnable;
        call.executionType = ExecutionType.EnableTargetObject;
        call.targetedObject = backup;
        call.waitTime = BackupDelaySeconds;

        var lawn = new GameObject("ParkLawn", fight.Transform);
        lawn.Transform.Position = places.Park;
        BoxCollider volume = lawn.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(places.ParkLot.Width, MissionPieces.PointTriggerSize, places.ParkLot.Depth);
        volume.Center = new Vector3(0f, MissionPieces.PointTriggerSize * 0.5f, 0f);
        OnTriggerEventCaller area = lawn.AddComponent<OnTriggerEventCaller>();
        area.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player];
        // One entry counts two events (the plain one and the typed one): this limit lets exactly one through.
        area.enterEventsToSend = 2;
        area.onTriggerEnterEvent.AddListener(() =>
        {
            backupClock.SetActive(true);
            GameObject? player = PlayerCharacterScriptsContainer.Instance?.GameObject;
            foreach (HealthSystem holder in holders)
            {
                if (holder.IsAlive() && !holder.isDead) holder.GetComponent<AIAdvanceController>()?.AwakeSenses(false, player);
            }
        });
        MissionPieces.SayOnStart(fight, MissionPieces.HintSeconds, "Crew: This park is ours. Walk away.");
    }

    /// <summary>The outro's timeline raises the named signal at its end; the task's listener hears it and ends the task.</summary>
    private static void BuildOutro(LevelController level, MissionPlaces places)
    {
        TasksToComplete outro = MissionPieces.Task(level, "Park's open", "The families come back.");
        outro.doInstantiatePublic = false;
        outro.subTaskToComplete = 1;
        TaskCompletionCallBack_LC done = outro.GameObject.AddComponent<TaskCompletionCallBack_LC>();
        var channel = new GameEvent(OutroOverEvent);
        EventCaller caller = outro.GameObject.AddComponent<EventCaller>();
        caller.eventToCall = channel;
        var listening = new GameObject("OutroListener", outro.Transform);
        listening.SetActive(false);
        GameEventListener listener = listening.AddComponent<GameEventListener>();
        listener.gameEvent = channel;
        listener.response.AddListener(done.CallBackFunction);
        listening.SetActive(true);

        Transform focus = MissionPieces.Marker("ParkFocus", outro.Transform, places.Park + new Vector3(0f, 1f, 0f), 0f);
        Vector3 contactAt = places.Park + new Vector3(2.5f, 0f, 3f);
        MissionPieces.Contact(outro.Transform, contactAt, MathF.Atan2(places.Park.X - contactAt.X, places.Park.Z - contactAt.Z) * 180f / MathF.PI);
        VirtualCamera high = MissionPieces.ShotCamera("ParkCamera", outro.Transform, places.Park + new Vector3(-16f, 12f, 16f), focus);
        var timeline = new TimelineAsset("Park's open");
        timeline.AddCameraTrack("Shots").AddShot(0.0, OutroSeconds, high);
        timeline.AddSignalTrack("End").AddSignal(OutroSeconds, nameof(EventCaller.RaiseEvent));
        MissionPieces.CutScene(outro, timeline);
        MissionPieces.SayOnStart(outro, "Contact: The park is open again. The families will remember this.");
    }
}
