namespace Lanternmoss.Engine.Hosting;

/// <summary>
/// A part of the engine that runs at fixed points of the frame (input, physics, animation, rendering
/// data, services). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>The host that runs the system, set when it is added.</summary>
    protected internal Host? Host { get; internal set; }

    /// <summary>The name its time goes under in <see cref="FramePhases"/>.</summary>
    public virtual string PhaseName => GetType().Name;

    internal int PhaseIndex { get; set; }

    /// <summary>Before the per-frame steps: read devices, advance input.</summary>
    public virtual void FrameStart()
    {
    }

    /// <summary>After the behaviours' physics steps, once per fixed step.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime)
    {
    }

    /// <summary>After the per-frame steps and routines, before the after-frame steps (animation runs here).</summary>
    public virtual void BeforeLateUpdate()
    {
    }

    /// <summary>After the after-frame steps: cameras, visibility, drawing data.</summary>
    public virtual void AfterLateUpdate()
    {
    }

    /// <summary>At the very end of the frame, after destroys and scene loads.</summary>
    public virtual void FrameEnd()
    {
    }

    /// <summary>The host is shutting down.</summary>
    public virtual void Shutdown()
    {
    }
}
