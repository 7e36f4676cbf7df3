using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>A decorative star rating that shows a different good score each time it appears.</summary>
public sealed class RatingPngSetter : Behaviour
{
    public const float LowestFill = 0.83f;

    public Image? ratingImage;

    protected override void OnEnable()
    {
        if (ratingImage.IsAlive()) ratingImage.FillAmount = GameRandom.Range(LowestFill, 1f);
    }
}
