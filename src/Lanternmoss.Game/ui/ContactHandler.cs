using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>One row of the contact list: the picture, the name and the number. Rows have no tap action.</summary>
public sealed class ContactHandler : Behaviour
{
    public Contact? contact;
    public Image? profilePicture;
    public TextLabel? contactName;
    public TextLabel? contactNumber;

    protected override void Awake() => RefreshVisuals();

    public void Bind(Contact? value)
    {
        contact = value;
        RefreshVisuals();
    }

    public void RefreshVisuals()
    {
        if (contact is null) return;
        if (profilePicture.IsAlive()) profilePicture.Sprite = contact.profilePicture;
        if (contactName.IsAlive()) contactName.Text = contact.contactName;
        if (contactNumber.IsAlive()) contactNumber.Text = contact.contactNumber;
    }
}
