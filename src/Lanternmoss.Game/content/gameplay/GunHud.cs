/*
 * Adds one slider and two labels to the HUD's shooting panel and gives the same three objects to
 * every character's PlayerShootingController. Build checks first that the panel and all the
 * stances are there, then makes the track, fill and handle, sets the slider up and links the
 * stances. It needs the HUD and the characters to be built before it runs.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the shooting panel's aim-sensitivity slider with its value beside it and, under it, the
/// yaw the aim has turned, handed to every playable character's shooting stance, which reads the slider every
/// physics step, so the setting carries over a character switch.
/// </summary>
public static class GunHud
{
    public const float MinSensitivity = 10f;
    public const float MaxSensitivity = 160f;

    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TrackSize = new(200f, 14f);
    private static readonly Vector2 TrackAt = new(-170f, -190f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Fill = new(1f, 0.8f, 0.25f, 0.9f);

    public static void Build(UIObjectsContainer ui, IReadOnlyList<PlayerCharacterScriptsContainer> characters)
    {
        // OfType drops nulls, so a character without a stance makes this array shorter than the
        // list, which the count check below catches. The check for zero is separate because an
        // empty list would match its own count.
        PlayerShootingController[] stances = [.. characters.Select(c => c.shootingController).OfType<PlayerShootingController>()];
        if (ui.shootingControlsPanel is not { } panel || stances.Length == 0 || stances.Length != characters.Count)
            throw new InvalidOperationException("The gun HUD needs the HUD's shooting panel and every playable character's shooting stance.");

        RectTransform track = UIFactory.Element("AimSensitivity", panel.Transform, TopRight, TrackSize, TrackAt);
        UIFactory.Image(track, Track);
        RectTransform fill = UIFactory.Stretched("Fill", track.Transform);
        // Fill and handle ignore the pointer, leaving the track, which carries the slider, to
        // receive it.
        UIFactory.Image(fill, Fill).RaycastTarget = false;
        RectTransform handle = UIFactory.Element("Handle", track.Transform, new Vector2(0f, 0.5f), new Vector2(26f, 26f));
        UIFactory.Image(handle, Color.White, Sprite.Circle("AimSensitivityHandle", 26)).RaycastTarget = false;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = MinSensitivity;
        slider.MaxValue = MaxSensitivity;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set after the limits and whole-number rule, and taken from the first character alone;
        // the others share this slider, so their own starting speeds are not read here.
        slider.Value = stances[0].rotationSpeedInAim;

        // Offset from the track by half its width plus 30: -170 + 100 + 30 gives X -40, at the
        // same height.
        TextLabel value = Text("AimSensitivityValue", panel.Transform, TrackAt + new Vector2(TrackSize.X * 0.5f + 30f, 0f));
        TextLabel yaw = Text("AimYaw", panel.Transform, TrackAt + new Vector2(0f, -28f));
        foreach (PlayerShootingController stance in stances)
        {
            stance.horizontalAimSensitivity = slider;
            stance.horizontalAimSensitivityText = value;
            stance.rotationSpeedFromTouch = yaw;
        }
    }

    private static TextLabel Text(string name, Transform panel, Vector2 at) =>
        UIFactory.Label(UIFactory.Element(name, panel, TopRight, new Vector2(60f, 24f), at).Transform, "", 18, Color.White);
}
