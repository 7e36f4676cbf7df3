using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tweening;

/// <summary>Tweens of the UI: fades and colours of images and texts, canvas-group fades, fill amounts.</summary>
public static class UITweens
{
    /// <summary>Fades a graphic's own alpha (an image's or a text's).</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tweens.Make(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), (s, t) => s + (alpha - s) * t, duration).SetTarget(graphic);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color color, float duration) =>
        Tweens.Make(() => graphic.Color, c => graphic.Color = c, (s, t) => s + (color + s * -1f) * t, duration).SetTarget(graphic);

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.Make(() => group.Alpha, a => group.Alpha = a, (s, t) => s + (alpha - s) * t, duration).SetTarget(group);

    public static Tweener<float> TweenFillAmount(this Image image, float fillAmount, float duration) =>
        Tweens.Make(() => image.FillAmount, f => image.FillAmount = f, (s, t) => s + (fillAmount - s) * t, duration).SetTarget(image);
}
