/*
 * Connects the panel's controls to the display settings, the stored tier choices and the
 * population caps. The public methods write those values, and Update reads them back each frame,
 * so tints, caps and resolution also follow changes made outside the panel. The frame-rate label
 * is the exception, as its text is written only when LimitFrameRate runs.
 */
using System.Globalization;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The developer tuning panel: frame rate, resolution, the quality, post-processing and update-interval
/// presets (the stored choice tinted green) and the population caps.
/// </summary>
public sealed class TargetFrameRateSetter : Behaviour
{
    public const string TargetFrameRateSuffix = " targetFrameRate";
    public const string RefreshRateSuffix = " refreshRateRatio";
    public const string ResolutionSuffix = " Resolution";
    public const string DefaultResolutionSuffix = " Default Resolution";
    public const string VehicleCountPrefix = "Vehicle Count ";
    public const string HumanCountPrefix = "Human Count ";

    private static readonly Color Chosen = new(0f, 1f, 0f, 1f);

    public TextLabel? refreshRate;
    public TextLabel? currentFrameRate;
    public TextLabel? currentResolution;
    public TextLabel? defaultResolution;
    public Slider? fpsSlider;
    public Button[] qualitySetttingsButtons = [];
    public Button[] postProcessingButtons = [];
    public Button[] scriptsQualitySetttingsButtons = [];
    public Slider? vehiclesSlider;
    public TextLabel? vehiclesSliderCount;
    public Slider? humanSlider;
    public TextLabel? humanSliderCount;

    private (int Width, int Height) shownResolution;
    /// <summary>
    /// No cap pair of zero or more equals (-1, -1), so the first Update that finds a population
    /// fills in the sliders and counts.
    /// </summary>
    private (int Vehicles, int Humans) shownCaps = (-1, -1);

    protected override void Start()
    {
        LimitFrameRateToRefreshRate();
        SetText(refreshRate, ((int)DisplaySettings.Current.RefreshRate).ToString(CultureInfo.InvariantCulture) + RefreshRateSuffix);
        ShowResolutions();
    }

    /// <summary>The texts and tints follow the settings; texts are rewritten only when what they show has changed.</summary>
    protected override void Update()
    {
        // Comparing with the live screen size also catches a resolution change that takes effect
        // only after SetResolutionToCustom has returned.
        if (shownResolution != (Screen.Width, Screen.Height)) ShowResolutions();
        if (ManagersContainer.Population is { } population && shownCaps != (population.maxVehicles, population.maxHumans))
        {
            shownCaps = (population.maxVehicles, population.maxHumans);
            // Moves the handle without raising the change event, so showing a cap cannot trigger a
            // listener that writes it back.
            vehiclesSlider?.SetValueWithoutNotify(population.maxVehicles);
            humanSlider?.SetValueWithoutNotify(population.maxHumans);
            SetText(vehiclesSliderCount, VehicleCountPrefix + population.maxVehicles.ToString(CultureInfo.InvariantCulture));
            SetText(humanSliderCount, HumanCountPrefix + population.maxHumans.ToString(CultureInfo.InvariantCulture));
        }
        // The tints show the tier's choices, not the player's overrides from the settings menu, so
        // the green button can differ from what is in effect.
        Tint(qualitySetttingsButtons, PlayerPrefsHandlerExtensions.CurrentQualitySettings);
        Tint(postProcessingButtons, PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings);
        Tint(scriptsQualitySetttingsButtons, PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings);
    }

    public void LimitFrameRate(int framesPerSecond)
    {
        DisplaySettings.Current.TargetFrameRate = framesPerSecond;
        SetText(currentFrameRate, framesPerSecond.ToString(CultureInfo.InvariantCulture) + TargetFrameRateSuffix);
    }

    /// <summary>The frame-rate slider's value, whole frames.</summary>
    public void LimitFrameRate()
    {
        if (fpsSlider.IsAlive()) LimitFrameRate((int)fpsSlider.Value);
    }

    /// <summary>
    /// The cast drops the fraction, so a 59.94 Hz display gives a target of 59.
    /// </summary>
    public void LimitFrameRateToRefreshRate() => LimitFrameRate((int)DisplaySettings.Current.RefreshRate);

    public void SetResolutionToCustom(float factor)
    {
        HardCoreSystemSettingsController.SetResolutionToCustom(factor);
        ShowResolutions();
    }

    /// <summary>A preset button: the engine quality level, stored as the tier's choice.</summary>
    public void SetQualitySetting(int level)
    {
        // Only the tier's choice is stored; a player's override stays as it is and wins again when
        // SettingsController applies the stored choices.
        PlayerPrefsHandlerExtensions.CurrentQualitySettings = level;
        DisplaySettings.Current.SetQualityLevel(level);
    }

    public void SetPostProcessingSetting(int profile)
    {
        PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings = profile;
        // PostProcessingIndex prefers the player's override: with 2 stored there, choosing profile
        // 0 here stores 0 but keeps volume 2 on.
        SettingsController.ActivatePostProcessingVolume(SettingsController.PostProcessingIndex);
    }

    public void SetScriptQualitySetting(int preset)
    {
        PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings = preset;
        // The preset is stored even when no handler exists to take it at once.
        DeltaTimerPerformanceHandler.Instance?.SetQualitySetting(preset);
    }

    public void ChangeVehiclesCount()
    {
        // Only the cap is written here; the next Update sees it differ from shownCaps and
        // refreshes the count text. A slider value of 12.7 becomes 12.
        if (vehiclesSlider.IsAlive() && ManagersContainer.Population is { } population) population.maxVehicles = (int)vehiclesSlider.Value;
    }

    public void ChangeHumanCount()
    {
        if (humanSlider.IsAlive() && ManagersContainer.Population is { } population) population.maxHumans = (int)humanSlider.Value;
    }

    private void ShowResolutions()
    {
        shownResolution = (Screen.Width, Screen.Height);
        SetText(currentResolution, Size(Screen.Height, Screen.Width) + ResolutionSuffix);
        SetText(defaultResolution, Size(PlayerPrefsHandlerExtensions.ScreenHeight, PlayerPrefsHandlerExtensions.ScreenWidth) + DefaultResolutionSuffix);
    }

    /// <summary>
    /// Height comes first, so a 1280 wide, 720 high screen reads "720 x 1280".
    /// </summary>
    private static string Size(int height, int width) =>
        height.ToString(CultureInfo.InvariantCulture) + " x " + width.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A button's position in the array is its preset number; a chosen value outside the array
    /// turns them all white.
    /// </summary>
    private static void Tint(Button[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].IsAlive() && buttons[i].TargetGraphic is { } graphic) graphic.Color = i == chosen ? Chosen : Color.White;
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label.IsAlive()) label.Text = text;
    }
}
