using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the radio. While it plays, a strip under the banner row names the song between the
/// previous and next buttons; the vehicle controls carry the on-off button, crossed out while it is off, and
/// bring the radio on with them.
/// </summary>
public static class HudRadio
{
    private static readonly Color Strip = new(0.05f, 0.06f, 0.09f, 0.7f);
    private static readonly Color Cross = new(0.9f, 0.2f, 0.2f, 0.95f);

    public static void Build(UIObjectsContainer ui, SongsController? radio)
    {
        if (ui.radioUIControlPanel is not { } panel || ui.vehicleControls is not { } vehicleControls) return;
        // A little left of the middle, so that its right arrow keeps clear of the gear at the left end of the top row.
        RectTransform.Of(panel).Place(new Vector2(0.5f, 1f), new Vector2(420f, 44f), new Vector2(-60f, -GameplayHud.TopInset - 30f));
        UIFactory.Image(RectTransform.Of(panel), Strip).RaycastTarget = false;
        TextLabel song = HudParts.Text("Song", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 40f), "", 18, HudParts.TextColour, TextAnchor.MiddleCenter);
        HudParts.TapKey("PreviousSong", panel.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 40f, null, HudArt.Shared.ArrowLeft, static () => SongsController.Instance?.PlayPreviousSong());
        HudParts.TapKey("NextSong", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), 40f, null, HudArt.Shared.ArrowRight, static () => SongsController.Instance?.PlayNextSong());

        vehicleControls.AddComponent<VehicleControlsUiController>();
        HudParts.TapKey("Radio", vehicleControls.Transform, HudParts.TopRight, new Vector2(-278f, -GameplayHud.TopInset - 34f), 64f, "FM", null, static () => SongsController.Instance?.ToggleRadio());
        Image cross = HudParts.Icon("RadioOff", vehicleControls.Transform, HudParts.TopRight, new Vector2(-278f, -GameplayHud.TopInset - 34f), 44f, HudArt.Shared.Warning, Cross);
        if (radio is null) return;
        radio.songNameText = song;
        radio.radioCrossImage = cross;
    }
}
