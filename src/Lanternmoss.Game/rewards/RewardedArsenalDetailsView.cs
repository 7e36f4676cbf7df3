using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>The arsenal's detail area: the selected weapon's picture, texts, stat bars and action button.</summary>
public sealed class RewardedArsenalDetailsView : Behaviour
{
    public Image? previewImage;
    public TextLabel? nameText;
    public TextLabel? categoryText;
    public TextLabel? stateText;
    public TextLabel? descriptionText;
    public Image? damageFill;
    public Image? fireRateFill;
    public Image? rangeFill;
    public Button? actionButton;
    public TextLabel? actionButtonText;
    public Image? actionButtonIcon;
}
