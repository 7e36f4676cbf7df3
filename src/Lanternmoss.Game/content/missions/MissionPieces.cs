using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>The pieces levels are assembled from: the level and its tasks, objective points, enemies and cut-scene cameras.</summary>
public static class MissionPieces
{
    /// <summary>Side of the trigger volume of an objective point, in metres.</summary>
    public const float PointTriggerSize = 4f;

    public static readonly Color ObjectiveColour = new(1f, 0.8f, 0.2f, 0.45f);
    public static readonly Color NextMissionColour = new(0.3f, 1f, 0.45f, 0.45f);
    private static readonly Color ContactColour = new(0.2f, 0.4f, 0.85f);

    /// <summary>A level object with its controller; its tasks are added with <see cref="Task"/>.</summary>
    public static LevelController Level(string name, bool isGenericLevel, float reward)
    {
        var level = new GameObject(name);
        LevelController controller = level.AddComponent<LevelController>();
        controller.isGenericLevel = isGenericLevel;
        controller.levelCompleteReward = reward;
        controller.tasksToComplete = [];
        return controller;
    }

    /// <summary>A task on a new child of the level, appended to the level's play order.</summary>
    public static TasksToComplete Task(LevelController level, string name, string description)
    {
        var taskObject = new GameObject(name, level.Transform);
        TasksToComplete task = taskObject.AddComponent<TasksToComplete>();
        task.TaskName = name;
        task.TaskDescription = description;
        level.tasksToComplete!.Add(task);
        return task;
    }

    /// <summary>A marker object at a place, facing its yaw.</summary>
    public static Transform Marker(string name, Transform parent, Vector3 position, float yaw)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return marker.Transform;
    }

    /// <summary>
    /// A place the player walks to: a see-through beacon over a trigger volume that, on the player's first
    /// entry, counts one sub-task of the current task. The map routes to its hook.
    /// </summary>
    public static GameObject ObjectivePoint(string name, Transform parent, Vector3 position)
    {
        GameObject point = Beacon(name, parent, position, ObjectiveColour);
        TaskCompletionCallBack_LC hook = point.AddComponent<TaskCompletionCallBack_LC>();
        PlayerTrigger(point).onTriggerEnterEvent.AddListener(hook.CallBackFunction);
        return point;
    }

    /// <summary>A see-through column of light standing on the ground at a place.</summary>
    public static GameObject Beacon(string name, Transform parent, Vector3 position, Color colour)
    {
        var point = new GameObject(name, parent);
        point.Transform.Position = position;
        var column = new GameObject("Beacon", point.Transform);
        column.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        column.Transform.LocalScale = new Vector3(1.6f, 3f, 1.6f);
        MeshRenderer renderer = column.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Cylinder;
        renderer.SharedMaterial = new Material(colour, name) { EmissionColor = colour.WithAlpha(1f) * 0.6f };
        MapMarkers.Attach(point, MapArt.Shared.MissionPin, colour.WithAlpha(1f));
        return point;
    }

    /// <summary>A trigger volume on the point that answers the player alone.</summary>
    public static OnTriggerEventCaller PlayerTrigger(GameObject point)
    {
        BoxCollider volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(PointTriggerSize, PointTriggerSize, PointTriggerSize);
        volume.Center = new Vector3(0f, PointTriggerSize * 0.5f, 0f);
        OnTriggerEventCaller trigger = point.AddComponent<OnTriggerEventCaller>();
        trigger.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player];
        return trigger;
    }

    /// <summary>A mission enemy: a gangster who fights back, whose death counts one kill for the current task.</summary>
    public static HealthSystem Enemy(string name, Transform parent, Vector3 position, float yaw)
    {
        GameObject body = CityCharacters.Gangster.Instantiate(position, Rotations.Euler(0f, yaw, 0f), parent);
        body.Name = name;
        HealthSystem health = body.GetComponent<HealthSystem>()
            ?? throw new InvalidOperationException($"The template of mission enemy {name} has no hit points");
        body.AddComponent<EnemyKilledCallBack_LC>().healthSystem = health;
        return health;
    }

    /// <summary>A figure the story needs on the spot (the contact who gives the job).</summary>
    public static GameObject Contact(string name, Transform parent, Vector3 position, float yaw) => Figure(name, parent, position, yaw, ContactColour);

    private static GameObject Figure(string name, Transform parent, Vector3 position, float yaw, Color colour)
    {
        var body = new GameObject(name, parent);
        body.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.9f, 0f), Rotations.Euler(0f, yaw, 0f));
        body.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Capsule;
        renderer.SharedMaterial = new Material(colour, name);
        CapsuleCollider collider = body.AddComponent<CapsuleCollider>();
        collider.Radius = 0.5f;
        collider.Height = 2f;
        return body;
    }

    /// <summary>A cut-scene camera standing at a place and aiming at a focus point.</summary>
    public static VirtualCamera ShotCamera(string name, Transform parent, Vector3 position, Transform focus)
    {
        var cameraObject = new GameObject(name, parent);
        cameraObject.Transform.Position = position;
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>();
        camera.LookAt = focus;
        camera.FieldOfView = 50f;
        return camera;
    }

    /// <summary>The task's cut-scene player; its camera tracks are bound to the main camera when the task comes alive.</summary>
    public static TimelineDirector CutScene(TasksToComplete task, TimelineAsset timeline)
    {
        task.isTaskStartWithCutScene = true;
        TimelineDirector director = task.GameObject.AddComponent<TimelineDirector>();
        director.Timeline = timeline;
        return director;
    }

    /// <summary>The hook a cut-scene's last signal calls by name to finish its task.</summary>
    public static void FinishWithSignal(TasksToComplete task, TimelineAsset timeline, double at)
    {
        task.subTaskToComplete = 1;
        task.GameObject.AddComponent<TaskCompletionCallBack_LC>();
        timeline.AddSignalTrack("End").AddSignal(at, nameof(TaskCompletionCallBack_LC.CallBackFunction));
    }

    /// <summary>Lines for the chat box when the task starts.</summary>
    public static void SayOnStart(TasksToComplete task, params string[] lines) =>
        task.eventToCallOnTaskStart.AddListener(() => task.PrintTextArray(lines, null));
}
