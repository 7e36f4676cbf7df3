using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>The touch shape of an irregular button: touches on its see-through pixels pass through to what lies below.</summary>
public sealed class ButtonAlphaSetter : Behaviour
{
    /// <summary>The images whose shape counts; all the images among the children when none are given.</summary>
    public Image[] theButton = [];

    public float alphaValue = 0.5f;

    protected override void Start()
    {
        if (theButton.Length == 0) theButton = GetComponentsInChildren<Image>();
        foreach (Image image in theButton)
        {
            if (image.IsAlive()) image.AlphaHitTestMinimumThreshold = alphaValue;
        }
    }
}
