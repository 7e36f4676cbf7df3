using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>The full-screen fade and the loading screen.</summary>
public sealed class FadeInOutController : Singleton<FadeInOutController>
{
    /// <summary>The loading screen; the game counts as loading while it is showing.</summary>
    public GameObject? loadingPanel;
}
