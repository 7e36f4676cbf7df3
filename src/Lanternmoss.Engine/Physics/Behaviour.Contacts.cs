using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Contact handlers. The physics world calls them after its step on the behaviours of the collider's object
/// and, for a child collider, of its rigid body's object too.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>Two solid colliders began to touch.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Every physics step while two solid colliders touch.</summary>
    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>Two solid colliders stopped touching, or one of them was disabled or destroyed.</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Another collider began to overlap a trigger (once per pair).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended, or one side was disabled or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A joint on this object broke under the given force.</summary>
    protected virtual void OnJointBreak(float breakForce)
    {
    }

    /// <summary>A behaviour with contact handlers came alive or went quiet: colliders look again at who listens to them.</summary>
    private void NoteContactListenerChange()
    {
        if ((OverriddenSteps & (BehaviourSteps.Collisions | BehaviourSteps.Triggers)) != 0) GameObject.Host.ContactListenersVersion++;
    }

    internal void RunCollision(BehaviourSteps handler, Collision collision)
    {
        try
        {
            switch (handler)
            {
                case BehaviourSteps.CollisionEnter: OnCollisionEnter(collision); break;
                case BehaviourSteps.CollisionStay: OnCollisionStay(collision); break;
                default: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            UnhandledExceptions.Report(e, this);
        }
    }

    internal void RunTrigger(BehaviourSteps handler, Collider other)
    {
        try
        {
            switch (handler)
            {
                case BehaviourSteps.TriggerEnter: OnTriggerEnter(other); break;
                case BehaviourSteps.TriggerStay: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            UnhandledExceptions.Report(e, this);
        }
    }

    internal void RunJointBreak(float breakForce)
    {
        try
        {
            OnJointBreak(breakForce);
        }
        catch (Exception e)
        {
            UnhandledExceptions.Report(e, this);
        }
    }
}
