using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The drop-down notice's show animation: each time the notice object is switched on it slides down from
/// above the screen's top edge, stays, slides back up and switches itself off. Switching it off and on again
/// (a new notice) restarts it from the top. Runs in real time, so notices raised while the game is paused
/// still leave.
/// </summary>
public sealed class TopDownNotificationAnimation : Behaviour
{
    public CanvasGroup? group;

    public float slideInSeconds = 0.3f;
    public float holdSeconds = 2.5f;
    public float slideOutSeconds = 0.35f;

    /// <summary>HUD units the notice travels from out of sight to its place.</summary>
    public float slideDistance = 110f;

    private RectTransform? rect;
    private Vector2 restingPosition;

    protected override void Awake()
    {
        rect = RectTransform.Of(GameObject);
        restingPosition = rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        Tweens.Kill(this);
        Place(0f);
        Tweens.Sequence()
            .Append(Tweens.To(static () => 0f, Place, 1f, slideInSeconds).SetEase(Ease.OutBack))
            .AppendInterval(holdSeconds)
            .Append(Tweens.To(static () => 1f, Place, 0f, slideOutSeconds).SetEase(Ease.InQuad))
            .AppendCallback(() => GameObject.SetActive(false))
            .SetUnscaledTime()
            .SetId(this);
    }

    protected override void OnDisable() => Tweens.Kill(this);

    /// <summary>0 out of sight above its place, 1 in place.</summary>
    private void Place(float shown)
    {
        if (rect is not null) rect.AnchoredPosition = restingPosition + new Vector2(0f, slideDistance * (1f - shown));
        if (group.IsAlive()) group.Alpha = MathF.Min(1f, shown * 1.5f);
    }
}
