using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>One authored entry of the phone's contact list.</summary>
public sealed class Contact
{
    public Sprite? profilePicture;
    public string contactName = "";
    public string contactNumber = "";
}
