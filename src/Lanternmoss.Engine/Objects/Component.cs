using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// A part of a scene object. The engine drives the life cycle through the internal hooks; game code
/// derives from <see cref="Behaviour"/> instead.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject
    {
        get
        {
            ServiceThreadGuard.Check(this);
            return gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        }
    }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set
        {
            if (gameObject is not null) gameObject.Name = value;
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool IsAwake { get; private set; }

    /// <summary>True while the component is live: awake, enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>Whether the component itself is switched on; components without a switch are always on.</summary>
    internal virtual bool EnabledSelf => true;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Wakes the component if it may: its object is active in the hierarchy and no build is under way.</summary>
    internal void TryWake()
    {
        if (IsAwake || IsDestroyed || IsDestroyPending || gameObject is null) return;
        if (!gameObject.ActiveInHierarchy || gameObject.Host.IsConstructing) return;
        IsAwake = true;
        EngineAwake();
        RefreshLiveState(deactivating: false);
    }

    /// <summary>Calls enable or disable when the live state has changed.</summary>
    internal void RefreshLiveState(bool deactivating)
    {
        bool live = IsAwake && !IsDestroyed && EnabledSelf && gameObject is not null && gameObject.ActiveInHierarchy;
        if (live == IsActiveAndEnabled) return;
        IsActiveAndEnabled = live;
        if (live) EngineEnable();
        else EngineDisable(deactivating);
    }

    internal void RefreshLiveStateForDestroy()
    {
        IsDestroyPending = true;
        if (!IsActiveAndEnabled) return;
        IsActiveAndEnabled = false;
        EngineDisable(deactivating: true);
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        DestroyFromObject();
        gameObject?.RemoveComponent(this);
    }

    /// <summary>Runs the end of the life cycle; the owner removes the component from its list.</summary>
    internal void DestroyFromObject()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            EngineDisable(deactivating: true);
        }
        bool wasAwake = IsAwake;
        IsDestroyed = true;
        if (wasAwake) EngineDestroy();
        EngineDetached();
    }

    internal virtual void EngineAwake()
    {
    }

    internal virtual void EngineEnable()
    {
    }

    /// <param name="deactivating">True when the object (or an ancestor) was deactivated or destroyed, not merely the component disabled.</param>
    internal virtual void EngineDisable(bool deactivating)
    {
    }

    internal virtual void EngineDestroy()
    {
    }

    /// <summary>The object (or an ancestor) was deactivated, whether or not this component was enabled.</summary>
    internal virtual void EngineObjectDeactivated()
    {
    }

    /// <summary>Last hook, also for components that never woke.</summary>
    internal virtual void EngineDetached()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    public void BroadcastMessage(string methodName, object? argument = null) => GameObject.BroadcastMessage(methodName, argument);
}
