using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Base of the managers that exist once. The first to wake claims <see cref="Instance"/>; a later copy
/// removes its own component (its object stays) and takes no further start-up step.
/// <see cref="Instance"/> falls back to a scene search while no claim is held.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static HostBoundReference<T> instance;

    /// <summary>Set by the scene data (or by a subclass in <see cref="BeforeClaim"/>): survive scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>
    /// The claimed live instance, else the first active one in the loaded scenes, which becomes the claim
    /// (so does a null result, and the next call searches again).
    /// </summary>
    public static T? Instance
    {
        get
        {
            T? claimed = instance.Live;
            if (claimed is not null) return claimed;
            instance.Set(EngineObject.FindFirst<T>());
            return instance.Stored;
        }
    }

    /// <summary>True when this component is the claimed instance.</summary>
    protected bool IsClaimedInstance => ReferenceEquals(instance.Live, this);

    /// <summary>Makes this component the claimed instance, in place of any claim held.</summary>
    protected void TakeClaim() => instance.Set((T)this);

    /// <summary>
    /// False for the managers that never claim in their start-up step and are found only by the scene search
    /// of <see cref="Instance"/>.
    /// </summary>
    protected virtual bool ClaimsOnStartup => true;

    protected sealed override void Awake()
    {
        if (ClaimsOnStartup)
        {
            BeforeClaim();
            T? claimed = instance.Live;
            if (claimed is null)
            {
                instance.Set((T)this);
            }
            else if (!ReferenceEquals(claimed, this))
            {
                DestroyImmediate(this);
                return;
            }
            if (dontDestroyOnLoad)
            {
                Transform.SetParent(null);
                SceneManager.DontDestroyOnLoad(GameObject);
            }
        }
        OnAwake();
    }

    /// <summary>Runs before the claim, for a manager that decides in code to survive scene loads.</summary>
    protected virtual void BeforeClaim()
    {
    }

    /// <summary>The manager's own start-up step, run after the claim (never on a removed duplicate).</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Clears the claim when it is this component; an override must call the base step.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Stored, this)) instance.Set(null);
    }
}
