using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the on-foot extras down the left edge, under the health and coins: the health kit with
/// its count, urinate with the urine meter and its warning, throw cash, shout and the emote panel.
/// </summary>
public static class HudSocialButtons
{
    private const float Size = 54f;
    private const float Spacing = 64f;
    private const float ColumnX = 44f;
    private const float FirstY = HudStatus.Bottom - 10f - Size / 2f;

    public static void Build(UIObjectsContainer ui, Transform panel)
    {
        var faces = new List<Image>();
        Button Key(string name, int row, Sprite icon, Action onClick)
        {
            Button button = HudParts.TapKey(name, panel, HudParts.TopLeft, Slot(row), Size, null, icon, onClick);
            faces.Add((Image)button.TargetGraphic!);
            return button;
        }

        ui.healthRefillButton = Key("HealthRefill", 0, HudArt.Shared.Medkit, static () => UIController.Instance?.UseHealthKit());
        ui.healthKitText = Count("HealthKits", panel, 0);
        // The weapon selector keeps the count; until it first does, the HUD shows the saved one.
        ui.healthKitText.Text = PlayerPrefsHandler.HealthKits.ToString(CultureInfo.InvariantCulture);
        ui.urinateButton = Key("Urinate", 1, HudArt.Shared.Urine, static () => UIController.Instance?.Urinate());
        UrineMeter(ui, panel);
        ui.throwCashButton = Key("ThrowCash", 2, HudArt.Shared.Cash, static () => UIController.Instance?.ThrowCash());
        ui.shoutButton = Key("Shout", 3, HudArt.Shared.Shout, static () => UIController.Instance?.Shout());
        Key("Emotes", 4, HudArt.Shared.Emote, static () => UIController.Instance?.EnableEmotsPanel());
        panel.GameObject.AddComponent<ButtonAlphaSetter>().theButton = [.. faces];
    }

    private static Vector2 Slot(int row) => new(ColumnX, FirstY - row * Spacing);

    /// <summary>The count sits on the button's lower right, like a badge.</summary>
    private static TextLabel Count(string name, Transform panel, int row) =>
        HudParts.Text(name, panel, HudParts.TopLeft, Slot(row) + new Vector2(26f, -20f), new Vector2(34f, 22f), "0", 17, HudParts.TextColour, TextAnchor.MiddleCenter);

    /// <summary>A thin upright bar right of the urinate button with "N/100" beside it; the warning sign takes the bar's top when it fills past 70.</summary>
    private static void UrineMeter(UIObjectsContainer ui, Transform panel)
    {
        Vector2 button = Slot(1);
        ui.urinateFillerBar = HudParts.Bar("UrineBar", panel, HudParts.TopLeft, button + new Vector2(42f, 0f), new Vector2(12f, Size), new Color(1f, 0.84f, 0.16f), vertical: true);
        ui.urinateFillerBar.FillAmount = 0f;
        ui.urinValueText = HudParts.Text("UrineValue", panel, HudParts.TopLeft, button + new Vector2(88f, -8f), new Vector2(72f, 22f), "0/100", 16, HudParts.TextColour);
        ui.urinateWarning = HudParts.Icon("UrineWarning", panel, HudParts.TopLeft, button + new Vector2(78f, 14f), 26f, HudArt.Shared.Warning);
        ui.urinateWarning.GameObject.SetActive(false);
        ScaleInOut pulse = ui.urinateButton!.GameObject.AddComponent<ScaleInOut>();
        pulse.Enabled = false;
    }
}
