/*
 * Builds a hidden card of labels, sliders and buttons and hands it back, leaving the caller to
 * activate it. A TargetFrameRateSetter on the card does the work behind the controls: Build stores
 * the widgets it needs in its fields and wires their events to its methods. The private helpers
 * place and style one kind of widget each, at offsets from the card's centre. Only the close
 * button acts without the setter, by deactivating the card again.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part, development builds only: the tuning panel over the settings. Frame rate (slider, 30, 60,
/// the display's rate), the quality, post-processing and update-interval presets, the population caps, the
/// average frame rate and the memory figure the tier comes from.
/// </summary>
public static class HudTuningPanel
{
    private static readonly Color Back = new(0.02f, 0.03f, 0.05f, 0.96f);
    private static readonly Color Control = new(0.25f, 0.28f, 0.34f, 0.98f);

    public static GameObject Build(Transform root)
    {
        RectTransform card = HudParts.At("Tuning", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 480f));
        // The card goes inactive before the setter is added, so the setter's fields are filled
        // while its object is off.
        card.GameObject.SetActive(false);
        UIFactory.Image(card, Back);
        TargetFrameRateSetter tuning = card.GameObject.AddComponent<TargetFrameRateSetter>();
        Transform panel = card.Transform;

        tuning.refreshRate = Line(panel, 0, 0);
        tuning.currentFrameRate = Line(panel, 0, 1);
        tuning.currentResolution = Line(panel, 0, 2);
        tuning.defaultResolution = Line(panel, 0, 3);
        TextLabel ram = Line(panel, 0, 4);
        // This label and the next are not fields of the setter. Each is driven by a component on
        // the label's own object.
        ram.GameObject.AddComponent<ShowRamToText>().mP_Text = ram;
        TextLabel fps = Line(panel, 0, 5);
        fps.GameObject.AddComponent<AverageFPSCounter>().fpsText = fps;

        // The handler receives no value, because Slider drops the event's argument. This is the
        // overload without parameters, unlike the fixed 30 and 60 calls below.
        tuning.fpsSlider = Slider(panel, new Vector2(200f, 170f), 15f, 144f, tuning.LimitFrameRate);
        Buttons(panel, 120f, ["30 FPS", "60 FPS", "DISPLAY"], [() => tuning.LimitFrameRate(30), () => tuning.LimitFrameRate(60), tuning.LimitFrameRateToRefreshRate]);
        // The setter is linked both ways: a press calls it with the preset's number, and it keeps
        // the returned buttons, where the array index equals that number.
        tuning.qualitySetttingsButtons = Presets(panel, 60f, "QUALITY", tuning.SetQualitySetting);
        tuning.postProcessingButtons = Presets(panel, 0f, "LOOK", tuning.SetPostProcessingSetting);
        tuning.scriptsQualitySetttingsButtons = Presets(panel, -60f, "UPDATES", tuning.SetScriptQualitySetting);
        tuning.vehiclesSlider = Slider(panel, new Vector2(200f, -120f), 0f, 20f, tuning.ChangeVehiclesCount);
        tuning.vehiclesSliderCount = Label(panel, new Vector2(400f, -120f));
        tuning.humanSlider = Slider(panel, new Vector2(200f, -170f), 0f, 30f, tuning.ChangeHumanCount);
        tuning.humanSliderCount = Label(panel, new Vector2(400f, -170f));
        UIFactory.Button(HudParts.At("CloseTuning", panel, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(160f, 40f)), Control, "CLOSE", 18, HudParts.TextColour)
            .OnClick.AddListener(() => card.GameObject.SetActive(false));
        return card.GameObject;
    }

    /// <summary>
    /// Rows step down by 44 units from 190, so row 5 sits at 190 - 220 = -30. Column 0 is centred
    /// at -300 and, at 360 wide, spans -480 to -120, inside the card's left half.
    /// </summary>
    private static TextLabel Line(Transform panel, int column, int row) =>
        HudParts.Text($"Line{column}{row}", panel, new Vector2(0.5f, 0.5f), new Vector2(-300f + column * 300f, 190f - row * 44f), new Vector2(360f, 36f), "", 17, HudParts.TextColour);

    private static TextLabel Label(Transform panel, Vector2 at) =>
        HudParts.Text($"Label{at.X}{at.Y}", panel, new Vector2(0.5f, 0.5f), at, new Vector2(200f, 36f), "", 17, HudParts.TextColour);

    /// <summary>
    /// The object's name comes from the height alone, so sliders on one panel need different
    /// heights to have distinct names.
    /// </summary>
    private static Slider Slider(Transform panel, Vector2 at, float min, float max, Action changed)
    {
        RectTransform track = HudParts.At($"Slider{at.Y}", panel, new Vector2(0.5f, 0.5f), at, new Vector2(220f, 14f));
        UIFactory.Image(track, new Color(0f, 0f, 0f, 0.5f));
        RectTransform fill = UIFactory.Stretched("Fill", track.Transform);
        // Fill and handle ignore the pointer, so it lands on the track, which carries the Slider
        // component.
        UIFactory.Image(fill, new Color(0.4f, 0.8f, 0.4f, 0.95f)).RaycastTarget = false;
        RectTransform handle = UIFactory.Element("Handle", track.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 24f));
        UIFactory.Image(handle, Color.White, Sprite.Circle("TuningHandle", 24)).RaycastTarget = false;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The listener is added after the range is set, so nothing the setters above raise can
        // reach the handler while the caller's slider field is still unassigned.
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    private static Button[] Presets(Transform panel, float y, string name, Action<int> choose)
    {
        HudParts.Text(name, panel, new Vector2(0.5f, 0.5f), new Vector2(60f, y), new Vector2(120f, 36f), name, 17, HudParts.TextColour);
        var buttons = new Button[4];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A for loop shares one variable between its passes. Without this copy the four
            // listeners would run after the loop with i at 4, instead of 0 to 3.
            int preset = i;
            buttons[i] = UIFactory.Button(HudParts.At($"{name}{i}", panel, new Vector2(0.5f, 0.5f), new Vector2(170f + i * 70f, y), new Vector2(60f, 40f)), Color.White, $"<b>{i}</b>", 18, new Color(0.1f, 0.1f, 0.12f));
            buttons[i].TargetGraphic = buttons[i].GetComponent<Image>();
            buttons[i].OnClick.AddListener(() => choose(preset));
        }
        return buttons;
    }

    private static void Buttons(Transform panel, float y, string[] texts, Action[] actions)
    {
        // There must be an action for each text, or the index fails. Here actions[i] is read while
        // the listener is being added, so no copy of i is needed.
        for (int i = 0; i < texts.Length; i++)
            UIFactory.Button(HudParts.At(texts[i], panel, new Vector2(0.5f, 0.5f), new Vector2(150f + i * 110f, y), new Vector2(100f, 40f)), Control, texts[i], 16, HudParts.TextColour)
                .OnClick.AddListener(actions[i]);
    }
}
