using System.Collections;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Base of game components. Life cycle: <see cref="Awake"/> once when the object first becomes active in
/// the hierarchy, then <see cref="OnEnable"/>; <see cref="Start"/> once before the first per-frame step;
/// <see cref="Update"/>, <see cref="FixedUpdate"/>, <see cref="LateUpdate"/>; <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/>. Routines stop when the object is deactivated or destroyed, not when the
/// behaviour is merely disabled.
/// </summary>
public abstract partial class Behaviour : SwitchableComponent
{
    /// <summary>The steps and contact handlers this behaviour's type overrides (known once it is awake).</summary>
    internal BehaviourSteps OverriddenSteps { get; private set; } = BehaviourSteps.None;

    internal bool HasStarted { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal override void EngineAwake()
    {
        OverriddenSteps = BehaviourStepsCache.For(GetType());
        GameObject.Host.Behaviours.Register(this);
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal override void EngineEnable()
    {
        NoteContactListenerChange();
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal override void EngineDisable(bool deactivating)
    {
        NoteContactListenerChange();
        if (deactivating) StopAllRoutines();
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal override void EngineDestroy()
    {
        GameObject.Host.Behaviours.NoteDestroyed();
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal override void EngineObjectDeactivated() => StopAllRoutines();

    /// <summary>
    /// A life-cycle step that throws is reported and the caller (often the frame loop) goes on. Each step has
    /// its own try rather than a shared guard taking the step as a delegate, which would be made on every call,
    /// and objects are switched on and off every frame.
    /// </summary>
    private void Report(Exception e) => Hosting.UnhandledExceptions.Report(e, this);

    internal override void EngineDetached()
    {
        StopAllRoutines();
        CancelInvoke();
    }

    // Routines -------------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Logging.Log.Warning($"Routine not started: object '{Name}' is inactive or destroyed.", this);
            return Routine.Finished;
        }
        return GameObject.Host.Routines.Start(routine, this);
    }

    /// <summary>Starts a routine from one of this behaviour's own operations that returns an enumerator.</summary>
    public Routine StartRoutine(string methodName)
    {
        IEnumerator? routine = NamedCalls.InvokeRoutine(this, methodName);
        if (routine is null)
        {
            Logging.Log.Warning($"Routine '{methodName}' not found on {GetType().Name}.", this);
            return Routine.Finished;
        }
        Routine started = StartRoutine(routine);
        started.MethodName = methodName;
        return started;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopRoutine(string methodName) => GameObject.Host.Routines.StopByName(this, methodName);

    public void StopAllRoutines()
    {
        if (GameObject is { } owner) owner.Host.Routines.StopAllOf(this);
    }

    // Delayed calls by name -------------------------------------------------------------------------

    /// <summary>Calls one of this behaviour's own operations by name after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        GameObject.Host.Invokes.Schedule(this, methodName, delaySeconds, repeatRate: -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatRateSeconds) =>
        GameObject.Host.Invokes.Schedule(this, methodName, delaySeconds, MathF.Max(0.0001f, repeatRateSeconds));

    public void CancelInvoke() => GameObject.Host.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameObject.Host.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.Host.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => GameObject.Host.Invokes.IsPending(this, null);
}
