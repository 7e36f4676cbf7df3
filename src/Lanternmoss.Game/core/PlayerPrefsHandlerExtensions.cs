using System.Globalization;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The store conventions every saved value follows (booleans as 1 and 0, per-item keys as a prefix plus a
/// decimal number) and the device and quality values that are fixed on the first start.
/// </summary>
public abstract class PlayerPrefsHandlerExtensions
{
    private protected PlayerPrefsHandlerExtensions()
    {
    }

    private const string MobileRamKey = "MobileRam";
    private const string PostProcessingSettingsKey = "PostProcessingSettings";
    private const string CurrentQualitySettingsKey = "CurrentQualitySettings";
    private const string CurrentScriptQualitySettingsKey = "CurrentScriptQualitySettings";
    private const string ScreenWidthKey = "width";
    private const string ScreenHeightKey = "height";
    private const string IsResSettedKey = "IsResSetted";

    /// <summary>Any stored integer other than 0 reads true; an absent key reads false.</summary>
    public static bool GetBool(string key) => KeyValueStore.GetInt(key, 0) != 0;

    public static void SetBool(string key, bool value) => KeyValueStore.SetInt(key, value ? 1 : 0);

    /// <summary>A per-item key: the prefix followed by the number in decimal ("GunUnlocked19", "currentGun-1").</summary>
    public static string ItemKey(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The device's graphics memory in MB, stored on the first start and fixed from then on.</summary>
    public static int MobileRam
    {
        get
        {
            if (!KeyValueStore.HasKey(MobileRamKey)) KeyValueStore.SetInt(MobileRamKey, DeviceInfo.GraphicsMemorySizeMb);
            return KeyValueStore.GetInt(MobileRamKey, 0);
        }
    }

    public static int CurrentPostProcessingSettings
    {
        get => KeyValueStore.GetInt(PostProcessingSettingsKey, 0);
        set => KeyValueStore.SetInt(PostProcessingSettingsKey, value);
    }

    public static int CurrentQualitySettings
    {
        get => KeyValueStore.GetInt(CurrentQualitySettingsKey, 0);
        set => KeyValueStore.SetInt(CurrentQualitySettingsKey, value);
    }

    public static int CurrentScriptQualitySettings
    {
        get => KeyValueStore.GetInt(CurrentScriptQualitySettingsKey, 0);
        set => KeyValueStore.SetInt(CurrentScriptQualitySettingsKey, value);
    }

    /// <summary>Writes the tier's profile only on the first start; a later choice in the settings stays.</summary>
    public static void InitializePostProcessingSettings(int value) => InitializeOnce(PostProcessingSettingsKey, value);

    public static void InitializeCurrentQualitySettings(int value) => InitializeOnce(CurrentQualitySettingsKey, value);

    public static void InitializeCurrentScriptQualitySettings(int value) => InitializeOnce(CurrentScriptQualitySettingsKey, value);

    /// <summary>The native screen width, captured once before any change of the render resolution.</summary>
    public static int ScreenWidth
    {
        get
        {
            CaptureNativeResolution();
            return KeyValueStore.GetInt(ScreenWidthKey, 0);
        }
    }

    public static int ScreenHeight
    {
        get
        {
            CaptureNativeResolution();
            return KeyValueStore.GetInt(ScreenHeightKey, 0);
        }
    }

    private static void CaptureNativeResolution()
    {
        if (KeyValueStore.GetInt(IsResSettedKey, 0) != 0) return;
        (int width, int height) = DeviceInfo.ScreenResolution;
        KeyValueStore.SetInt(ScreenWidthKey, width);
        KeyValueStore.SetInt(ScreenHeightKey, height);
        KeyValueStore.SetInt(IsResSettedKey, 1);
    }

    private static void InitializeOnce(string key, int value)
    {
        if (!KeyValueStore.HasKey(key)) KeyValueStore.SetInt(key, value);
    }
}
