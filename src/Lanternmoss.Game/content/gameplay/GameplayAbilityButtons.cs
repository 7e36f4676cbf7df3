using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the HUD's rope and jet-pack buttons, on the right above the thumb arc of each panel's main
/// actions (<see cref="HudControlPanels"/>), where the thumb reaches them by stretching up. The rope
/// buttons are rings that the web aim colours (on foot, in flight and on a wall); the jet pack starts on foot
/// and lands in flight. Each ability's lock overlay sits over its on-foot button and takes the tap while the
/// ability is locked.
/// </summary>
public static class GameplayAbilityButtons
{
    /// <summary>Where the rope button sits, as a fraction of the screen from the lower left.</summary>
    public static readonly Vector2 RopeButtonAnchor = new(0.94f, 0.58f);

    /// <summary>Where the jet-pack button sits, left of the rope button and a little lower.</summary>
    public static readonly Vector2 FlyButtonAnchor = new(0.855f, 0.53f);

    private static readonly Vector2 ButtonSize = new(64f, 64f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color JetColour = new(0.95f, 0.55f, 0.15f, 0.85f);
    private static readonly Color LockColour = new(0.1f, 0.1f, 0.12f, 0.8f);

    public static void Build(UIObjectsContainer ui)
    {
        ui.throwWebButtons.Add(RopeButton("ThrowWeb", ui.tpsControlsPanel!.Transform));
        ui.throwWebButtons.Add(RopeButton("ThrowWebInFlight", ui.flyingControlsPanel!.Transform));
        ui.throwWebButtons.Add(RopeButton("ThrowWebOnWall", ui.wallClimbingControlsPanel!.Transform));
        JetButton("Fly", "FLY", ui.tpsControlsPanel.Transform, static () => UIController.Instance?.StartFlying());
        JetButton("Land", "LAND", ui.flyingControlsPanel.Transform, static () => UIController.Instance?.StopFlying());
        ui.webThrowRestrictionButton = LockOverlay("WebThrowLock", ui.tpsControlsPanel.Transform, RopeButtonAnchor,
            static () => RewardedFeatureUnlockController.Instance?.RequestRopeThrowUnlock());
        ui.flyingRestrictionButton = LockOverlay("FlyingLock", ui.tpsControlsPanel.Transform, FlyButtonAnchor,
            static () => RewardedFeatureUnlockController.Instance?.RequestFlyingUnlock());
    }

    /// <summary>A ring, so the aim colour painted on it reads as a button; clear until the aim first colours it.</summary>
    private static Image RopeButton(string name, Transform panel)
    {
        Image ring = UIFactory.Image(UIFactory.Element(name, panel, RopeButtonAnchor, ButtonSize), Clear, Sprite.Circle(name, 64, ringWidth: 9f));
        ring.GameObject.AddComponent<Button>().OnClick.AddListener(static () => UIController.Instance?.ThrowWeb());
        return ring;
    }

    private static void JetButton(string name, string text, Transform panel, Action onClick)
    {
        RectTransform rect = UIFactory.Element(name, panel, FlyButtonAnchor, ButtonSize);
        UIFactory.Image(rect, JetColour, Sprite.Circle(name, 64));
        UIFactory.Label(rect.Transform, text, 16, Color.White);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }

    /// <summary>A dark disc with a lock mark over a button: it catches the tap, so the button under it cannot be pressed, and asks for the unlocking ad.</summary>
    private static GameObject LockOverlay(string name, Transform panel, Vector2 anchor, Action onClick)
    {
        RectTransform rect = UIFactory.Element(name, panel, anchor, ButtonSize);
        UIFactory.Image(rect, LockColour, Sprite.Circle(name, 64));
        UIFactory.Label(rect.Transform, "LOCK", 14, Color.White);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        return rect.GameObject;
    }
}
