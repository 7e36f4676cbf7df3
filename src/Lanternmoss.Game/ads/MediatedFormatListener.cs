/*
 * Relays the events of one ad format to optional handlers through the post delegate given at
 * construction. The owner sets the handlers in the object initializer, then calls Attach to
 * subscribe and Detach to unsubscribe. In between, an event reaches its private On method, which
 * keeps only what the handler takes and passes it to a Post overload.
 */
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The mediated network's callbacks of one ad format, handed to the main thread: the network raises them on
/// its own thread, each set handler runs later through the poster. Detaching lets go of all of them, so a
/// controller that ends never hears from the network again.
/// </summary>
internal sealed class MediatedFormatListener
{
    private readonly MediatedAdEvents events;
    private readonly Action<Action> post;
    private bool attached;

    public MediatedFormatListener(MediatedAdEvents events, Action<Action> post)
    {
        this.events = events;
        this.post = post;
    }

    public bool IsAttached => attached;

    /// <summary>
    /// Handlers are init-only, so one left unset stays null and its event is ignored.
    /// </summary>
    public Action? Loaded { get; init; }

    public Action<AdError>? LoadFailed { get; init; }

    public Action<MediatedAdInfo>? Displayed { get; init; }

    public Action<AdError>? DisplayFailed { get; init; }

    public Action? Hidden { get; init; }

    public Action? Clicked { get; init; }

    public Action<MediatedAdInfo>? RevenuePaid { get; init; }

    public Action? ReceivedReward { get; init; }

    /// <summary>Attaching twice attaches once.</summary>
    public void Attach()
    {
        // Without this guard a second call would subscribe again: one event would then post its
        // handler twice, and one Detach would remove only one of the two subscriptions.
        if (attached) return;
        attached = true;
        events.Loaded += OnLoaded;
        events.LoadFailed += OnLoadFailed;
        events.Displayed += OnDisplayed;
        events.DisplayFailed += OnDisplayFailed;
        events.Hidden += OnHidden;
        events.Clicked += OnClicked;
        events.RevenuePaid += OnRevenuePaid;
        events.ReceivedReward += OnReceivedReward;
    }

    public void Detach()
    {
        if (!attached) return;
        attached = false;
        // Removal works because delegates to the same method on the same object compare equal. A
        // handler already given to post is not recalled.
        events.Loaded -= OnLoaded;
        events.LoadFailed -= OnLoadFailed;
        events.Displayed -= OnDisplayed;
        events.DisplayFailed -= OnDisplayFailed;
        events.Hidden -= OnHidden;
        events.Clicked -= OnClicked;
        events.RevenuePaid -= OnRevenuePaid;
        events.ReceivedReward -= OnReceivedReward;
    }

    private void Post(Action? handler)
    {
        if (handler is not null) post(handler);
    }

    private void Post<T>(Action<T>? handler, T argument)
    {
        // The lambda captures this event's argument, so a later event cannot change what a waiting
        // handler receives.
        if (handler is not null) post(() => handler(argument));
    }

    private void OnLoaded(string unit, MediatedAdInfo info) => Post(Loaded);

    private void OnLoadFailed(string unit, AdError error) => Post(LoadFailed, error);

    private void OnDisplayed(string unit, MediatedAdInfo info) => Post(Displayed, info);

    private void OnDisplayFailed(string unit, AdError error, MediatedAdInfo info) => Post(DisplayFailed, error);

    private void OnHidden(string unit, MediatedAdInfo info) => Post(Hidden);

    private void OnClicked(string unit, MediatedAdInfo info) => Post(Clicked);

    private void OnRevenuePaid(string unit, MediatedAdInfo info) => Post(RevenuePaid, info);

    /// <summary>
    /// The reward's details are dropped; the handler learns only that one was received.
    /// </summary>
    private void OnReceivedReward(string unit, AdReward reward, MediatedAdInfo info) => Post(ReceivedReward);
}
