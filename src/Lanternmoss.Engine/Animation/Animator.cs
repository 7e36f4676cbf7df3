using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object, once per frame after the
/// behaviours' updates. Gameplay drives it by named parameters and is called back by the clips' events,
/// the state hooks, root motion and the inverse-kinematics pass. Disabling it pauses it where it is.
/// </summary>
public sealed class Animator : SwitchableComponent
{
    private AnimatorController? controller;
    private AnimatorParameterValues? parameters;
    private LayerPlayback[] layers = [];
    private Dictionary<AnimatorState, AnimatorStateBehaviour[]> hooks = [];
    private MotionContext? context;
    private Pose? finalPose;
    private Pose? overlayPose;
    private BoneBinding? binding;
    private Renderer[]? renderers;
    private (Vector3 Position, Quaternion Rotation, float FixedTime)? pendingBodyMove;
    private readonly List<Behaviour> behaviours = [];
    private readonly IKGoalState[] ikGoals = new IKGoalState[4];
    private LookAtGoal lookAt;
    private AnimationClip? overlayClip;
    private float overlayTime;
    private float overlayWeight;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            binding?.RestoreRest();
            binding = null;
            controller = value;
            BuildPlayback();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the clips' root motion moves the body (when no behaviour takes it in <c>OnAnimatorMove</c>).</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Whether a camera saw any renderer under the animator's object in the last frame (true without renderers).</summary>
    public bool IsVisible
    {
        get
        {
            renderers ??= GetComponentsInChildren<Renderer>(includeInactive: true);
            if (renderers.Length == 0) return true;
            foreach (Renderer renderer in renderers)
            {
                if (renderer.IsAlive() && renderer.IsVisible) return true;
            }
            return false;
        }
    }

    public bool HasController => controller is not null;

    /// <summary>The movement of the body the last frame's root motion asks for, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The turn of the body the last frame's root motion asks for, about world up.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    // Parameters ------------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => Parameters("SetFloat")?.SetFloat(name, value);

    public void SetInteger(string name, int value) => Parameters("SetInteger")?.SetInt(name, value);

