/*
 * Assembles the loading screen's object tree and returns its pieces in a LoadingScreenParts for
 * the caller to show and wire. The panel holds the pictures, bar, percentage, button and scene
 * loader, while the fade image hangs beside it under the canvas root. The panel, each picture and
 * the button are left inactive, so nothing of them appears until a caller activates both the panel
 * and a picture, as the splash scene does. Creation order matters, since the later elements are
 * meant to lie over the earlier ones.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>
/// Builds the loading screen on its own canvas above every other: the panel with the background pictures, the
/// loading bar and its percentage, the tap-to-continue button, the scene loader, and the full-screen fade
/// image on top of all.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>Above the HUD and every panel of the game.</summary>
    public const int SortingOrder = 100;

    private static readonly Color PanelColour = new(0.02f, 0.03f, 0.06f);
    private static readonly Color BarBackColour = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BarFillColour = new(1f, 0.66f, 0.25f);
    private static readonly Color TextColour = new(0.98f, 0.95f, 0.88f);

    /// <summary>
    /// Each call makes a new canvas and paints the background pictures again, so the result should
    /// be kept rather than rebuilt.
    /// </summary>
    public static LoadingScreenParts Build()
    {
        Canvas canvas = UIFactory.Canvas("LoadingCanvas", SortingOrder);
        Transform root = canvas.Transform;

        RectTransform panel = UIFactory.Stretched("LoadingPanel", root);
        UIFactory.Image(panel, PanelColour);
        var backgrounds = new List<GameObject>();
        foreach (Sprite picture in LoadingBackgroundPictures.Create())
        {
            RectTransform background = UIFactory.Stretched(picture.Name, panel.Transform);
            // The pictures only decorate, so they are kept out of pointer hits. White leaves their
            // own colours untinted.
            UIFactory.Image(background, Color.White, picture).RaycastTarget = false;
            background.GameObject.SetActive(false);
            // Keeps the order of LoadingBackgroundPictures.Create, which callers rely on when they
            // index the list.
            backgrounds.Add(background.GameObject);
        }

        RectTransform barFrame = UIFactory.Element("LoadingBarFrame", panel.Transform, new Vector2(0.5f, 0f), new Vector2(760f, 18f), new Vector2(0f, 70f));
        UIFactory.Image(barFrame, BarBackColour).RaycastTarget = false;
        RectTransform barFill = UIFactory.Stretched("LoadingBar", barFrame.Transform);
        // Insets the fill by 3 units on each side, so the 760 x 18 frame shows as a rim around a
        // 754 x 12 bar.
        barFill.OffsetMin = new Vector2(3f, 3f);
        barFill.OffsetMax = new Vector2(-3f, -3f);
        Image bar = UIFactory.Image(barFill, BarFillColour);
        // A filled image shows only the share given by FillAmount, so progress from 0 to 1 grows
        // the bar without resizing its rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;

        RectTransform valueArea = UIFactory.Element("LoadingValue", panel.Transform, new Vector2(0.5f, 0f), new Vector2(760f, 36f), new Vector2(0f, 92f));
        TextLabel value = UIFactory.Label(valueArea.Transform, "", 26, TextColour);

        RectTransform tapArea = UIFactory.Element("TapToContinue", panel.Transform, new Vector2(0.5f, 0f), new Vector2(420f, 56f), new Vector2(0f, 10f));
        Button tapToContinue = UIFactory.Button(tapArea, new Color(0f, 0f, 0f, 0.45f), "", 30, TextColour);
        tapArea.GameObject.SetActive(false);
        // Sits on the panel, so it is active only while the panel is. It gets the same bar and
        // label that are returned in the parts.
        SceneLoader loader = panel.GameObject.AddComponent<SceneLoader>();
        loader.loadingBar_I = bar;
        loader.loadingValue_T = value;
        panel.GameObject.SetActive(false);

        // A child of the root, not of the panel, so that the fade still works while the panel is
        // hidden. It is created last to cover the panel.
        RectTransform fadeArea = UIFactory.Stretched("ScreenFade", root);
        // The fade image tints a black picture, so the white colour the fading-out routine writes stays black.
        Image fade = UIFactory.Image(fadeArea, Color.White.WithAlpha(0f), BlackPicture());
        // The image spans the whole screen even when clear, and as a pointer target it would keep
        // taps from the button beneath.
        fade.RaycastTarget = false;

        return new LoadingScreenParts
        {
            Canvas = canvas,
            FadeImage = fade,
            Panel = panel.GameObject,
            Backgrounds = backgrounds,
            LoadingBar = bar,
            LoadingValue = value,
            TapToContinue = tapToContinue,
            SceneLoader = loader,
        };
    }

    /// <summary>
    /// One opaque black pixel is enough, because the image stretches it over the screen.
    /// </summary>
    private static Sprite BlackPicture() => Sprite.FromPixels("Black", 1, 1, [0, 0, 0, 255]);
}
