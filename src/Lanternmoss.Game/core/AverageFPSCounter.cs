/*
 * Adds up each frame's own rate and, whenever the display countdown runs out, shows the truncated
 * mean, then clears the sums if the longer countdown has ended too.
 */
using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Core;

/// <summary>The frame-rate counter: twice a second the average frame rate since its last reset, which comes every 60 s.</summary>
public sealed class AverageFPSCounter : Behaviour
{
    public const float ResetSeconds = 60f;

    public TextLabel? fpsText;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    /// <summary>
    /// Starts at 0 unless the scene sets it, so the first display also clears the sums and opens
    /// the first full 60 s window.
    /// </summary>
    public float timeToReset;

    private int shown = -1;

    protected override void Start() => timeleft = updateInterval;

    protected override void Update()
    {
        float step = Time.DeltaTime;
        timeToReset = MathF.Max(0f, timeToReset - step);
        timeleft -= step;
        // A zero step cannot be divided by; 0.02 s at time scale 1 adds 50.
        if (step > 0f) accum += Time.TimeScale / step;
        frames++;
        if (timeleft > 0f) return;
        timeleft = updateInterval;
        Show((int)(accum / frames));
        if (timeToReset > 0f) return;
        accum = 0f;
        frames = 0;
        timeToReset = ResetSeconds;
    }

    private void Show(int average)
    {
        if (average == shown || !fpsText.IsAlive()) return;
        shown = average;
        fpsText.Text = average.ToString(CultureInfo.InvariantCulture);
    }
}
