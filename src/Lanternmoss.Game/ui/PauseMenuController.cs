using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The tabbed pause menu on its HUD panel: it opens and closes behind a screen fade, pausing the game while it
/// is open and showing one of its background pictures at random.
/// </summary>
/// <remarks>
/// The menu holds a pause of its own on the time manager rather than the shared flag: closing asks for an
/// interstitial, whose loading panel holds its own pause, and the menu letting go two seconds later must not
/// start the game again behind it.
/// </remarks>
public sealed class PauseMenuController : Behaviour
{
    /// <summary>The tabs, by the index of their panel and button.</summary>
    public enum PauseMenuPanelState
    {
        PausePanelState = 0,
        PlayerSettingsPanelState = 1,
        GameGuidePanelState = 2,
        SettingsPanelState = 3,
        StorePanelState = 4,
        RateUsPanelState = 5,
    }

    /// <summary>Real seconds from the press until the menu shows or hides, while the screen is black.</summary>
    public const float SwitchDelaySeconds = 2f;

    public const string NoBackgroundsMessage = "[PauseMenuController] No background pictures are set; the menu shows none.";

    private const float FadeSeconds = 1f;
    private const float BlackSeconds = 1.5f;

    public PauseMenuPanelState currentPauseMenuPanelState;
    public int randomBackgroundIndex;
    public List<GameObject> backgroundsInstances = [];
    public Color normalColorForSelectionButton = new(1f, 1f, 1f, 0.157f);
    public Color selectedColorForSelectionButton = new(0.894f, 0.408f, 0.58f, 1f);
    public Button[] selectionButtons = [];
    public GameObject[] selectionPanels = [];

    protected override void OnEnable() => SelectMenu((int)PauseMenuPanelState.PausePanelState);

    protected override void OnDestroy() => TimeManager.Instance?.ReleasePause(this);

    /// <summary>A tab button: its panel alone shows and its button takes the selected colour.</summary>
    public void SelectMenu(int panelIndexToSelect)
    {
        currentPauseMenuPanelState = (PauseMenuPanelState)panelIndexToSelect;
        UpdateButtonsColor();
        foreach (GameObject panel in selectionPanels) SetShown(panel, false);
        if (panelIndexToSelect >= 0 && panelIndexToSelect < selectionPanels.Length) SetShown(selectionPanels[panelIndexToSelect], true);
    }

    public void UpdateButtonsColor()
    {
        foreach (Button button in selectionButtons) Tint(button, normalColorForSelectionButton);
        int selected = (int)currentPauseMenuPanelState;
        if (selected >= 0 && selected < selectionButtons.Length) Tint(selectionButtons[selected], selectedColorForSelectionButton);
    }

    /// <summary>From the HUD's pause button: fade, and once black the menu shows and the game pauses.</summary>
    public void EnableMainMenu()
    {
        FadeInOutController.Instance?.AutoFadeInOut(FadeSeconds, BlackSeconds, false, true, -1f);
        CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(SwitchDelaySeconds, () =>
        {
            if (!this.IsAlive()) return;
            GameObject.SetActive(true);
            TimeManager.Instance?.HoldPause(this);
            EnableBackground();
        });
    }

    /// <summary>From the HUD's resume button: the same fade, and once black the menu lets go of its pause and hides.</summary>
    public void DisableMainMenu()
    {
        FadeInOutController.Instance?.AutoFadeInOut(FadeSeconds, BlackSeconds, false, true, -1f);
        CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(SwitchDelaySeconds, () =>
        {
            if (!this.IsAlive()) return;
            DisableBackground();
            GameObject.SetActive(false);
        });
    }

    public void EnableBackground()
    {
        foreach (GameObject background in backgroundsInstances) SetShown(background, false);
        if (backgroundsInstances.Count == 0)
        {
            Log.Warning(NoBackgroundsMessage, this);
            return;
        }
        randomBackgroundIndex = GameRandom.Range(0, backgroundsInstances.Count);
        SetShown(backgroundsInstances[randomBackgroundIndex], true);
    }

    public void DisableBackground()
    {
        TimeManager.Instance?.ReleasePause(this);
        if (randomBackgroundIndex >= 0 && randomBackgroundIndex < backgroundsInstances.Count) SetShown(backgroundsInstances[randomBackgroundIndex], false);
    }

    private static void Tint(Button? button, Color colour)
    {
        if (button.IsAlive() && button.TargetGraphic is Image image && image.IsAlive()) image.Color = colour;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
