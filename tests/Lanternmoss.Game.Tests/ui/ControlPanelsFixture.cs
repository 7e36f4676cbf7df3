using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The eight per-mode control panels of the HUD registry, as plain named objects for tests.</summary>
internal static class ControlPanelsFixture
{
    public static void Fill(UIObjectsContainer ui)
    {
        ui.tpsControlsPanel = new GameObject("tps");
        ui.shootingControlsPanel = new GameObject("shooting");
        ui.vehicleControls = new GameObject("vehicle");
        ui.flyingControlsPanel = new GameObject("flying");
        ui.wallClimbingControlsPanel = new GameObject("wall");
        ui.helicopterFlyingControlsPanel = new GameObject("helicopter");
        ui.horseRiddingControlsPanel = new GameObject("horse");
        ui.swimmingControlsPanel = new GameObject("swimming");
    }

    /// <summary>The names of the panels that are switched on.</summary>
    public static IEnumerable<string> Shown(UIObjectsContainer ui)
    {
        GameObject[] panels = [ui.tpsControlsPanel!, ui.shootingControlsPanel!, ui.vehicleControls!, ui.flyingControlsPanel!,
            ui.wallClimbingControlsPanel!, ui.helicopterFlyingControlsPanel!, ui.horseRiddingControlsPanel!, ui.swimmingControlsPanel!];
        return panels.Where(p => p.ActiveSelf).Select(p => p.Name);
    }
}
