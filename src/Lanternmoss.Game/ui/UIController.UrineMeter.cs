using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

public sealed partial class UIController
{
    /// <summary>Above this the bladder warning shows and the urinate button pulses.</summary>
    public const float UrineWarningLevel = 70f;

    public const float FullBladder = 100f;

    /// <summary>The meter's texts, made once each: the meter is written every frame and must not make garbage.</summary>
    private static readonly string?[] UrineTexts = new string?[(int)FullBladder + 1];

    private static string UrineText(int value)
    {
        if (value < 0 || value >= UrineTexts.Length) return value.ToString(CultureInfo.InvariantCulture) + "/100";
        return UrineTexts[value] ??= value.ToString(CultureInfo.InvariantCulture) + "/100";
    }

    /// <summary>The urine meter, 0 to 100 (more reads as 100): its bar and "N/100", and the warning over 70.</summary>
    public void UpdateUrineBar(float currentPeeValue)
    {
        if (UIObjectsContainer.Instance is not { } ui) return;
        currentPeeValue = MathF.Min(currentPeeValue, FullBladder);
        if (ui.urinateFillerBar.IsAlive()) ui.urinateFillerBar.FillAmount = currentPeeValue / FullBladder;
        if (ui.urinValueText.IsAlive()) ui.urinValueText.Text = UrineText((int)currentPeeValue);

        ScaleInOut? pulse = ui.urinateButton.IsAlive() ? ui.urinateButton.GetComponent<ScaleInOut>() : null;
        if (currentPeeValue > UrineWarningLevel)
        {
            if (ui.urinateWarning is { IsActiveAndEnabled: true } warning && warning.IsAlive()) return;
            SetShown(ui.urinateWarning?.GameObject, true);
            if (pulse is not null) pulse.Enabled = true;
        }
        else
        {
            SetShown(ui.urinateWarning?.GameObject, false);
            if (pulse is not null) pulse.Enabled = false;
        }
    }
}
