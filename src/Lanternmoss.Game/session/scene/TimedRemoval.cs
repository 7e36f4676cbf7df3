using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>
/// Takes its object away a while after each time it is switched on: switched off to be reused when
/// <see cref="dontDestroy"/>, else destroyed. Switching the object off first cancels the pending removal.
/// </summary>
public abstract class TimedRemoval : Behaviour
{
    public float waitTime = 5f;
    public bool dontDestroy;

    protected override void OnEnable() => Invoke(nameof(Remove), waitTime);

    protected override void OnDisable() => CancelInvoke(nameof(Remove));

    public void Remove() => Remove(GameObject, dontDestroy);

    internal static void Remove(GameObject target, bool switchOffOnly)
    {
        if (switchOffOnly) target.SetActive(false);
        else Destroy(target);
    }
}
