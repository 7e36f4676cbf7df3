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

    /// <summary>Any stored integer other than 0 reads true; an absent key reads false.</summary>
    public static bool GetBool(string key) => KeyValueStore.GetInt(key, 0) != 0;

    public static void SetBool(string key, bool value) => KeyValueStore.SetInt(key, value ? 1 : 0);

    public static int Read(SaveKey<int> key) => KeyValueStore.GetInt(key.Name, key.Default);

    public static void Write(SaveKey<int> key, int value) => KeyValueStore.SetInt(key.Name, value);

    public static float Read(SaveKey<float> key) => KeyValueStore.GetFloat(key.Name, key.Default);

    public static void Write(SaveKey<float> key, float value) => KeyValueStore.SetFloat(key.Name, value);

    public static bool Read(SaveKey<bool> key) => KeyValueStore.GetInt(key.Name, key.Default ? 1 : 0) != 0;

    public static void Write(SaveKey<bool> key, bool value) => SetBool(key.Name, value);

    /// <summary>A per-item key: the prefix followed by the number in decimal ("GunUnlocked19", "currentGun-1").</summary>
    public static string ItemKey(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The machine's physical memory in MB, stored on the first start and fixed from then on.</summary>
    public static int MobileRam
    {
        get
        {
            if (!KeyValueStore.HasKey(PlayerPrefsHandler.MobileRamKey.Name)) Write(PlayerPrefsHandler.MobileRamKey, DeviceInfo.SystemMemorySizeMb);
            return Read(PlayerPrefsHandler.MobileRamKey);
        }
    }

    public static int CurrentPostProcessingSettings
    {
        get => Read(PlayerPrefsHandler.PostProcessingSettingsKey);
        set => Write(PlayerPrefsHandler.PostProcessingSettingsKey, value);
    }

    public static int CurrentQualitySettings
    {
        get => Read(PlayerPrefsHandler.CurrentQualitySettingsKey);
        set => Write(PlayerPrefsHandler.CurrentQualitySettingsKey, value);
    }

    public static int CurrentScriptQualitySettings
    {
        get => Read(PlayerPrefsHandler.CurrentScriptQualitySettingsKey);
        set => Write(PlayerPrefsHandler.CurrentScriptQualitySettingsKey, value);
    }

    /// <summary>Writes the tier's profile only on the first start; a later choice in the settings stays.</summary>
    public static void InitializePostProcessingSettings(int value) => InitializeOnce(PlayerPrefsHandler.PostProcessingSettingsKey, value);

    public static void InitializeCurrentQualitySettings(int value) => InitializeOnce(PlayerPrefsHandler.CurrentQualitySettingsKey, value);

    public static void InitializeCurrentScriptQualitySettings(int value) => InitializeOnce(PlayerPrefsHandler.CurrentScriptQualitySettingsKey, value);

    /// <summary>The native screen width, captured once before any change of the render resolution.</summary>
    public static int ScreenWidth
    {
        get
        {
            CaptureNativeResolution();
            return Read(PlayerPrefsHandler.ScreenWidthKey);
        }
    }

    public static int ScreenHeight
    {
        get
        {
            CaptureNativeResolution();
            return Read(PlayerPrefsHandler.ScreenHeightKey);
        }
    }

    private static void CaptureNativeResolution()
    {
        if (Read(PlayerPrefsHandler.IsResSettedKey)) return;
        (int width, int height) = DeviceInfo.ScreenResolution;
        Write(PlayerPrefsHandler.ScreenWidthKey, width);
        Write(PlayerPrefsHandler.ScreenHeightKey, height);
        Write(PlayerPrefsHandler.IsResSettedKey, true);
    }

    private static void InitializeOnce(SaveKey<int> key, int value)
    {
        if (!KeyValueStore.HasKey(key.Name)) Write(key, value);
    }
}
