using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A marker left on the start-up screen's characters by the template; it does nothing.</summary>
public sealed class ChangeAnimatorSettingsInSplash : Behaviour
{
}
