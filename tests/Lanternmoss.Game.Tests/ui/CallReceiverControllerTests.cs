/*
 * Checks when the free-roam call timer rings the phone, when it only shows the airplane notice and
 * when it disarms itself. The constructor wires the registries, the phone, a hero and a generic
 * level by hand, saves progress that counts as free roam, then runs one zero-length frame so that
 * the timer is armed before its delay is shortened. Tests advance time with Run in quarter-second
 * frames and read Rang and the timer's fields.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class CallReceiverControllerTests : IDisposable
{
    // Quarter seconds add up exactly, so "exceeds" and "reaches" can be told apart.
    private const float Frame = 0.25f;

    private readonly Host host = new();
    private readonly CallReceiverController timer;
    private readonly MobilePhoneInterfaceController phone;
    private readonly TextLabel airplaneNotice;
    private readonly LevelController level;

    public CallReceiverControllerTests()
    {
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            GameObjectsContainer objects = managers.AddComponent<GameObjectsContainer>();
            // Three story levels make indices 0 to 2, so a saved level of 3 lies just past them.
            for (int i = 0; i < 3; i++) objects.levelsPrefabs.Add(new ObjectTemplate($"Story{i}", () => new GameObject()));
            managers.AddComponent<GameStateController>();
            managers.AddComponent<GameController>();
            UIObjectsContainer ui = managers.AddComponent<UIObjectsContainer>();
            airplaneNotice = new GameObject("AirplaneNotice").AddComponent<TextLabel>();
            // The notice and the phone both start hidden, so finding either one active means that
            // the timer showed it.
            airplaneNotice.GameObject.SetActive(false);
            ui.turnAirPlaneModeOffText = airplaneNotice;
            timer = managers.AddComponent<CallReceiverController>();

            phone = new GameObject("Phone").AddComponent<MobilePhoneInterfaceController>();
            phone.IncomingCallPanel = new GameObject("Incoming", phone.Transform);
            phone.GameObject.SetActive(false);
            objects.mobilePhoneInterfaceController = phone;

            var hero = new GameObject("Hero");
            hero.AddComponent<PlayerCharacterScriptsContainer>().playerAdvanceController = hero.AddComponent<PlayerAdvanceController>();

            level = new GameObject("FreeRoam").AddComponent<LevelController>();
            level.isGenericLevel = true;
        }
        PlayerPrefsHandler.LevelUnlocked = 4;
        PlayerPrefsHandler.CurrentLevel = 1;
        // The director arms the timer on its first frame; these tests then set their own short delay.
        host.RunFrame(0f);
        // Set only after the arming frame, which would otherwise replace it with a drawn delay.
        // One second is four frames of Run.
        timer.timeDelayToStartCall = 1f;
    }

    public void Dispose() => host.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(Frame);
    }

    /// <summary>
    /// A call counts as ringing only when both the phone and its incoming panel are on.
    /// </summary>
    private bool Rang => phone.GameObject.ActiveSelf && phone.IncomingCallPanel!.ActiveSelf;

    [Fact]
    public void A_call_rings_in_the_first_frame_past_the_delay_not_the_one_that_reaches_it()
    {
        Run(4);
        Assert.False(Rang);
        // Four quarters make exactly 1, which equals the delay but does not exceed it. The fifth
        // frame brings 1.25 and rings.
        Assert.Equal(1f, timer.timePassedSinceLastCall);

        Run(1);
        Assert.True(Rang);
        // Ringing disarms the timer and clears its count, so the same delay cannot ring again by
        // itself.
        Assert.False(timer.canReceiveCall);
        Assert.Equal(0f, timer.timePassedSinceLastCall);
        Assert.True(GameStateController.Instance!.isUsingMobilePhone);
    }

    [Fact]
    public void In_airplane_mode_a_due_call_only_shows_the_notice_and_the_timer_stays_armed()
    {
        timer.airplaneModeFlag = true;
        Run(5);
        Assert.True(airplaneNotice.GameObject.ActiveSelf);
        Assert.False(Rang);
        Assert.True(timer.canReceiveCall);
        // The delay is kept, but the count starts over: after airplane mode ends it again takes
        // four silent frames and a fifth that rings.
        Assert.Equal(1f, timer.timeDelayToStartCall);

        timer.airplaneModeFlag = false;
        Run(4);
        Assert.False(Rang);
        Run(1);
        Assert.True(Rang);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void Outside_free_roam_the_timer_disarms_itself(int savedLevel, bool genericLevel)
    {
        PlayerPrefsHandler.CurrentLevel = savedLevel;
        level.isGenericLevel = genericLevel;
        // Ten frames are 2.5 s, well past the 1 s delay, so silence here cannot be mere waiting.
        Run(10);
        Assert.False(timer.canReceiveCall);
        Assert.False(Rang);
    }

    [Fact]
    public void A_paused_game_does_not_advance_the_timer()
    {
        // A time scale of 0 gives each frame no game time, so ten frames add nothing to the count.
        Lanternmoss.Engine.Timing.Time.TimeScale = 0f;
        Run(10);
        Assert.Equal(0f, timer.timePassedSinceLastCall);
    }
}
