using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>The vehicle-delivery panel's detail area: the selected vehicle's name, kind, picture, bars and delivery button.</summary>
public sealed class RewardedDriveableDetailsView : Behaviour
{
    public TextLabel? nameText;
    public TextLabel? categoryText;
    public Image? previewImage;
    public Image? speedFill;
    public Image? handlingFill;
    public Image? durabilityFill;
    public Button? deliveryButton;
    public TextLabel? deliveryButtonText;
}
