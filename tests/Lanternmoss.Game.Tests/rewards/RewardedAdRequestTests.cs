/*
 * Drives RewardedAdRequest directly, with no panel around it, through refusal, timeout,
 * cancellation, reward and overlap. The nested Fixture owns a Host and one Owner behaviour,
 * creates requests on that owner and collects each Cleared message. Tests pass in the delegate
 * that stands for showing the ad, then move time and focus by hand. The shared state is the static
 * Data_Container.currentRewardedAdId, which a started request replaces with its own id and later
 * hands back.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedAdRequestTests
{
    private static readonly RewardedAdRequestTexts Texts = new("none", "refused", "timed out", "cancelled");

    private sealed class Owner : Behaviour
    {
    }

    private sealed class Fixture : IDisposable
    {
        public readonly Host Host = new();
        public readonly List<string> Messages = [];
        private readonly Owner owner;

        public Fixture()
        {
            using (Host.Construct()) owner = new GameObject("Feature").AddComponent<Owner>();
            Host.RunFrame(0.02f);
        }

        public RewardedAdRequest NewRequest(int id)
        {
            var request = new RewardedAdRequest(owner, id, Texts);
            request.Cleared += Messages.Add;
            return request;
        }

        public void RunSeconds(float seconds)
        {
            // Coarse steps of 0.1 seconds keep the three-minute runs short, so assertions leave a
            // margin around each limit.
            for (float t = 0f; t < seconds; t += 0.1f) Host.RunFrame(0.1f);
        }

        public void Focus(bool focused, params RewardedAdRequest[] requests)
        {
            // Focus changes are passed on by hand, so a test decides which requests hear them and
            // in what order.
            foreach (RewardedAdRequest request in requests) request.OnApplicationFocus(focused);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("refused", 9999, "refused")]
    [InlineData("timed out", 9999, "timed out")]
    [InlineData("cancelled", 9999, "cancelled")]
    [InlineData("rewarded before the check", -1, "")]
    [InlineData("two regains", 9999, "cancelled")]
    public void A_request_ends_with_its_message_and_gives_the_previous_id_back_unless_rewarded(string story, int idAfter, string message)
    {
        using var game = new Fixture();
        // An id from some other feature is already pending, so the test can see whether it is
        // given back.
        Data_Container.currentRewardedAdId = 9999;
        RewardedAdRequest request = game.NewRequest(801);

        RewardedAdRequestStart start = request.Start(() => story != "refused");
        Assert.Equal(story == "refused" ? RewardedAdRequestStart.Refused : RewardedAdRequestStart.Started, start);
        switch (story)
        {
            case "timed out":
                // Still pending at 179 seconds and cleared by 180.5, which brackets the time
                // limit.
                game.RunSeconds(179f);
                Assert.True(request.IsPending);
                game.RunSeconds(1.5f);
                break;
            case "cancelled":
                game.Focus(false, request);
                game.Focus(true, request);
                // Regaining focus does not cancel at once: the request is still pending after 1.8
                // seconds and gone by 2.3, leaving time for a late reward.
                game.RunSeconds(1.8f);
                Assert.True(request.IsPending);
                game.RunSeconds(0.5f);
                break;
            case "rewarded before the check":
                game.Focus(false, request);
                game.Focus(true, request);
                game.RunSeconds(1f);
                // Clearing the static id is how a reward is signalled; TakeReward then succeeds
                // once and the request ends with an empty message.
                Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
                Assert.True(request.TakeReward());
                // Runs past the delayed focus check, which must neither add a second message nor
                // restore 9999.
                game.RunSeconds(3f);
                break;
            case "two regains":
                game.Focus(false, request);
                game.Focus(true, request);
                game.Focus(false, request);
                game.Focus(true, request);
                // Both regains fall due within this run, yet the single expected message shows
                // that the cancellation is reported once.
                game.RunSeconds(3f);
                break;
        }

        Assert.False(request.IsPending);
        Assert.Equal(idAfter, Data_Container.currentRewardedAdId);
        Assert.Equal([message], game.Messages);
        Assert.Equal(Data_Container.NoPendingReward, request.previousRewardedAdId);
        Assert.False(request.TakeReward());
    }

    [Fact]
    public void A_second_start_while_pending_is_refused_and_without_a_facade_nothing_is_staked()
    {
        using var game = new Fixture();
        Data_Container.currentRewardedAdId = 401;
        RewardedAdRequest request = game.NewRequest(701);

        Assert.Equal(RewardedAdRequestStart.NoFacade, request.Start(null));
        Assert.Equal(401, Data_Container.currentRewardedAdId);
        Assert.Equal(["none"], game.Messages);

        int asked = 0;
        // The counter shows whether the delegate ran: the Busy start must return before asking for
        // another ad, so it stays at 1.
        request.Start(() => ++asked > 0);
        Assert.Equal(RewardedAdRequestStart.Busy, request.Start(() => ++asked > 0));
        Assert.Equal(1, asked);
        // The refused second start must not save the request's own 701 over the 401 it has to give
        // back.
        Assert.Equal(401, request.previousRewardedAdId);
    }

    [Fact]
    public void The_first_of_two_features_timing_out_leaves_the_second_features_id_in_place()
    {
        using var game = new Fixture();
        Data_Container.currentRewardedAdId = 9999;
        RewardedAdRequest vehicles = game.NewRequest(701);
        RewardedAdRequest arsenal = game.NewRequest(801);
        vehicles.Start(() => true);
        game.RunSeconds(10f);
        arsenal.Start(() => true);

        // The vehicles are now 181 seconds old and time out, while the arsenal is at 171. The
        // current id is 801 rather than the vehicles' 701, so their clean-up leaves it alone.
        game.RunSeconds(171f);
        Assert.False(vehicles.IsPending);
        Assert.Equal(801, Data_Container.currentRewardedAdId);

        game.RunSeconds(10f);
        Assert.False(arsenal.IsPending);
        // The arsenal had saved the vehicles' id; it comes back, as the vehicles' own clean-up no longer can.
        Assert.Equal(701, Data_Container.currentRewardedAdId);
    }
}
