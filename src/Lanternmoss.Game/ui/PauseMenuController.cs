using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The pause menu on its HUD panel: it opens and closes behind a screen fade, pausing the game while it is
/// open and showing one of its background pictures at random.
/// </summary>
public sealed class PauseMenuController : Behaviour
{
    /// <summary>Real seconds from the press until the menu shows or hides, while the screen is black.</summary>
    public const float SwitchDelaySeconds = 2f;

    private const float FadeSeconds = 1f;
    private const float BlackSeconds = 1.5f;

    public int randomBackgroundIndex;

    /// <summary>The background pictures, one shown at a time.</summary>
    public List<GameObject> backgroundsInstances = [];

    /// <summary>From the HUD's pause button: fade, and once black the menu shows and the game pauses.</summary>
    public void EnableMainMenu()
    {
        FadeInOutController.Instance?.AutoFadeInOut(FadeSeconds, BlackSeconds, false, true, -1f);
        CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(SwitchDelaySeconds, () =>
        {
            if (!this.IsAlive()) return;
            GameObject.SetActive(true);
            SetPaused(true);
            EnableBackground();
        });
    }

    /// <summary>From the HUD's resume button: the same fade, and once black the game runs on and the menu hides.</summary>
    public void DisableMainMenu()
    {
        FadeInOutController.Instance?.AutoFadeInOut(FadeSeconds, BlackSeconds, false, true, -1f);
        CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(SwitchDelaySeconds, () =>
        {
            if (!this.IsAlive()) return;
            SetPaused(false);
            DisableBackground();
            GameObject.SetActive(false);
        });
    }

    public void EnableBackground()
    {
        foreach (GameObject background in backgroundsInstances) SetShown(background, false);
        if (backgroundsInstances.Count == 0) return;
        randomBackgroundIndex = GameRandom.Range(0, backgroundsInstances.Count);
        SetShown(backgroundsInstances[randomBackgroundIndex], true);
    }

    public void DisableBackground()
    {
        SetPaused(false);
        if (randomBackgroundIndex >= 0 && randomBackgroundIndex < backgroundsInstances.Count) SetShown(backgroundsInstances[randomBackgroundIndex], false);
    }

    private static void SetPaused(bool paused)
    {
        if (GameStateController.Instance is { } gameState) gameState.IsTimeScalePaused = paused;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
