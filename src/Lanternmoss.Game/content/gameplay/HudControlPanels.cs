/*
 * Fills the HUD's control panels with touch keys and stores in the UI container the objects that
 * other code needs to reach. Build makes the shared joystick and phone buttons, then one method
 * per mode fills that mode's panel, which must already exist in the container. Keys work in two
 * ways: held and axis keys are tied to an input name, while press and tap keys call a handler
 * looked up at the moment of touch. Each mode method ends its key layout by passing the key faces
 * to Shaped, which gathers them for the panel's ButtonAlphaSetter.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the touch controls. The joystick low on the left and the phone buttons are shared; each
/// mode's panel puts its actions in an arc round the lower right corner, where the right thumb rests, the
/// main action biggest and nearest the corner. The rope and jet-pack buttons of the abilities sit above
/// that arc on the right edge.
/// </summary>
public static class HudControlPanels
{
    public const float JoystickDiameter = 220f;

    /// <summary>Where the joystick's centre sits from the lower left corner.</summary>
    public static readonly Vector2 JoystickCentre = new(178f, 160f);

    // The thumb arc round the lower right corner: the main action, then outward.
    private static readonly Vector2 Main = new(-115f, 115f);
    /// <summary>
    /// Offsets are from the lower right corner, so negative x goes left and positive y goes up.
    /// Second is about 154 from Main; with radii of 48 and 65 that leaves some 41 between the two
    /// discs. Check such gaps when moving a place or enlarging a key, as the modes share these
    /// places.
    /// </summary>
    private static readonly Vector2 Second = new(-265f, 80f);
    private static readonly Vector2 Above = new(-95f, 275f);
    private static readonly Vector2 Between = new(-235f, 215f);
    private static readonly Vector2 Outer = new(-395f, 70f);
    /// <summary>
    /// Lies 120 above Outer, so two keys of SmallSize there stay about 40 apart.
    /// </summary>
    private static readonly Vector2 OuterHigh = new(-375f, 190f);

    /// <summary>
    /// Diameters. Some keys add or subtract a few units from these, so a change here carries over
    /// to them too.
    /// </summary>
    private const float MainSize = 130f;
    private const float SecondSize = 96f;
    private const float SmallSize = 80f;

    /// <summary>
    /// Meant to run once per container: a second run would add another set of keys to the panels
    /// and more entries to the phone lock list. The mode methods do not depend on each other's
    /// order.
    /// </summary>
    public static void Build(UIObjectsContainer ui, Transform controls)
    {
        ui.joystick = Joystick(controls);
        PhoneButtons(ui, controls);
        OnFoot(ui);
        Shooting(ui);
        Driving(ui);
        Flying(ui);
        WallClimbing(ui);
        Helicopter(ui);
        HorseRiding(ui);
        Swimming(ui);
    }

    private static GameObject Joystick(Transform controls)
    {
        RectTransform stickBase = HudParts.At("Joystick", controls, HudParts.BottomLeft, JoystickCentre, new Vector2(JoystickDiameter, JoystickDiameter));
        Image baseImage = UIFactory.Image(stickBase, new Color(1f, 1f, 1f, 0.22f), Sprite.Circle("StickBase", 220));
        // The image's rectangle is a square around the circle; the threshold keeps touches in its
        // clear corners from counting as the stick.
        baseImage.AlphaHitTestMinimumThreshold = 0.5f;
        // The rim, like the handle below, lies over the base and is no touch target, so a finger
        // on it still reaches the base, which carries the TouchJoystick.
        UIFactory.Image(HudParts.At("Rim", stickBase.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, stickBase.SizeDelta), new Color(1f, 1f, 1f, 0.6f),
            Sprite.Circle("StickRim", 220, ringWidth: 4f)).RaycastTarget = false;
        RectTransform handle = HudParts.At("Handle", stickBase.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92f, 92f));
        UIFactory.Image(handle, new Color(1f, 1f, 1f, 0.85f), Sprite.Circle("StickHandle", 92)).RaycastTarget = false;
        TouchJoystick stick = stickBase.GameObject.AddComponent<TouchJoystick>();
        stick.Handle = handle;
        // 88 units for a diameter of 220. The handle's radius is 46, so at full travel its edge
        // reaches 134 from the middle, 24 beyond the base's rim.
        stick.MovementRange = JoystickDiameter * 0.4f;
        return stickBase.GameObject;
    }

    /// <summary>The phone on foot and the phone while driving share the top right; only one shows at a time.</summary>
    private static void PhoneButtons(UIObjectsContainer ui, Transform controls)
    {
        ui.takeOutPhoneButton = PhoneButton("TakeOutPhone", controls);
        ui.takeOutPhoneVehicleControlButton = PhoneButton("TakeOutPhoneInVehicle", controls);
        // Both phone buttons sit on the same spot, so one has to start hidden; the on-foot button
        // is the one left showing.
        ui.takeOutPhoneVehicleControlButton.SetActive(false);
        // The on-foot lock goes in before the vehicle one, the same order as the two buttons
        // above.
        ui.mobileButtonRestrictionButton.Add(LockPlaceholder("PhoneLock", controls));
        ui.mobileButtonRestrictionButton.Add(LockPlaceholder("PhoneLockInVehicle", controls));
    }

    private static GameObject PhoneButton(string name, Transform controls)
    {
        // The lambda captures nothing and asks for UIController.Instance on each tap, so the
        // button can be built before the controller exists, and a tap without one does nothing.
        Button button = HudParts.TapKey(name, controls, HudParts.TopRight, GameplayHud.PhoneButtonCentre, 64f, null, HudArt.Shared.Phone,
            static () => UIController.Instance?.TakeMobileOutClicked());
        button.GameObject.AddComponent<PlaySFXOnButtonClick>().soundTypeOnClick = ButtonSoundTypeOnClick.MobilePhoneButtonsSound;
        return button.GameObject;
    }

    /// <summary>The phone's lock overlay; empty, so it takes no touch until the lock has a look of its own.</summary>
    private static GameObject LockPlaceholder(string name, Transform controls) =>
        HudParts.At(name, controls, HudParts.TopRight, GameplayHud.PhoneButtonCentre, new Vector2(64f, 64f)).GameObject;

    /// <summary>
    /// The keys only hold down named inputs; what they do is decided by whoever reads those names.
    /// The same name can sit on several panels, as Jump and Sprint do, so renaming an input touches
    /// more than one mode.
    /// </summary>
    private static void OnFoot(UIObjectsContainer ui)
    {
        Transform panel = ui.tpsControlsPanel!.Transform;
        Shaped(panel,
            HudParts.HeldKey(panel, HudParts.BottomRight, Main, MainSize, "PUNCH", InputNames.Punch, accent: true),
            HudParts.HeldKey(panel, HudParts.BottomRight, Second, SecondSize, "KICK", InputNames.Kick),
            HudParts.HeldKey(panel, HudParts.BottomRight, Above, SecondSize, "JUMP", InputNames.Jump),
            HudParts.HeldKey(panel, HudParts.BottomRight, Between, SmallSize + 4f, "RUN", InputNames.Sprint),
            HudParts.HeldKey(panel, HudParts.BottomRight, Outer, SmallSize, "BLOCK", InputNames.Defend));
        ui.getInVehicleButton = GetInButton(panel);
        HudSocialButtons.Build(ui, panel);
    }

    /// <summary>Offered by the boarding code beside a vehicle; hidden until then, and never off foot.</summary>
    private static GameObject GetInButton(Transform panel)
    {
        Button enter = HudParts.TapKey("GetInVehicle", panel, HudParts.BottomRight, OuterHigh, SmallSize, "ENTER", null,
            static () => InputsHandler.Instance?.GetInVehicle(), accent: true);
        enter.GameObject.AddComponent<DriveVehicleButtonRestrictions>();
        // Switched off on its own, apart from the panel, so showing the on-foot panel does not
        // bring it up. It is kept in the container so that it can be switched on from outside.
        enter.GameObject.SetActive(false);
        return enter.GameObject;
    }

    /// <summary>
    /// FIRE and AIM take the places PUNCH and KICK have on foot, so the main action stays under the
    /// thumb when the mode changes. JUMP moves to OuterHigh, as RELOAD holds Above here.
    /// </summary>
    private static void Shooting(UIObjectsContainer ui)
    {
        Transform panel = ui.shootingControlsPanel!.Transform;
        Shaped(panel,
            HudParts.HeldKey(panel, HudParts.BottomRight, Main, MainSize, "FIRE", InputNames.Fire, accent: true),
            HudParts.HeldKey(panel, HudParts.BottomRight, Second, SecondSize, "AIM", InputNames.Aim),
            HudParts.HeldKey(panel, HudParts.BottomRight, Above, SmallSize + 4f, "RELOAD", InputNames.Reload),
            HudParts.HeldKey(panel, HudParts.BottomRight, Between, SmallSize, "GRENADE", InputNames.ThrowGrenade),
            HudParts.HeldKey(panel, HudParts.BottomRight, Outer, SmallSize, "SWAP", InputNames.SelectNextWeapon),
            HudParts.HeldKey(panel, HudParts.BottomRight, OuterHigh, SmallSize - 8f, "JUMP", InputNames.Jump));
        // The count's centre works out at (-191, 179), 44 right of and 36 below the grenade key's
        // centre. That is about 57 away against a radius of 40, so it sits at the key's lower
        // right edge. It reads 0 until something sets it.
        ui.grenadeText = HudParts.Text("Grenades", panel, HudParts.BottomRight, Between + new Vector2(44f, -36f), new Vector2(40f, 24f), "0", 18, HudParts.TextColour, TextAnchor.MiddleCenter);
        HudStatus.AmmoReadout(ui, panel);
    }

    /// <summary>
    /// Each pedal or steering key sends a value when pressed and its neutral value when let go: 1
    /// or -1 then 0, or true then false. Without the release call the vehicle would keep the last
    /// value after the finger lifts.
    /// </summary>
    private static void Driving(UIObjectsContainer ui)
    {
        Transform panel = ui.vehicleControls!.Transform;
        Shaped(panel,
            HudParts.PressKey("SteerLeft", panel, HudParts.BottomLeft, new Vector2(95f, 115f), 120f, null, HudArt.Shared.ArrowLeft,
                static () => InputsHandler.Instance?.VehicleSteer(-1f), static () => InputsHandler.Instance?.VehicleSteer(0f)),
            HudParts.PressKey("SteerRight", panel, HudParts.BottomLeft, new Vector2(245f, 115f), 120f, null, HudArt.Shared.ArrowRight,
                static () => InputsHandler.Instance?.VehicleSteer(1f), static () => InputsHandler.Instance?.VehicleSteer(0f)),
            HudParts.PressKey("Accelerate", panel, HudParts.BottomRight, Main, MainSize, "GAS", null,
                static () => InputsHandler.Instance?.VehicleAccelForward(1f), static () => InputsHandler.Instance?.VehicleAccelForward(0f), accent: true),
            HudParts.PressKey("Reverse", panel, HudParts.BottomRight, Second, SecondSize, "BRAKE", null,
                static () => InputsHandler.Instance?.VehicleAccelBack(-1f), static () => InputsHandler.Instance?.VehicleAccelBack(0f)),
            HudParts.PressKey("HandBrake", panel, HudParts.BottomRight, Above, SmallSize + 4f, "HAND\nBRAKE", null,
                static () => InputsHandler.Instance?.VehicleHandBrake(true), static () => InputsHandler.Instance?.VehicleHandBrake(false)),
            HudParts.PressKey("Shift", panel, HudParts.BottomRight, Between, SmallSize, "SHIFT", null,
                static () => InputsHandler.Instance?.VehicleShift(true), static () => InputsHandler.Instance?.VehicleShift(false)),
            ExitKey(panel).TargetGraphic as Image);
    }

    /// <summary>
    /// Both keys drive the one UpDown axis, with 1 and -1. Their centres are 140 apart and each is
    /// 96 across, which leaves 44 between them.
    /// </summary>
    private static void Flying(UIObjectsContainer ui)
    {
        Transform panel = ui.flyingControlsPanel!.Transform;
        Shaped(panel,
            HudParts.AxisKey("Up", panel, HudParts.BottomRight, new Vector2(-100f, 265f), SecondSize, HudArt.Shared.ArrowUp, InputNames.UpDown, 1f),
            HudParts.AxisKey("Down", panel, HudParts.BottomRight, new Vector2(-100f, 125f), SecondSize, HudArt.Shared.ArrowDown, InputNames.UpDown, -1f));
    }

    private static void WallClimbing(UIObjectsContainer ui)
    {
        Transform panel = ui.wallClimbingControlsPanel!.Transform;
        Shaped(panel, HudParts.HeldKey(panel, HudParts.BottomRight, Main, MainSize - 10f, "JUMP", InputNames.Jump, accent: true));
    }

    /// <summary>
    /// The same two axis keys as in Flying, at the same places, plus the exit key; keep the pairs
    /// in step if one moves.
    /// </summary>
    private static void Helicopter(UIObjectsContainer ui)
    {
        Transform panel = ui.helicopterFlyingControlsPanel!.Transform;
        Shaped(panel,
            HudParts.AxisKey("Up", panel, HudParts.BottomRight, new Vector2(-100f, 265f), SecondSize, HudArt.Shared.ArrowUp, InputNames.UpDown, 1f),
            HudParts.AxisKey("Down", panel, HudParts.BottomRight, new Vector2(-100f, 125f), SecondSize, HudArt.Shared.ArrowDown, InputNames.UpDown, -1f),
            ExitKey(panel).TargetGraphic as Image);
    }

    /// <summary>
    /// GALLOP holds the same Sprint input as RUN on foot.
    /// </summary>
    private static void HorseRiding(UIObjectsContainer ui)
    {
        Transform panel = ui.horseRiddingControlsPanel!.Transform;
        Shaped(panel,
            HudParts.HeldKey(panel, HudParts.BottomRight, Main, MainSize - 10f, "JUMP", InputNames.Jump, accent: true),
            HudParts.HeldKey(panel, HudParts.BottomRight, Second, SecondSize, "GALLOP", InputNames.Sprint),
            ExitKey(panel).TargetGraphic as Image);
    }

    /// <summary>
    /// Here Sprint takes the big main key and Jump the second one, the reverse of horse riding.
    /// </summary>
    private static void Swimming(UIObjectsContainer ui)
    {
        Transform panel = ui.swimmingControlsPanel!.Transform;
        Shaped(panel,
            HudParts.HeldKey(panel, HudParts.BottomRight, Main, MainSize - 10f, "SWIM\nFAST", InputNames.Sprint, accent: true),
            HudParts.HeldKey(panel, HudParts.BottomRight, Second, SecondSize, "JUMP", InputNames.Jump));
    }

    /// <summary>
    /// Shared by driving, the helicopter and horse riding, each with its own copy. It hangs from
    /// the middle of the right edge, covering x from 24 to 96 inwards, so its place follows the
    /// screen's height and not the thumb arc.
    /// </summary>
    private static Button ExitKey(Transform panel) =>
        HudParts.TapKey("GetOutVehicle", panel, HudParts.MiddleRight, new Vector2(-60f, 60f), SmallSize - 8f, "EXIT", null, static () => InputsHandler.Instance?.GetOutVehicle());

    /// <summary>Round buttons take touches on their disc only, so a tap just outside one reaches the world or a neighbour.</summary>
    private static void Shaped(Transform panel, params Image?[] faces)
    {
        ButtonAlphaSetter shape = panel.GameObject.AddComponent<ButtonAlphaSetter>();
        // Keeps the faces in the order given and leaves out nulls: three faces with one null give
        // an array of two. The keys are created as the arguments are evaluated, so they exist
        // before the setter is added.
        shape.theButton = [.. faces.OfType<Image>()];
    }
}
