/*
 * Joins a channel on enable and leaves it on disable; between the two, a raise invokes the
 * response.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Session;

/// <summary>Responds to a <see cref="GameEvent"/> while enabled.</summary>
public sealed class GameEventListener : Behaviour
{
    /// <summary>
    /// Assign before enabling; a swap while enabled leaves this listener registered on the old
    /// channel.
    /// </summary>
    public GameEvent? gameEvent;
    public UIEvent response = new();

    protected override void OnEnable() => gameEvent?.RegisterListener(this);

    protected override void OnDisable() => gameEvent?.UnRegisterListener(this);

    public void OnEventRaised() => response.Invoke();
}
