using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>Shows the HUD's pick-up button while its object is on.</summary>
public sealed class EnablePickButtonOnEnable : Behaviour
{
    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private static void Show(bool shown)
    {
        if (UIObjectsContainer.Instance?.pickUpButton is { } button && button.IsAlive()) button.SetActive(shown);
    }
}
