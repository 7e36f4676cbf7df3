namespace Lanternmoss.Services.Consent;

/// <summary>
/// A consent or privacy-options form as an in-game panel: a title, a message and two choices. Either
/// choice answers the form; it can also answer itself after a while (the settings say).
/// </summary>
public sealed class ConsentForm
{
    private readonly ConsentFormSettings settings;
    private readonly Action<bool> answered;
    private int answeredOnce;

    internal ConsentForm(ConsentFormKind kind, ConsentFormSettings settings, Action<bool> answered)
    {
        Kind = kind;
        this.settings = settings;
        this.answered = answered;
    }

    public ConsentFormKind Kind { get; }

    public string Title => Kind == ConsentFormKind.Consent ? "Your privacy matters" : "Privacy options";

    public string Message => Kind == ConsentFormKind.Consent
        ? "This game and its partners use data from your device to show ads. Do you consent to personalised ads?"
        : "Choose again whether this game and its partners may use data from your device to show personalised ads.";

    public string ConsentLabel => "Consent";

    public string DeclineLabel => "Do not consent";

    public float ElapsedSeconds { get; private set; }

    public bool IsAnswered => answeredOnce == 1;

    public void Consent() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool consented)
    {
        if (Interlocked.Exchange(ref answeredOnce, 1) == 1) return;
        answered(consented);
    }

    internal void Advance(float realSeconds)
    {
        if (IsAnswered) return;
        ElapsedSeconds += MathF.Max(0f, realSeconds);
        if (settings.AutoAnswerSeconds >= 0 && ElapsedSeconds >= settings.AutoAnswerSeconds) Answer(settings.AutoAnswerConsents);
    }
}
