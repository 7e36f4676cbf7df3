using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Session;

/// <summary>Lets a scene event (a contact, a cut-scene signal, a button) start the slow motion.</summary>
public sealed class SlowMotionEventCaller : Behaviour
{
    public void DoSlowmotion(float seconds) => TimeManager.Instance?.DoSlowmotion(seconds);
}
