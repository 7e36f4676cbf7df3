using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>
/// A floating text's animation: each time its object is switched on it pops in, rises and fades in game
/// time, and ends with the text's end event, which frees the entry.
/// </summary>
public sealed class FloatingTextAnimation : Behaviour
{
    public DamageTextSingle? text;
    public CanvasGroup? group;

    public float riseSeconds = 0.9f;

    /// <summary>HUD units the text climbs over its rise.</summary>
    public float riseDistance = 70f;

    /// <summary>The share of the time after which the text starts to fade.</summary>
    public float fadeFrom = 0.6f;

    private RectTransform? rect;
    private Vector2 start;

    protected override void OnEnable()
    {
        rect ??= RectTransform.Of(GameObject);
        start = rect.AnchoredPosition;
        Tweens.Kill(this);
        Step(0f);
        Tweens.To(static () => 0f, Step, 1f, riseSeconds).SetEase(Ease.Linear).SetId(this).OnComplete(End);
    }

    protected override void OnDisable() => Tweens.Kill(this);

    /// <summary>Quick to rise and slow to stop; full strength for most of its time, then gone.</summary>
    private void Step(float progress)
    {
        if (rect is not null) rect.AnchoredPosition = start + new Vector2(0f, riseDistance * EaseFunctions.Evaluate(Ease.OutCubic, progress));
        float pop = progress < 0.12f ? 0.7f + progress / 0.12f * 0.5f : MathF.Max(1f, 1.2f - (progress - 0.12f) * 2f);
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        if (group.IsAlive()) group.Alpha = progress <= fadeFrom ? 1f : 1f - (progress - fadeFrom) / (1f - fadeFrom);
    }

    private void End()
    {
        if (text.IsAlive()) text.DisableObjectEvent();
        else GameObject.SetActive(false);
    }
}
