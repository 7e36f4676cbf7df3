using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Session;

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

    /// <summary>The urinate action, run by the player's mode switcher once the player stands, walks or runs.</summary>
    public void StartPeeing()
    {
    }

    /// <summary>The throw-cash action, run like <see cref="StartPeeing"/>.</summary>
    public void ThrowCash()
    {
    }

    /// <summary>The shout action, run like <see cref="StartPeeing"/>: everyone around hears it.</summary>
    public void ShoutOut() => GameController.Instance?.AlertNearbyEnemies();

    /// <summary>The emote chosen last, run like <see cref="StartPeeing"/> and also while an emote plays.</summary>
    public void PlayCustomEmots()
    {
    }
}
