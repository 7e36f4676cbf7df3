/*
 * Polls the stored memory figure every frame and rebuilds the label's text only when the figure
 * differs from the last one written.
 */
using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Core;

/// <summary>The memory read-out: the stored memory figure in MB and in GB.</summary>
public sealed class ShowRamToText : Behaviour
{
    public TextLabel? mP_Text;

    /// <summary>
    /// Starts at -1 so that even a stored figure of 0 is written once.
    /// </summary>
    private int shown = -1;

    protected override void Awake()
    {
        if (!mP_Text.IsAlive()) mP_Text = GetComponent<TextLabel>();
    }

    protected override void Update()
    {
        int megabytes = PlayerPrefsHandlerExtensions.MobileRam;
        if (megabytes == shown || !mP_Text.IsAlive()) return;
        shown = megabytes;
        mP_Text.Text = Describe(megabytes);
    }

    /// <summary>
    /// Dividing by 1024f keeps the fraction: 1536 gives 1.5 GB, 3072 gives 3 GB.
    /// </summary>
    public static string Describe(int megabytes) =>
        megabytes.ToString(CultureInfo.InvariantCulture) + " and In GBs It's " + (megabytes / 1024f).ToString(CultureInfo.InvariantCulture) + " GB";
}
