/*
 * Builds one canvas and hangs the title, click counter, button, joystick, jump button and ring
 * from it. The button's click handler writes straight to the counter's label. The joystick comes
 * from its own helper, and a component on the canvas receives the label for the stick's readout.
 * Nothing is returned, so other code has to find the pieces by name or component.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// Showcase part: a canvas with a title, a button whose label counts its clicks, the on-screen joystick
/// (its deflection shown live), a jump button and a part-filled ring, so one screenshot shows the UI.
/// </summary>
public static class ShowcaseHud
{
    public const string CanvasName = "Showcase HUD";
    public const string ButtonName = "Click Me";
    public const string CounterName = "Click Counter";

    /// <summary>
    /// The 0.72 alpha lets the scene show through the panels; text drawn in this colour sets alpha
    /// back to 1 to stay solid.
    /// </summary>
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.72f);
    private static readonly Color Accent = new(0.96f, 0.72f, 0.2f);
    private static readonly Color Light = new(0.95f, 0.95f, 0.97f);

    public static void Build()
    {
        Canvas canvas = UIFactory.Canvas(CanvasName);

        RectTransform title = UIFactory.Element("Title", canvas.Transform, new Vector2(0f, 1f), new Vector2(520f, 56f), new Vector2(20f, -20f));
        UIFactory.Image(title, Panel);
        UIFactory.Label(title.Transform, "<b>Lanternmoss</b> engine showcase", 26, Light);

        RectTransform counterRect = UIFactory.Element(CounterName, canvas.Transform, new Vector2(1f, 1f), new Vector2(300f, 48f), new Vector2(-20f, -20f));
        UIFactory.Image(counterRect, Panel);
        TextLabel counter = UIFactory.Label(counterRect.Transform, "Clicks: 0", 22, Light);

        // The counter above ends 20 + 48 = 68 units below the top edge, so starting at 84 leaves a
        // gap of 16.
        RectTransform buttonRect = UIFactory.Element(ButtonName, canvas.Transform, new Vector2(1f, 1f), new Vector2(300f, 64f), new Vector2(-20f, -84f));
        Button button = UIFactory.Button(buttonRect, Accent, "<b>Click me</b>", 24, Panel.WithAlpha(1f));
        // The handler captures this local, so the count lives as long as the listener and begins
        // at zero with each build. Incrementing before formatting makes the first click read
        // "Clicks: 1".
        int clicks = 0;
        button.OnClick.AddListener(() => counter.Text = $"Clicks: {++clicks}");

        BuildJoystick(canvas);
        // The stick's base reaches from 40 to 240 in height, so 250 puts the readout just above
        // it.
        TextLabel readout = UIFactory.Label(UIFactory.Element("Stick Readout", canvas.Transform, Vector2.Zero, new Vector2(260f, 30f), new Vector2(40f, 250f)).Transform,
            "", 18, Light, TextAnchor.MiddleLeft);
        canvas.GameObject.AddComponent<ShowcaseStickReadout>().Label = readout;

        RectTransform jump = UIFactory.Element("Jump Button", canvas.Transform, new Vector2(1f, 0f), new Vector2(120f, 120f), new Vector2(-60f, 60f));
        UIFactory.Image(jump, Accent.WithAlpha(0.85f), Sprite.Circle("Round Button", 128));
        UIFactory.Label(jump.Transform, "<b>Jump</b>", 22, Panel.WithAlpha(1f));
        jump.GameObject.AddComponent<TouchButton>().ButtonName = InputNames.Jump;

        RectTransform ring = UIFactory.Element("Cooldown Ring", canvas.Transform, new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-220f, 75f));
        Image fill = UIFactory.Image(ring, Accent, Sprite.Circle("Ring", 96, ringWidth: 12f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0.7f;
        // The ring is only for show, so it must not catch presses.
        fill.RaycastTarget = false;
    }

    private static void BuildJoystick(Canvas canvas)
    {
        RectTransform stickBase = UIFactory.Element("Joystick", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f), new Vector2(40f, 40f));
        UIFactory.Image(stickBase, Light.WithAlpha(0.35f), Sprite.Circle("Stick Base", 200));
        RectTransform handle = UIFactory.Element("Handle", stickBase.Transform, new Vector2(0.5f, 0.5f), new Vector2(84f, 84f));
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // The handle lies over the base that carries the joystick component, so it lets presses
        // through to it.
        UIFactory.Image(handle, Light.WithAlpha(0.9f), Sprite.Circle("Stick Handle", 84)).RaycastTarget = false;
        stickBase.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the middle, the position names the centre: 40 + 200 / 2 = 140
        // keeps the base where it was placed.
        stickBase.AnchoredPosition = new Vector2(140f, 140f);
        stickBase.GameObject.AddComponent<TouchJoystick>().Handle = handle;
    }
}
