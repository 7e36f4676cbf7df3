using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>
/// A message row of the inbox, with its unread marker, or the phone's full-screen viewer of one message.
/// Tapping a row marks the message read (saved) and opens it in the viewer.
/// </summary>
public sealed class TextMessageHandler : Behaviour
{
    public TextMessage? textMessage;
    public Image? profilePicture;
    public Image? unreadMessageIndicator;
    public TextLabel? messageNameText;
    public TextLabel? messageContentText;
    public Button? onClickTextMessageEvent;

    private Action? tapped;

    /// <summary>The message's stored read flag; false with no message, and setting it without one stores nothing.</summary>
    public bool isOpened
    {
        get => textMessage is { } message && PlayerPrefsHandler.GetMessageReadStatus(message.messageId);
        set
        {
            if (textMessage is { } message) PlayerPrefsHandler.SetMesssageReadStatus(message.messageId, value);
        }
    }

    protected override void Awake() => onClickTextMessageEvent = GetComponent<Button>();

    protected override void OnEnable()
    {
        RefreshVisuals();
        onClickTextMessageEvent ??= GetComponent<Button>();
        if (!onClickTextMessageEvent.IsAlive()) return;
        tapped ??= ShowIndividualTextMessage;
        // Taken off first, so the listener is there exactly once however often the row is shown.
        onClickTextMessageEvent.OnClick.RemoveListener(tapped);
        onClickTextMessageEvent.OnClick.AddListener(tapped);
    }

    protected override void OnDisable()
    {
        if (tapped is not null && onClickTextMessageEvent.IsAlive()) onClickTextMessageEvent.OnClick.RemoveListener(tapped);
    }

    public void Bind(TextMessage? message)
    {
        textMessage = message;
        RefreshVisuals();
    }

    public void RefreshVisuals()
    {
        if (textMessage is not { } message) return;
        if (profilePicture.IsAlive()) profilePicture.Sprite = message.profilePicture;
        if (messageNameText.IsAlive()) messageNameText.Text = message.messageName;
        if (messageContentText.IsAlive()) messageContentText.Text = message.messageContent;
        if (unreadMessageIndicator.IsAlive()) unreadMessageIndicator.GameObject.SetActive(!isOpened);
    }

    public void ShowIndividualTextMessage()
    {
        if (textMessage is not { } message) return;
        isOpened = true;
        RefreshVisuals();
        MobilePhoneInterfaceController.Instance?.ShowIndividualTextMessage(message);
    }
}
