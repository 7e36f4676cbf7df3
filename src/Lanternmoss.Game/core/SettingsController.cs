using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The settings menu's four graphics choices: texture quality, quality level, post-processing profile and
/// render resolution. Option 0 of each is automatic (the tier's choice, stored as -1), option k the value
/// k - 1. Choices are stored at once and applied again at every scene start.
/// </summary>
public sealed class SettingsController : Behaviour
{
    public const int Automatic = -1;

    /// <summary>Seconds of real time after the menu first starts before it shows the stored choices.</summary>
    public const float ShowStoredDelay = 0.5f;

    /// <summary>The render-resolution factors of options 1, 2 and 3.</summary>
    private static readonly float[] ResolutionFactors = [0.9f, 0.8f, 0.7f];

    public Dropdown? textureQualityDropDown;
    public Dropdown? qualitySettingsDropDown;
    public Dropdown? postProcessingDropDown;
    public Dropdown? screenResolutionDropDown;

    private readonly Action<int> onTexture;
    private readonly Action<int> onQuality;
    private readonly Action<int> onPostProcessing;
    private readonly Action<int> onResolution;

    public SettingsController()
    {
        onTexture = UpdateTextureQualityOverrideValue;
        onQuality = UpdateMasterQualitySettingsOverrideValue;
        onPostProcessing = UpdateMasterPostProcessingSettingsOverrideValue;
        onResolution = UpdateScreenResolutionOverrideValue;
    }

    /// <summary>The post-processing profile in use: the player's choice, else the tier's.</summary>
    public static int PostProcessingIndex =>
        PlayerPrefsHandler.MasterPostProcessingOverride is var chosen and >= 0 ? chosen : PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings;

    /// <summary>At scene start: the stored choices take effect before the menu is ever opened.</summary>
    public static void ApplyStoredOverrides()
    {
        ApplyeTextureQualityOverrideValue(PlayerPrefsHandler.TextureQualityOverride);
        if (PlayerPrefsHandler.MasterQualitySettingsOverride is var quality and >= 0) ApplyMasterQualitySettingsOverrideValue(quality);
        ApplyMasterPostProcessingSettingsOverrideValue(PlayerPrefsHandler.MasterPostProcessingOverride);
        if (PlayerPrefsHandler.ScreenResolutionOverride is var resolution and >= 0) ApplyScreenResolutionOverrideValue(resolution);
    }

    protected override void OnEnable()
    {
        textureQualityDropDown?.OnValueChanged.AddListener(onTexture);
        qualitySettingsDropDown?.OnValueChanged.AddListener(onQuality);
        postProcessingDropDown?.OnValueChanged.AddListener(onPostProcessing);
        screenResolutionDropDown?.OnValueChanged.AddListener(onResolution);
    }

    protected override void OnDisable()
    {
        textureQualityDropDown?.OnValueChanged.RemoveListener(onTexture);
        qualitySettingsDropDown?.OnValueChanged.RemoveListener(onQuality);
        postProcessingDropDown?.OnValueChanged.RemoveListener(onPostProcessing);
        screenResolutionDropDown?.OnValueChanged.RemoveListener(onResolution);
    }

    protected override void Start()
    {
        if (CoroutineExtensions.Instance is { } waits) waits.ReturnEventAfterTime_RealTime(ShowStoredDelay, ShowStored);
        else ShowStored();
    }

    public void UpdateTextureQualityOverrideValue(int option) => ApplyeTextureQualityOverrideValue(option - 1);

    public void UpdateMasterQualitySettingsOverrideValue(int option) => ApplyMasterQualitySettingsOverrideValue(option - 1);

    public void UpdateMasterPostProcessingSettingsOverrideValue(int option) => ApplyMasterPostProcessingSettingsOverrideValue(option - 1);

    public void UpdateScreenResolutionOverrideValue(int option) => ApplyScreenResolutionOverrideValue(option - 1);

    /// <summary>Textures at full size, or that many mipmap levels smaller; automatic drops one level on the lowest tier.</summary>
    public static void ApplyeTextureQualityOverrideValue(int value)
    {
        DisplaySettings.Current.TextureMipmapLimit = value >= 0 ? value : HardCoreSystemSettingsController.GetCurrentRamType() == RamType._2GB ? 1 : 0;
        PlayerPrefsHandler.TextureQualityOverride = value;
    }

    public static void ApplyMasterQualitySettingsOverrideValue(int value)
    {
        DisplaySettings.Current.SetQualityLevel(value >= 0 ? value : PlayerPrefsHandlerExtensions.CurrentQualitySettings);
        PlayerPrefsHandler.MasterQualitySettingsOverride = value;
    }

    /// <summary>One post-processing volume of the scene on, every other off.</summary>
    public static void ApplyMasterPostProcessingSettingsOverrideValue(int value)
    {
        PlayerPrefsHandler.MasterPostProcessingOverride = value;
        ActivatePostProcessingVolume(value >= 0 ? value : PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings);
    }

    /// <summary>A share of the tier's start resolution: of 70 % of the native size, of 720 lines, or of the native size.</summary>
    public static void ApplyScreenResolutionOverrideValue(int value)
    {
        float factor = value >= 0 && value < ResolutionFactors.Length ? ResolutionFactors[value] : 1f;
        switch (HardCoreSystemSettingsController.GetCurrentRamType())
        {
            case RamType._2GB:
                HardCoreSystemSettingsController.SetResolutionToCustom(factor * HardCoreSystemSettingsController.LowestTierScale);
                break;
            case RamType._3GB or RamType._4GB:
                HardCoreSystemSettingsController.SetResolutionWRT_Height(factor * HardCoreSystemSettingsController.MiddleTierHeight);
                break;
            default:
                HardCoreSystemSettingsController.SetResolutionToCustom(factor);
                break;
        }
        PlayerPrefsHandler.ScreenResolutionOverride = value;
    }

    /// <summary>The volume at that index of the scene registry's list on, every other off; an index outside the list leaves them all off.</summary>
    public static void ActivatePostProcessingVolume(int index)
    {
        if (GameObjectsContainer.Instance is not { } objects) return;
        List<GameObject> volumes = objects.postProcessingList;
        for (int i = 0; i < volumes.Count; i++)
        {
            if (volumes[i].IsAlive()) volumes[i].SetActive(i == index);
        }
    }

    /// <summary>Each stored choice other than automatic shown in its drop-down, which applies it again.</summary>
    private void ShowStored()
    {
        Show(textureQualityDropDown, PlayerPrefsHandler.TextureQualityOverride);
        Show(qualitySettingsDropDown, PlayerPrefsHandler.MasterQualitySettingsOverride);
        Show(postProcessingDropDown, PlayerPrefsHandler.MasterPostProcessingOverride);
        Show(screenResolutionDropDown, PlayerPrefsHandler.ScreenResolutionOverride);
    }

    private static void Show(Dropdown? dropdown, int stored)
    {
        if (stored != Automatic && dropdown.IsAlive()) dropdown.Value = stored + 1;
    }
}
