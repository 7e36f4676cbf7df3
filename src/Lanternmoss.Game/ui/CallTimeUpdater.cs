using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>The call clock of the call in progress: minutes and seconds since the call panel showed.</summary>
public sealed class CallTimeUpdater : Behaviour
{
    public TextLabel? callTimerText;
    public float timeSinceeCall;

    /// <summary>The whole seconds on the label, so the text is made once a second rather than every frame.</summary>
    private int shownSeconds = -1;

    protected override void Awake() => callTimerText ??= GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        timeSinceeCall = 0f;
        shownSeconds = -1;
    }

    protected override void Update()
    {
        timeSinceeCall += Time.DeltaTime;
        if ((int)timeSinceeCall == shownSeconds || !callTimerText.IsAlive()) return;
        shownSeconds = (int)timeSinceeCall;
        callTimerText.Text = Format(timeSinceeCall);
    }

    /// <summary>"mm:ss" of the whole seconds; the minutes run past 99 rather than wrap.</summary>
    public static string Format(float seconds)
    {
        int whole = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
