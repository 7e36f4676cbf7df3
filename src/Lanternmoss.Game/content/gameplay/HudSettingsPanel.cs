/*
 * Builds the settings panel and the gear button that opens it, and supplies the settings card on
 * its own for other owners. Build makes a hidden full-size panel, has Card fill it, and connects
 * the gear and CLOSE buttons to Open and Close, which switch the panel and hold or release the
 * pause. Card adds the two controllers to the owner object and gives them the drop-downs and
 * sliders made by Choice and Volume. A card built directly through Card gets neither a close
 * button nor the pause handling, so its owner has to provide these.
 */
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the settings panel the gear button at the left end of the top row opens. Graphics on the left (the
/// four drop-downs), sound on the right (the six volume sliders in decibels, and the button that restores the
/// defaults). The game stands still while it is open; the volumes are saved when it closes. A development
/// build adds the tuning panel's button.
/// </summary>
public static class HudSettingsPanel
{
    /// <summary>
    /// Measured from the top right corner, the anchor Build uses for the gear button.
    /// </summary>
    public static readonly Vector2 GearButtonCentre = new(-434f, -GameplayHud.TopInset - 34f);

    /// <summary>The sliders' range: silence to the mixer's full level.</summary>
    public const float LowestDecibels = -80f;
    /// <summary>
    /// Decibels are logarithmic: 0 leaves the signal's amplitude unchanged, while -80 scales it by
    /// 10^(-80/20), or 0.0001.
    /// </summary>
    public const float HighestDecibels = 0f;

    private static readonly Color PanelBack = new(0.04f, 0.05f, 0.08f, 0.92f);
    private static readonly Color Control = new(0.22f, 0.25f, 0.32f, 0.98f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Fill = new(1f, 0.78f, 0.25f, 0.95f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.12f, 0.95f);

    private const float RowStep = 58f;
    /// <summary>
    /// Height of the first row above the card's centre; both columns count downwards from it.
    /// </summary>
    private const float TopRow = 150f;

    /// <summary>
    /// The gear goes under controls but the panel under root, so the panel does not depend on the
    /// controls being visible.
    /// </summary>
    public static GameObject Build(Transform controls, Transform root)
    {
        GameObject panel = UIFactory.Stretched("Settings", root).GameObject;
        // Hidden before Card adds the controllers, so they are set up on an inactive object and
        // first show when the gear is tapped.
        panel.SetActive(false);
        UIFactory.Image(RectTransform.Of(panel), new Color(0f, 0f, 0f, 0.55f));
        RectTransform card = Card(panel, new Vector2(0f, -20f));
        Button close = UIFactory.Button(HudParts.At("Close", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(200f, 50f)), Accent, "<b>CLOSE</b>", 24, HudParts.TextColour);
        close.OnClick.AddListener(() => Close(panel));
        // HudTuningPanel.Build runs in debug builds alone, so other builds create neither the
        // tuning panel nor its button.
        if (AppInfo.IsDebugBuild) TuningButton(card.Transform, HudTuningPanel.Build(root));

        HudParts.TapKey("SettingsButton", controls, HudParts.TopRight, GearButtonCentre, 64f, null, HudArt.Shared.Gear, () => Open(panel));
        return panel;
    }

    /// <summary>
    /// The settings card with its controllers on <paramref name="owner"/>, which read the stored choices when it
    /// shows and save the volumes when it hides; the pause menu's settings tab holds a second one.
    /// </summary>
    public static RectTransform Card(GameObject owner, Vector2 centre)
    {
        RectTransform card = HudParts.At("Card", owner.Transform, new Vector2(0.5f, 0.5f), centre, new Vector2(1040f, 520f));
        UIFactory.Image(card, PanelBack);
        HudParts.Text("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(500f, 50f), "SETTINGS", 34, HudParts.TextColour, TextAnchor.MiddleCenter);

        SettingsController graphics = owner.AddComponent<SettingsController>();
        Heading(card.Transform, -260f, "GRAPHICS");
        graphics.textureQualityDropDown = Choice(card.Transform, 0, "TEXTURES", ["AUTO", "FULL", "HALF", "QUARTER"]);
        graphics.qualitySettingsDropDown = Choice(card.Transform, 1, "QUALITY", ["AUTO", "LOW", "MEDIUM", "HIGH", "ULTRA"]);
        // AUTO takes index 0, so the profile at index n in ProfileNames is option n + 1.
        graphics.postProcessingDropDown = Choice(card.Transform, 2, "LOOK", ["AUTO", .. GameplayPostProcessing.ProfileNames]);
        graphics.screenResolutionDropDown = Choice(card.Transform, 3, "RESOLUTION", ["AUTO", "90 %", "80 %", "70 %"]);

        GameAudioSettingsController sound = owner.AddComponent<GameAudioSettingsController>();
        Heading(card.Transform, 240f, "SOUND");
        sound.masterVolumeSlider = Volume(card.Transform, 0, "MASTER");
        sound.vehiclesVolumeSlider = Volume(card.Transform, 1, "VEHICLES");
        sound.sfxVolumeSlider = Volume(card.Transform, 2, "EFFECTS");
        sound.environmentSoundVolumeSlider = Volume(card.Transform, 3, "CITY");
        sound.musicVolumeSlider = Volume(card.Transform, 4, "RADIO");
        sound.fightingMusicVolumeSlider = Volume(card.Transform, 5, "FIGHT MUSIC");

        Button defaults = UIFactory.Button(HudParts.At("DefaultVolumes", card.Transform, new Vector2(0.5f, 0f), new Vector2(240f, 48f), new Vector2(260f, 46f)), Control, "DEFAULT VOLUMES", 18, HudParts.TextColour);
        defaults.OnClick.AddListener(sound.SetVolumesToDefault);
        return card;
    }

    /// <summary>The game stands still behind the panel.</summary>
    private static void Open(GameObject panel)
    {
        panel.SetActive(true);
        // The panel itself identifies the pause, so Close has to release with the same object.
        // Without a TimeManager the panel still opens, but nothing is paused.
        TimeManager.Instance?.HoldPause(panel);
    }

    /// <summary>
    /// Hiding the panel is also what makes the controllers on it save the volumes, so it must be
    /// deactivated and not merely covered.
    /// </summary>
    private static void Close(GameObject panel)
    {
        panel.SetActive(false);
        TimeManager.Instance?.ReleasePause(panel);
    }

    private static void TuningButton(Transform card, GameObject tuning)
    {
        Button open = UIFactory.Button(HudParts.At("Tuning", card, new Vector2(0.5f, 0f), new Vector2(-260f, 48f), new Vector2(200f, 46f)), Control, "TUNING", 18, HudParts.TextColour);
        // One button both shows and hides the tuning panel, by reversing its own active flag.
        open.OnClick.AddListener(() => tuning.SetActive(!tuning.ActiveSelf));
    }

    private static void Heading(Transform card, float x, string text) =>
        HudParts.Text(text, card, new Vector2(0.5f, 0.5f), new Vector2(x, TopRow + 44f), new Vector2(400f, 34f), text, 22, Fill, TextAnchor.MiddleCenter);

    private static Dropdown Choice(Transform card, int row, string label, string[] options)
    {
        // Four rows at 1.4 steps (81.2) lie at 150, 68.8, -12.4 and -93.6, so they fill about the
        // same height as the six sliders opposite.
        float y = TopRow - row * RowStep * 1.4f;
        HudParts.Text(label + "Label", card, new Vector2(0.5f, 0.5f), new Vector2(-390f, y), new Vector2(180f, 40f), label, 20, HudParts.TextColour);
        RectTransform box = HudParts.At(label, card, new Vector2(0.5f, 0.5f), new Vector2(-170f, y), new Vector2(220f, 42f));
        Dropdown dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = UIFactory.Image(box, Control);
        dropdown.CaptionText = UIFactory.Label(box.Transform, "", 19, HudParts.TextColour);
        dropdown.ItemHeight = 36f;
        // Just the options are added; choosing the stored one and reacting to changes is left to
        // the SettingsController that receives the drop-down.
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A volume slider in decibels with its value beside it.</summary>
    private static Slider Volume(Transform card, int row, string label)
    {
        // Rows 0 to 5 run from 150 down to -140. A seventh at -198 would collide with the default
        // volumes button, whose top edge is at -189.
        float y = TopRow - row * RowStep;
        HudParts.Text(label + "Label", card, new Vector2(0.5f, 0.5f), new Vector2(90f, y), new Vector2(170f, 36f), label, 18, HudParts.TextColour);
        RectTransform track = HudParts.At(label, card, new Vector2(0.5f, 0.5f), new Vector2(300f, y), new Vector2(230f, 14f));
        UIFactory.Image(track, Track);
        RectTransform fill = UIFactory.Stretched("Fill", track.Transform);
        // The fill and the handle ignore the pointer, so presses reach the track, which carries
        // the Slider.
        UIFactory.Image(fill, Fill).RaycastTarget = false;
        RectTransform handle = UIFactory.Element("Handle", track.Transform, new Vector2(0f, 0.5f), new Vector2(26f, 26f));
        UIFactory.Image(handle, Color.White, Sprite.Circle("VolumeHandle", 26)).RaycastTarget = false;
        Slider slider = track.GameObject.AddComponent<Slider>();
        // The range is set before the value label is made, because the label's first text is read
        // from the slider.
        slider.MinValue = LowestDecibels;
        slider.MaxValue = HighestDecibels;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        TextLabel value = HudParts.Text(label + "Value", card, new Vector2(0.5f, 0.5f), new Vector2(460f, y), new Vector2(90f, 36f), Decibels(slider.Value), 17, HudParts.TextColour);
        // The controller gets just the slider, so this listener is what keeps the text beside it
        // in step.
        slider.OnValueChanged.AddListener(decibels => value.Text = Decibels(decibels));
        return slider;
    }

    /// <summary>
    /// Rounds before the cast, which alone would cut towards zero: -12.7 gives "-13 dB", not "-12
    /// dB". Going through int also turns a negative zero into plain 0, and the invariant culture
    /// keeps the minus sign the same in every locale.
    /// </summary>
    public static string Decibels(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture) + " dB";
}