    public void SetBool(string name, bool value) => Parameters("SetBool")?.SetBool(name, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Parameters("SetTrigger")?.SetTrigger(name, true);

    public void ResetTrigger(string name) => Parameters("ResetTrigger")?.SetTrigger(name, false);

    public float GetFloat(string name) => Parameters("GetFloat")?.GetFloat(name) ?? 0f;

    public int GetInteger(string name) => Parameters("GetInteger")?.GetInt(name) ?? 0;

    public bool GetBool(string name) => Parameters("GetBool")?.GetBool(name) ?? false;

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Parameters("IsTriggerSet")?.GetTrigger(name) ?? false;

    public bool HasParameter(string name) => parameters?.Has(name) ?? false;

    private bool reportedNoController;

    private AnimatorParameterValues? Parameters(string operation)
    {
        if (parameters is null && !reportedNoController)
        {
            reportedNoController = true;
            Log.Warning($"[Animator] '{Name}' has no controller ({operation} ignored).");
        }
        return parameters;
    }

    // Layers and states -----------------------------------------------------------------------------

    public int LayerCount => layers.Length;

    public string GetLayerName(int layer) => ValidLayer(layer) ? layers[layer].Layer.Name : "";

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.Name == name) return i;
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight (0 to 1); the base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer) && layer > 0) layers[layer].Weight = MathEx.Clamp01(weight);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => ValidLayer(layer) ? layers[layer].CurrentInfo : AnimatorStateInfo.None;

    /// <summary>The state a cross-fade is heading for; <see cref="AnimatorStateInfo.None"/> when none runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => ValidLayer(layer) ? layers[layer].NextInfo : AnimatorStateInfo.None;

    public bool IsInTransition(int layer) => ValidLayer(layer) && layers[layer].InTransition;

    public bool HasState(int layer, string stateName) => ValidLayer(layer) && layers[layer].Layer.FindState(stateName) is not null;

    /// <summary>Switches to a state at the next animation step, without a blend. Layer -1: the first layer that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Request(stateName, layer, normalizedTime, 0f);

    /// <summary>Blends to a state over a time in seconds, from the next animation step.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f) =>
        Request(stateName, layer, normalizedTime, MathF.Max(0f, durationSeconds));

    private void Request(string stateName, int layer, float normalizedTime, float fade)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (layers[i].Layer.FindState(stateName) is not { } state) continue;
            layers[i].Request(state, normalizedTime, fade);
            return;
        }
        Log.Warning($"[Animator] '{Name}' has no state '{stateName}'" + (layer >= 0 ? $" on layer {layer}." : "."));
    }

    private bool ValidLayer(int layer) => (uint)layer < (uint)layers.Length;

    /// <summary>This animator's instance of a state hook type (the first one found).</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        foreach (AnimatorStateBehaviour[] list in hooks.Values)
        {
            foreach (AnimatorStateBehaviour hook in list)
            {
                if (hook is T match) return match;
            }
        }
        return null;
    }

    internal AnimatorStateBehaviour[] HooksOf(AnimatorState state) => hooks.GetValueOrDefault(state, []);

    // Bones -----------------------------------------------------------------------------------------

    /// <summary>The humanoid bones' names by value: the IK pass looks bones up every frame, and naming an enum value allocates.</summary>
    private static readonly string[] HumanBoneNames = Enum.GetNames<HumanBone>();

    /// <summary>The bone object of a humanoid bone, or null when the rig lacks it.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if (controller is null) return null;
        int index = controller.Skeleton.IndexOf((uint)bone < (uint)HumanBoneNames.Length ? HumanBoneNames[(int)bone] : bone.ToString());
        return index < 0 ? null : Binding()?[index];
    }

    /// <summary>Finds the bones and renderers again and takes the bones' current pose as rest (after the rig was rebuilt).</summary>
    public void Rebind()
    {
        binding?.RestoreRest();
        binding = null;
        renderers = null;
    }

    private BoneBinding? Binding()
    {
        if (binding is null && controller is not null && this.IsAlive()) binding = new BoneBinding(controller.Skeleton, Transform);
        return binding;
    }

    // Inverse kinematics ----------------------------------------------------------------------------

    public void SetIKPosition(IKGoal goal, Vector3 position) => ikGoals[(int)goal].Position = position;

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ikGoals[(int)goal].Rotation = rotation;

    public void SetIKPositionWeight(IKGoal goal, float weight) => ikGoals[(int)goal].PositionWeight = MathEx.Clamp01(weight);

    public void SetIKRotationWeight(IKGoal goal, float weight) => ikGoals[(int)goal].RotationWeight = MathEx.Clamp01(weight);

    /// <summary>Turns the limb about the line from its root to its end so the elbow or knee points toward the position.</summary>
    public void SetIKHintPosition(IKHint hint, Vector3 position) => ikGoals[(int)hint].HintPosition = position;

    public void SetIKHintPositionWeight(IKHint hint, float weight) => ikGoals[(int)hint].HintWeight = MathEx.Clamp01(weight);

    public Vector3 GetIKPosition(IKGoal goal) => ikGoals[(int)goal].Position;

    public float GetIKPositionWeight(IKGoal goal) => ikGoals[(int)goal].PositionWeight;

    public void SetLookAtPosition(Vector3 position) => lookAt.Position = position;

    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float clampWeight = 0.5f)
    {
        lookAt.Weight = MathEx.Clamp01(weight);
        lookAt.BodyWeight = MathEx.Clamp01(bodyWeight);
        lookAt.HeadWeight = MathEx.Clamp01(headWeight);
        lookAt.ClampWeight = MathEx.Clamp01(clampWeight);
    }

    // Root motion -----------------------------------------------------------------------------------

    /// <summary>Moves the body by this frame's root motion: its physics body when it has one, else its transform.</summary>
    public void ApplyBuiltinRootMotion()
    {
        if (DeltaPosition == Vector3.Zero && DeltaRotation == Quaternion.Identity) return;
        if (GetComponent<Rigidbody>() is { } body)
        {
            // Through the body, so a kinematic one sweeps and pushes what is in the way. A move waits for the
            // next physics step, so frames without one add to the move still waiting.
            bool waiting = pendingBodyMove is { } pending && pending.FixedTime == Time.FixedTime;
            Vector3 from = waiting ? pendingBodyMove!.Value.Position : body.Position;
            Quaternion turn = waiting ? pendingBodyMove!.Value.Rotation : body.Rotation;
            Vector3 to = from + DeltaPosition;
            Quaternion toRotation = Quaternion.Normalize(DeltaRotation * turn);
            body.MovePosition(to);
            body.MoveRotation(toRotation);
            pendingBodyMove = (to, toRotation, Time.FixedTime);
            return;
        }
        Transform.Position += DeltaPosition;
        Transform.Rotation = DeltaRotation * Transform.Rotation;
    }

    // Timeline overlay ------------------------------------------------------------------------------

    /// <summary>A clip laid over the state machine's pose (a cut-scene's animation track); null clears it.</summary>
    internal void SetOverlay(AnimationClip? clip, float time, float weight)
    {
        overlayClip = clip;
        overlayTime = time;
        overlayWeight = MathEx.Clamp01(weight);
    }

    // The frame -------------------------------------------------------------------------------------

    private void BuildPlayback()
    {
        reportedNoController = false;
        if (controller is null)
        {
            parameters = null;
            layers = [];
            hooks = [];
            context = null;
            finalPose = null;
            overlayPose = null;
            return;
        }
        parameters = new AnimatorParameterValues(controller, Name);
        hooks = [];
        foreach (AnimatorLayer layer in controller.Layers)
        {
            foreach (AnimatorState state in layer.States)
            {
                if (state.BehaviourFactories.Count > 0) hooks[state] = state.BehaviourFactories.Select(make => make()).ToArray();
            }
        }
        layers = controller.Layers.Select((layer, i) => new LayerPlayback(this, layer, i, parameters)).ToArray();
        context = new MotionContext(controller.Skeleton, parameters);
        finalPose = new Pose(controller.Skeleton.BoneCount);
        overlayPose = new Pose(controller.Skeleton.BoneCount);
    }

    internal override void EngineEnable() => AnimatorSystem.For(GameObject.Host).Add(this);

    internal override void EngineDisable(bool deactivating) => GameObject.Host.GetSystem<AnimatorSystem>()?.Remove(this);

    /// <summary>Steps the animator by its own clock: states, events, hooks, pose, root motion, IK.</summary>
    internal void Step()
    {
        if (controller is null || context is null || finalPose is null) return;
        float delta = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Step(delta);
            if (!this.IsAlive()) return;
        }

        bool culled = CullingMode == AnimatorCullingMode.CullUpdateTransforms && !IsVisible;
        if (!culled) WritePose();
        MoveRoot();
        if (!culled && this.IsAlive()) RunIKPass();
    }

    private void WritePose()
    {
        if (layers.Length == 0 || Binding() is not { } bones) return;
        for (int i = 0; i < layers.Length; i++)
        {
            if (i == 0 || layers[i].Weight > 0f) layers[i].EvaluatePose(context!);
        }
        finalPose!.CopyFrom(layers[0].Pose);
        for (int i = 1; i < layers.Length; i++)
        {
            if (layers[i].Weight > 0f) finalPose.BlendToward(layers[i].Pose, layers[i].Weight * layers[i].Coverage, layers[i].Layer.Mask);
        }
        if (overlayClip is not null && overlayWeight > 0f)
        {
            overlayClip.SamplePose(overlayClip.TimeAt(overlayTime / overlayClip.Length), overlayPose!);
            finalPose.BlendToward(overlayPose!, overlayWeight, null);
        }
        bones.Apply(finalPose);
    }

    private void MoveRoot()
    {
        RootMotionDelta delta = default;
        if (layers.Length > 0) layers[0].AddRootMotion(context!, ref delta);
        Quaternion facing = Transform.Rotation;
        DeltaPosition = Vector3.Transform(delta.Position, facing);
        DeltaRotation = Rotations.AngleAxis(delta.YawDegrees, Vector3.UnitY);

        GameObject.GetComponents(behaviours);
        bool handedOver = false;
        foreach (Behaviour behaviour in behaviours)
        {
            if (!behaviour.IsActiveAndEnabled || (behaviour.OverriddenSteps & BehaviourSteps.AnimatorMove) == 0) continue;
            handedOver = true;
            try
            {
                behaviour.RunAnimatorMove();
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, behaviour);
            }
        }
        if (!handedOver && ApplyRootMotion) ApplyBuiltinRootMotion();
    }

    private void RunIKPass()
    {
        for (int g = 0; g < ikGoals.Length; g++)
        {
            ikGoals[g].PositionWeight = 0f;
            ikGoals[g].RotationWeight = 0f;
            ikGoals[g].HintWeight = 0f;
        }
        lookAt.Weight = 0f;
        bool anyPass = false;
        for (int layer = 0; layer < layers.Length; layer++)
        {
            if (!layers[layer].Layer.IKPass) continue;
            anyPass = true;
            GameObject.GetComponents(behaviours);
            foreach (Behaviour behaviour in behaviours)
            {
                if (!behaviour.IsActiveAndEnabled || (behaviour.OverriddenSteps & BehaviourSteps.AnimatorIK) == 0) continue;
                try
                {
                    behaviour.RunAnimatorIK(layer);
                }
                catch (Exception e)
                {
                    UnhandledExceptions.Report(e, behaviour);
                }
            }
        }
        if (anyPass) SolveIK();
    }

    private void SolveIK()
    {
        Limb(IKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Limb(IKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        Limb(IKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        Limb(IKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        if (lookAt.Weight > 0f && GetBoneTransform(HumanBone.Head) is { } head)
            IKSolver.SolveLookAt(head, GetBoneTransform(HumanBone.Chest), lookAt);
    }

    private void Limb(IKGoal goal, HumanBone upper, HumanBone middle, HumanBone end)
    {
        ref IKGoalState state = ref ikGoals[(int)goal];
        if (state.PositionWeight <= 0f && state.RotationWeight <= 0f) return;
        if (GetBoneTransform(upper) is { } a && GetBoneTransform(middle) is { } b && GetBoneTransform(end) is { } c)
            IKSolver.SolveLimb(a, b, c, state);
    }
}
