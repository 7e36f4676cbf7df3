/*
 * Checks that a notice shows itself when activated and hides itself again after a few seconds. The
 * tests switch the object on, run frames of a sixtieth of a second and read its active state and
 * alpha.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class TopDownNotificationAnimationTests : IDisposable
{
    private readonly Host host = new();
    private readonly GameObject notice = new("Notice");
    private readonly CanvasGroup group;

    public TopDownNotificationAnimationTests()
    {
        // Inactive before the components are added, so the show starts only when a test activates
        // the notice, with the group already assigned.
        notice.SetActive(false);
        group = notice.AddComponent<CanvasGroup>();
        notice.AddComponent<TopDownNotificationAnimation>().group = group;
    }

    public void Dispose() => host.Dispose();

    private void RunSeconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_notice_shows_stays_and_leaves_by_itself_even_while_paused()
    {
        // With game time stopped, the notice can only progress on unscaled time.
        Time.TimeScale = 0f;
        notice.SetActive(true);
        RunSeconds(1f);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(1f, group.Alpha, 3);

        RunSeconds(2.5f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_new_notice_restarts_the_show()
    {
        notice.SetActive(true);
        RunSeconds(2.5f);
        // Switching off and on starts the count again. Five seconds after the first showing the
        // notice is still up, and it is gone 3.5 seconds after the second.
        notice.SetActive(false);
        notice.SetActive(true);
        RunSeconds(2.5f);
        Assert.True(notice.ActiveSelf);
        RunSeconds(1f);
        Assert.False(notice.ActiveSelf);
    }
}
