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

    internal ContactHandlers ContactHandlers => contactHandlers ??= ContactHandlersCache.For(GetType());

    private ContactHandlers? contactHandlers;

    internal void RunCollision(ContactHandlers handler, Collision collision)
    {
        try
        {
            switch (handler)
            {
                case ContactHandlers.CollisionEnter: OnCollisionEnter(collision); break;
                case ContactHandlers.CollisionStay: OnCollisionStay(collision); break;
                default: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            UnhandledExceptions.Report(e, this);
        }
    }

    internal void RunTrigger(ContactHandlers handler, Collider other)
    {
        try
        {
            switch (handler)
            {
                case ContactHandlers.TriggerEnter: OnTriggerEnter(other); break;
                case ContactHandlers.TriggerStay: OnTriggerStay(other); break;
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
