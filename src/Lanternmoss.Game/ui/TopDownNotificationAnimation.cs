using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The drop-down notice's show animation: each time the notice object is switched on it fades in, stays,
/// fades out and switches itself off. Switching it off and on again (a new notice) restarts it. Runs in
/// real time, so notices raised while the game is paused still leave.
/// </summary>
public sealed class TopDownNotificationAnimation : Behaviour
{
    public CanvasGroup? group;

    public float fadeInSeconds = 0.25f;
    public float holdSeconds = 2.5f;
    public float fadeOutSeconds = 0.4f;

    protected override void OnEnable()
    {
        if (!group.IsAlive()) return;
        Tweens.Kill(this);
        group.Alpha = 0f;
        Tweens.Sequence()
            .Append(group.TweenFade(1f, fadeInSeconds))
            .AppendInterval(holdSeconds)
            .Append(group.TweenFade(0f, fadeOutSeconds))
            .AppendCallback(() => GameObject.SetActive(false))
            .SetUnscaledTime()
            .SetId(this);
    }

    protected override void OnDisable() => Tweens.Kill(this);
}
