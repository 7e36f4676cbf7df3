using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>One text message: authored in the phone's content, or arriving during play.</summary>
public sealed class TextMessage
{
    public Sprite? profilePicture;

    /// <summary>The message's identity; its read flag is stored under it.</summary>
    public int messageId;

    /// <summary>The sender line.</summary>
    public string messageName = "";

    public string messageContent = "";
}
