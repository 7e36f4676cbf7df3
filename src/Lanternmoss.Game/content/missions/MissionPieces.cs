using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>The pieces levels are assembled from: the level and its tasks, objective points, enemies and cut-scene cameras.</summary>
public static class MissionPieces
{
    /// <summary>Side of the trigger volume of an objective point, in metres.</summary>
    public const float PointTriggerSize = 4f;

    /// <summary>Real seconds of black between a cut-scene and the play that follows it.</summary>
    public const float CutToPlayBlackSeconds = 0.2f;

    /// <summary>Real seconds a task's hint stays up once typed out: long enough to read twice.</summary>
    public const float HintSeconds = 6f;

    public static readonly Color ObjectiveColour = new(1f, 0.8f, 0.2f, 0.45f);
    public static readonly Color NextMissionColour = new(0.3f, 1f, 0.45f, 0.45f);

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

    /// <summary>
    /// A mission enemy: a gangster who fights back, in the role's own look and build, whose death counts one
    /// kill for the current task.
    /// </summary>
    public static HealthSystem Enemy(MissionCast.Role role, Transform parent, Vector3 position, float yaw)
    {
        ObjectTemplate template = CharacterTemplate.Template(CityCharacters.GangsterBlueprint with { Name = role.Name, Look = role.Look, Scale = role.Scale, Hat = null });
        GameObject body = template.Instantiate(position, Rotations.Euler(0f, yaw, 0f), parent);
        HealthSystem health = body.GetComponent<HealthSystem>()
            ?? throw new InvalidOperationException($"The template of mission enemy {role.Name} has no hit points");
        body.AddComponent<EnemyKilledCallBack_LC>().healthSystem = health;
        // The mission waits for this one: it is never sent away for being far from the player.
        if (body.GetComponent<DistanceFromPlayerController>() is { } distance) distance.dontDisableWhenOutOfDistance = true;
        return health;
    }

    /// <summary>A figure the story needs on the spot (the contact who gives the job).</summary>
    public static GameObject Contact(Transform parent, Vector3 position, float yaw) => Figure(MissionCast.Contact, parent, position, yaw);

    /// <summary>
    /// A person of the story standing on a place: the humanoid rig in the role's look and build, idling on
    /// the characters' controller, with a capsule the hero bumps into and a shadow. Its feet stand on the place.
    /// </summary>
    private static GameObject Figure(MissionCast.Role role, Transform parent, Vector3 position, float yaw) => Figure(role, parent, position, yaw, out _);

    /// <summary>
    /// A figure of a cut-scene that fires a shot from its right hand (its "SpawnProjectile") and falls as a
    /// ragdoll (its "EnableRagdoll"), both called by name from the cut-scene's signals.
    /// </summary>
    public static GameObject CutSceneActor(MissionCast.Role role, Transform parent, Vector3 position, float yaw)
    {
        GameObject body = Figure(role, parent, position, yaw, out HumanoidRig rig);
        HumanoidRagdoll ragdoll = RagdollBuilder.Build(rig);
        RagdollController_CutSceneCharacters falls = body.AddComponent<RagdollController_CutSceneCharacters>();
        falls.Rigidbodys = ragdoll.Bodies;
        falls.Colliders = ragdoll.Colliders;
        falls.animator = rig.GameObject.GetComponent<Animator>();
        falls.hipJoint = rig.Pelvis;
        var muzzle = new GameObject("Muzzle", rig.GetBone(HumanBone.RightHand) ?? body.Transform);
        // Aimed up and ahead: a shot fired into the air.
        muzzle.Transform.Rotation = Rotations.Euler(-35f, yaw, 0f);
        body.AddComponent<SpawnProjectileForCutSceneCharacters>().spawnPositionTransform = muzzle.Transform;
        // The capsule would hold the falling body up.
        if (body.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        return body;
    }

    private static GameObject Figure(MissionCast.Role role, Transform parent, Vector3 position, float yaw, out HumanoidRig rig)
    {
        var body = new GameObject(role.Name, parent);
        body.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        var model = new GameObject(HeroTemplate.ModelName, body.Transform);
        rig = HumanoidRigBuilder.Build(model, HumanoidProportions.Adult.Scaled(role.Scale), role.Look);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = CastController.Value;
        // They stand their ground: the clips' steps and lunges would walk the model off its capsule.
        animator.ApplyRootMotion = false;
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        float height = HeroTemplate.Height * role.Scale;
        CapsuleCollider collider = body.AddComponent<CapsuleCollider>();
        collider.Radius = HeroTemplate.Radius;
        collider.Height = height;
        collider.Center = new Vector3(0f, height * 0.5f, 0f);
        BlobShadow.Build(body.Transform, new Vector2(BlobShadow.PersonSize * role.Scale), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
        return body;
    }

    // One controller serves every figure: the playback state lives on each animator.
    private static readonly Lazy<AnimatorController> CastController = new(FighterAnimatorControllers.CreateCharacter);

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

    /// <summary>Lines for the chat box when the task starts, up while the task runs (a cut-scene's lines).</summary>
    public static void SayOnStart(TasksToComplete task, params string[] lines) =>
        task.eventToCallOnTaskStart.AddListener(() => task.PrintTextArray(lines, null));

    /// <summary>
    /// Lines for the chat box when the task starts, taken down once the last has been up for
    /// <paramref name="seconds"/> of real time, so a hint does not sit on the screen for the whole task.
    /// </summary>
    public static void SayOnStart(TasksToComplete task, float seconds, params string[] lines) =>
        task.eventToCallOnTaskStart.AddListener(() =>
        {
            task.PrintTextArray(lines, null);
            // The routine belongs to the task, so a task that ends first takes it along.
            task.StartRoutine(CloseChatAfter(lines[^1], seconds));
        });

    private static IEnumerator CloseChatAfter(string lastLine, float seconds)
    {
        // The earlier lines type out and hold first; then the last one types out.
        while (TypeWritterController.Instance is { } waiting && waiting.IsAlive() && waiting.chatBoxObject.IsAlive() && waiting.chatBoxObject.ActiveSelf
            && waiting.textToPrint != lastLine)
            yield return null;
        while (TypeWritterController.Instance is { } typing && typing.IsAlive() && Shows(typing, lastLine) && typing.textLabelComponent!.Text.Length < lastLine.Length)
            yield return null;
        yield return new WaitForSecondsRealtime(seconds);
        // Only our lines are taken down; a later task's lines stay.
        if (TypeWritterController.Instance is { } shown && shown.IsAlive() && Shows(shown, lastLine)) shown.CloseChatBox();
    }

    private static bool Shows(TypeWritterController chat, string line) =>
        chat.chatBoxObject.IsAlive() && chat.chatBoxObject.ActiveSelf && chat.textLabelComponent.IsAlive() && chat.textToPrint == line;
}
