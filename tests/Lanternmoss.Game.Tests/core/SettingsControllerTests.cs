/*
 * Checks that choices in the settings menu reach the display settings, the screen size, the
 * post-processing volumes and the saved data. Start builds a game for a given memory size, which
 * selects the device tier, leaves the menu closed and runs one frame. A test then opens the panel,
 * sets a dropdown's Value and reads the outcome from static state. Option 0 leaves the matter to
 * the tier, while higher options override it.
 */
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Tests.Core;

public sealed class SettingsControllerTests
{
    /// <summary>
    /// Shared by the hosts that one test starts, so a second Start finds what the first one saved.
    /// </summary>
    private readonly MemoryKeyValueStore store = new();

    /// <summary>A start with the tier set-up, the director and four post-processing volumes, and the settings menu (closed, as it starts).</summary>
    private Host Start(int memoryMb, out SettingsController menu)
    {
        var host = new Host(new HostOptions { Store = store, SystemMemorySizeMb = memoryMb });
        using (host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.GameState | GameplayManagerSet.Routines | GameplayManagerSet.DeviceTier
                | GameplayManagerSet.Session | GameplayManagerSet.Objects);
            // Needs the Objects manager, so the managers are built first.
            GameplayPostProcessing.Build(managers.Objects);
            var panel = new GameObject("Settings");
            menu = panel.AddComponent<SettingsController>();
            menu.textureQualityDropDown = Dropdown(panel, 4);
            menu.qualitySettingsDropDown = Dropdown(panel, 5);
            menu.postProcessingDropDown = Dropdown(panel, 5);
            menu.screenResolutionDropDown = Dropdown(panel, 4);
            // Closed before the first frame, so what that frame applies cannot depend on an open
            // menu.
            panel.SetActive(false);
        }
        host.RunFrame(1f / 60f);
        return host;
    }

    private static Dropdown Dropdown(GameObject panel, int options)
    {
        Dropdown dropdown = new GameObject("Choice", panel.Transform).AddComponent<Dropdown>();
        dropdown.AddOptions(Enumerable.Range(0, options).Select(i => i.ToString()));
        return dropdown;
    }

    /// <summary>
    /// Gives the index of the first active volume, or -1 when none is active; it does not notice a
    /// second active one.
    /// </summary>
    private static int ActiveVolume() => GameObjectsContainer.Instance!.postProcessingList.FindIndex(volume => volume.ActiveSelf);

    /// <summary>
    /// The third column is the mipmap limit and the fourth the saved value. Option 3 gives 3 - 1 =
    /// 2 for both. Option 0 saves -1 and keeps the tier's limit, which is 1 at 2000 MB and 0 at
    /// 16000 MB.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, 1, -1)]
    [InlineData(2000, 1, 0, 0)]
    [InlineData(16000, 0, 0, -1)]
    [InlineData(16000, 3, 2, 2)]
    public void Texture_quality_option_0_is_the_tier_s_and_option_k_skips_k_minus_1_mipmap_levels(int memoryMb, int option, int mipmapLimit, int stored)
    {
        using Host host = Start(memoryMb, out SettingsController menu);
        menu.GameObject.SetActive(true);
        menu.textureQualityDropDown!.Value = option;

        Assert.Equal(mipmapLimit, DisplaySettings.Current.TextureMipmapLimit);
        // The fallback of 99 tells a key that was never written from a saved -1.
        Assert.Equal(stored, store.GetInt("TextureQualityOverride", 99));
    }

    [Fact]
    public void The_choices_are_saved_and_take_effect_at_the_next_start_before_the_menu_is_opened()
    {
        // The block disposes the first host before the second starts, as between two runs of the
        // game.
        using (Start(16000, out SettingsController menu))
        {
            menu.GameObject.SetActive(true);
            menu.qualitySettingsDropDown!.Value = 2;
            menu.postProcessingDropDown!.Value = 2;
            menu.textureQualityDropDown!.Value = 2;
            Assert.Equal(1, ActiveVolume());
        }

        using Host again = Start(16000, out _);

        // Option 2 stands for index 1 in all three dropdowns. The menu is not opened in this run,
        // so the values can only come from the store at start.
        Assert.Equal(1, DisplaySettings.Current.QualityLevel);
        Assert.Equal(1, DisplaySettings.Current.TextureMipmapLimit);
        Assert.Equal(1, ActiveVolume());
        // Rules out a second active volume, which ActiveVolume would miss.
        Assert.Single(GameObjectsContainer.Instance!.postProcessingList, volume => volume.ActiveSelf);
    }

    [Fact]
    public void Without_a_choice_the_director_shows_the_tier_s_post_processing_volume()
    {
        using Host host = Start(4000, out _);
        Assert.Equal(2, ActiveVolume());
    }

    /// <summary>
    /// At 3000 MB option 3 turns 1280 by 720 into 896 by 504, a share of 0.7. At 2000 MB option 1
    /// takes nine tenths of 1344 by 756, and integer division cuts 1209.6 and 680.4 down to 1209
    /// and 680.
    /// </summary>
    [Theory]
    [InlineData(3000, 3, 1280 * 504 / 720, 504)]
    [InlineData(2000, 1, 1344 * 9 / 10, 756 * 9 / 10)]
    [InlineData(16000, 2, 1536, 864)]
    public void A_resolution_choice_is_a_share_of_the_tier_s_start_resolution(int memoryMb, int option, int width, int height)
    {
        using Host host = Start(memoryMb, out SettingsController menu);
        menu.GameObject.SetActive(true);
        menu.screenResolutionDropDown!.Value = option;

        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }
}
