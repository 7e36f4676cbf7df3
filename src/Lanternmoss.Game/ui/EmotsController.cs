using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>The player's emotes, urinating, throwing cash, shouting and the health-kit animation.</summary>
public sealed class EmotsController : Behaviour
{
    /// <summary>The emote chosen last on the emote panel.</summary>
    public int lastEmotToPlay;

    /// <summary>The medicating emote after a health kit; played by the emote machinery of this controller.</summary>
    public void HealthRefil()
    {
    }
}
