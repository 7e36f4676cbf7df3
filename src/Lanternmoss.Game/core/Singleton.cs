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
    private static T? instance;

    /// <summary>Set by the scene data (or by a subclass before the base start-up runs): survive scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The claimed live instance, else the first active one in the loaded scenes (also cached), else null.</summary>
    public static T? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = EngineObject.FindFirst<T>();
            return instance;
        }
    }

    /// <summary>True when this component is the claimed instance.</summary>
    protected bool IsClaimedInstance => instance == this;

    /// <summary>
    /// False for the managers that never claim in their start-up step and are found only by the scene search
    /// of <see cref="Instance"/>.
    /// </summary>
    protected virtual bool ClaimsOnStartup => true;

    protected sealed override void Awake()
    {
        if (ClaimsOnStartup)
        {
            if (!instance.IsAlive())
            {
                instance = (T)this;
            }
            else if (instance != this)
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

    /// <summary>The manager's own start-up step, run after the claim (never on a removed duplicate).</summary>
    protected virtual void OnAwake()
    {
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
