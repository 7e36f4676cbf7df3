using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The web rope: throw, pull and swing.</summary>
public sealed class Grappling : Behaviour
{
    /// <summary>Starts a throw, from the throw animation's event "SpawnWeb" or from the web button while climbing.</summary>
    public void ThrowWeb()
    {
    }
}
