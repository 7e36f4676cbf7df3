/*
 * Runs fades, fills and colour tweens on UI components together and checks them halfway and after
 * the end. All of them last one second and are linear, so the halfway values are plain averages of
 * start and end. Run steps the host at 60 frames per second, as the tweens advance only with its
 * frames.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.Tweening;

public sealed class UITweenTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) host.RunFrame(1f / 60f);
    }

    [Fact]
    public void Images_texts_and_canvas_groups_fade_and_fill()
    {
        Canvas canvas = UIFactory.Canvas("Canvas");
        RectTransform panel = UIFactory.Element("Panel", canvas.Transform, new Vector2(0.5f), new Vector2(100f, 100f));
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        Image image = UIFactory.Image(panel, Color.White);
        TextLabel label = UIFactory.Label(panel.Transform, "Hi", 20, Color.Black);
        image.FillAmount = 0f;

        group.TweenFade(0f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        image.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        label.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.5f, image.FillAmount, 2);
        // White to red takes green from 1 to 0, so it passes 0.5 here.
        Assert.Equal(0.5f, image.Color.G, 2);
        // The label starts opaque and fades to 0.5, so halfway is 0.75.
        Assert.Equal(0.75f, label.Color.A, 2);
        Run(0.6f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, image.Color);
    }
}
