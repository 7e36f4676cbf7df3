/*
 * Builds the whole phone under a given object and returns its controller. Build makes the body and
 * screen, then has one helper per panel create its widgets, bind their buttons to the controller
 * and hand back what the controller must switch on and off. The panels fill the same screen area
 * and start hidden, apart from the apps drawer. The tutorial is added after them so that it lies
 * on top, and it repeats the keypad's positions, so changes to the key layout must keep the two in
 * step. Small wrappers at the end give the buttons their sound and shorten the text calls.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the phone held up at the right of the screen, clear of the hero in the middle: its body
/// with the back button, the eight panels, the contact and message lists, the keypad and the first run's
/// dialling tutorial over them.
/// </summary>
public static class GameplayPhone
{
    /// <summary>The keypad takes the longest code: eight digits deliver a helicopter.</summary>
    public const int KeypadLength = 8;

    public const string BackText = "BACK";
    public const string CallText = "CALL";
    public const string AnswerText = "ANSWER";
    public const string RejectText = "REJECT";
    public const string HangUpText = "HANG UP";
    public const string AirplaneOnText = "AIRPLANE MODE: ON";
    public const string AirplaneOffText = "AIRPLANE MODE: OFF";

    public static readonly Vector2 BodySize = new(300f, 540f);

    /// <summary>Where the body sits: its right edge this far from the right middle of the screen, its middle this far below.</summary>
    public static readonly Vector2 BodyCentre = new(-40f, -60f);

    /// <summary>
    /// Rows have a height of their own but no width; the list's column stretches them to its width.
    /// </summary>
    private const float RowHeight = 64f;

    private static readonly Color BodyColour = new(0.08f, 0.09f, 0.11f, 1f);
    private static readonly Color ScreenColour = new(0.13f, 0.16f, 0.22f, 1f);
    private static readonly Color KeyColour = new(0.24f, 0.28f, 0.36f, 1f);
    private static readonly Color RowColour = new(0.18f, 0.21f, 0.28f, 1f);
    private static readonly Color Green = new(0.16f, 0.62f, 0.3f, 1f);
    private static readonly Color Red = new(0.78f, 0.18f, 0.16f, 1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Dim = new(0.72f, 0.75f, 0.8f, 1f);
    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.78f);

    /// <summary>
    /// The order is the layout: a key's index decides its row and column. The tutorial relies on
    /// index 0 being 1 and index 10 being 0.
    /// </summary>
    private static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];

    /// <summary>
    /// Expects an object without a phone controller, as it adds one. The controller comes first
    /// because the panels below bind their buttons to its methods.
    /// </summary>
    public static MobilePhoneInterfaceController Build(GameObject phoneObject)
    {
        MobilePhoneInterfaceController phone = phoneObject.AddComponent<MobilePhoneInterfaceController>();
        phone.maxNumbersToDial = KeypadLength;
        RectTransform body = RectTransform.Of(new GameObject("MainPanel", phoneObject.Transform));
        body.Place(new Vector2(1f, 0.5f), BodySize, BodyCentre);
        UIFactory.Image(body, BodyColour);
        phone.mobileMainPanel = body.GameObject;
        Transform screen = Screen(body.Transform);

        // One database is made and given to both the contact list and the message list, so they
        // read the same content.
        PhoneContentDatabase content = PhoneContent.Database();
        phone.AppsDrawer = AppsDrawer(phone, screen);
        phone.ContactListPanel = Contacts(phone, screen, content);
        phone.PhoneKeyPadPanel = Keypad(phone, screen);
        phone.CallingPanel = Calling(phone, screen);
        phone.MessagesListPanel = Messages(phone, screen, content);
        phone.IndividualTextMessageViewer = Viewer(screen);
        phone.IncomingCallPanel = IncomingCall(phone, screen);
        phone.CallInProcessPanel = CallInProcess(screen, phone);
        // Must stay after the panels: as the last child of the screen it covers them, which lets
        // its shades and copied keys take the taps.
        Tutorial(screen);
        // Hangs on the body and not on the screen, so it stays in place whichever panel is open.
        // At 28 up and 36 high it fits in the strip of 56 left free under the screen.
        Button(body.Transform, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(120f, 36f), KeyColour, BackText, 18, phone.Back);
        return phone;
    }

    /// <summary>The HUD notice a due call leaves in airplane mode: a line under the banner row that hides itself after a few seconds.</summary>
    public static void AirplaneNotice(TextLabel notice)
    {
        // The label sits in a box that carries its position, so the parent is the one to place;
        // moving the label itself would shift it inside its box.
        RectTransform.Of(notice.Transform.Parent!.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(760f, 44f), new Vector2(0f, -GameplayHud.TopInset - 130f));
        notice.Text = AirplaneNoticeText;
        notice.FontSize = 24;
        notice.FontStyle = FontStyle.Bold;
        notice.Color = Accent;
        notice.ShadowColor = HudParts.Shadowed;
        // The hiding is tied to OnEnable and not to a single start, so whoever wants the notice
        // just activates the label, and it goes off again after the wait.
        FeaturesOnScriptsInitializationInPlayMode hide = notice.GameObject.AddComponent<FeaturesOnScriptsInitializationInPlayMode>();
        hide.executionArea = ExecutionArea.OnEnable;
        hide.executionType = ExecutionType.DisableTargetObject;
        hide.targetedObject = notice.GameObject;
        hide.waitTime = AirplaneNoticeSeconds;
    }

    public const string AirplaneNoticeText = "A call is waiting: switch airplane mode off on your phone";
    public const float AirplaneNoticeSeconds = 4f;

    /// <summary>
    /// Insets the screen in the body: 12 at the sides, 56 at the bottom for the back button and 14
    /// at the top. From a body of 300 by 540 this leaves 276 by 470, which the sizes in the panels
    /// have to fit.
    /// </summary>
    private static Transform Screen(Transform body)
    {
        RectTransform screen = UIFactory.Stretched("Screen", body);
        screen.OffsetMin = new Vector2(12f, 56f);
        screen.OffsetMax = new Vector2(-12f, -14f);
        UIFactory.Image(screen, ScreenColour).RaycastTarget = false;
        return screen.Transform;
    }

    /// <summary>
    /// Makes a hidden panel over the full screen. A null title leaves the top strip free for the
    /// caller, as the keypad does for its display; with a title, the strip down to 40 is taken.
    /// </summary>
    private static GameObject Panel(string name, Transform screen, string? title)
    {
        GameObject panel = UIFactory.Stretched(name, screen).GameObject;
        panel.SetActive(false);
        if (title is not null) Text(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(260f, 36f), title, 22, Accent);
        return panel;
    }

    /// <summary>
    /// Makes the four app tiles and the airplane status line, and gives the controller both
    /// versions of that line.
    /// </summary>
    private static GameObject AppsDrawer(MobilePhoneInterfaceController phone, Transform screen)
    {
        GameObject drawer = Panel("AppsDrawer", screen, "PHONE");
        // Undoes the hiding done by Panel, so this is the panel seen first when the phone is
        // shown.
        drawer.SetActive(true);
        App(drawer.Transform, "CONTACTS", new Vector2(-62f, 120f), phone.OpenContactsListMenu);
        App(drawer.Transform, "KEYPAD", new Vector2(62f, 120f), phone.OpenPhoneKeypadMenu);
        App(drawer.Transform, "MESSAGES", new Vector2(-62f, -2f), phone.OpenTextMessages);
        // The mode is read at the time of the tap, so one tile both switches it on and off. With
        // no call receiver present the pattern fails and the tap goes to EnableAirPlaneMode.
        App(drawer.Transform, "AIRPLANE", new Vector2(62f, -2f), () =>
        {
            if (CallReceiverController.Instance is { airplaneModeFlag: true }) phone.DisableAirPlaneMode();
            else phone.EnableAirPlaneMode();
        });
        phone.airplaneModeEnabledText = Text(drawer.Transform, "AirplaneOn", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 30f), AirplaneOnText, 17, Accent);
        phone.airplaneModeDisabledText = Text(drawer.Transform, "AirplaneOff", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 30f), AirplaneOffText, 17, Dim);
        // Both texts lie in the same spot, so one must be hidden or they would overprint; the
        // build starts with the OFF text showing.
        phone.airplaneModeEnabledText.GameObject.SetActive(false);
        return drawer;
    }

    /// <summary>
    /// The caption also serves as the object's name. Tiles are 112 wide at 62 either side of the
    /// middle, which leaves a gap of 12 between them.
    /// </summary>
    private static void App(Transform drawer, string caption, Vector2 centre, Action onClick) =>
        Button(drawer, caption, new Vector2(0.5f, 0.5f), centre, new Vector2(112f, 104f), KeyColour, caption, 16, onClick);

    /// <summary>
    /// The list stops 50 above the bottom edge to leave room for the keypad button, whose top is at
    /// 40.
    /// </summary>
    private static GameObject Contacts(MobilePhoneInterfaceController phone, Transform screen, PhoneContentDatabase content)
    {
        GameObject panel = Panel("Contacts", screen, "CONTACTS");
        ContactListHandler list = panel.AddComponent<ContactListHandler>();
        list.contentDatabase = content;
        list.contentRoot = ScrollList(panel.Transform, bottomGap: 50f);
        // The template is given the method and not a finished row, so ContactRow runs when the
        // template is used and no stray row is made here.
        list.rowPrefab = new ObjectTemplate("ContactRow", ContactRow);
        Button(panel.Transform, "OpenKeypad", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(150f, 36f), Green, "KEYPAD", 17, phone.OpenPhoneKeypadMenu);
        return panel;
    }

    private static GameObject Messages(MobilePhoneInterfaceController phone, Transform screen, PhoneContentDatabase content)
    {
        GameObject panel = Panel("Messages", screen, "MESSAGES");
        TextMessagesListHandler list = panel.AddComponent<TextMessagesListHandler>();
        list.contentDatabase = content;
        list.contentRoot = ScrollList(panel.Transform, bottomGap: 8f);
        list.rowPrefab = new ObjectTemplate("MessageRow", MessageRow);
        // The list handler is also given to the phone controller, which the contact list's handler
        // is not.
        phone.textMessagesListHandler = list;
        return panel;
    }

    /// <summary>A scroll view under the title whose content stacks its rows from the top.</summary>
    private static Transform ScrollList(Transform panel, float bottomGap)
    {
        // The viewport starts 44 below the top, just under the title strip, and the caller picks
        // the gap at the bottom.
        RectTransform viewport = UIFactory.Stretched("Viewport", panel);
        viewport.OffsetMin = new Vector2(6f, bottomGap);
        viewport.OffsetMax = new Vector2(-6f, -44f);
        // Almost invisible, yet it gives the viewport a surface of its own. Its raycasts are left
        // on, so a drag that begins between two rows can still reach the scroll view.
        Image back = UIFactory.Image(viewport, new Color(0f, 0f, 0f, 0.01f));
        back.GameObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Of(new GameObject("Content", viewport.Transform));
        // Both anchors lie on the top edge and the pivot is at the top, so the content spans the
        // viewport's width and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        VerticalLayoutGroup column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4f;
        // The rows come with a width of 0, so the column must set it. Height is not expanded, or a
        // short list would spread its rows over the free space.
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        ScrollRect scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        return content.Transform;
    }

    private static GameObject ContactRow()
    {
        // Texts begin empty and the picture without a sprite; the handler holds the references
        // through which a contact's details can be filled in.
        RectTransform row = Row("ContactRow");
        ContactHandler handler = row.GameObject.AddComponent<ContactHandler>();
        handler.profilePicture = Picture(row.Transform);
        handler.contactName = Text(row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(150f, 11f), new Vector2(200f, 26f), "", 17, HudParts.TextColour, TextAnchor.MiddleLeft);
        handler.contactNumber = Text(row.Transform, "Number", new Vector2(0f, 0.5f), new Vector2(150f, -13f), new Vector2(200f, 22f), "", 14, Dim, TextAnchor.MiddleLeft, bold: false);
        return row.GameObject;
    }

    private static GameObject MessageRow()
    {
        // Like the contact row, but the whole row can be tapped and it carries an unread dot. It
        // uses the same handler class as the message viewer.
        RectTransform row = Row("MessageRow");
        Button tap = row.GameObject.AddComponent<Button>();
        // The image is the background that Row has already added, so Row must run before this.
        tap.TargetGraphic = row.GameObject.GetComponent<Image>();
        TextMessageHandler handler = row.GameObject.AddComponent<TextMessageHandler>();
        handler.onClickTextMessageEvent = tap;
        handler.profilePicture = Picture(row.Transform);
        handler.messageNameText = Text(row.Transform, "Sender", new Vector2(0f, 0.5f), new Vector2(146f, 14f), new Vector2(190f, 24f), "", 16, HudParts.TextColour, TextAnchor.MiddleLeft);
        handler.messageContentText = Text(row.Transform, "Preview", new Vector2(0f, 0.5f), new Vector2(146f, -12f), new Vector2(190f, 28f), "", 12, Dim, TextAnchor.UpperLeft, bold: false);
        // Clips on the label's box, so a message longer than the 190 by 28 preview is cut off
        // instead of running into the next row.
        handler.messageContentText.Transform.Parent!.GameObject.AddComponent<RectMask>();
        handler.unreadMessageIndicator = HudParts.Icon("Unread", row.Transform, new Vector2(1f, 1f), new Vector2(-12f, -12f), 12f, Sprite.Circle("Unread", 16), Accent);
        return row.GameObject;
    }

    /// <summary>
    /// Leaves the row without a parent, as placing it in a list is left to whoever uses the
    /// template.
    /// </summary>
    private static RectTransform Row(string name)
    {
        RectTransform row = RectTransform.Of(new GameObject(name));
        row.SizeDelta = new Vector2(0f, RowHeight);
        UIFactory.Image(row, RowColour);
        return row;
    }

    private static Image Picture(Transform row) =>
        HudParts.Icon("Picture", row, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 46f, null);

    /// <summary>
    /// Reuses the row's handler class to show one message in full. The tap button and the unread
    /// dot are left unset here, so code in that class cannot count on them. The handler is returned
    /// instead of the panel because the controller keeps it in that form.
    /// </summary>
    private static TextMessageHandler Viewer(Transform screen)
    {
        GameObject panel = Panel("Message", screen, null);
        TextMessageHandler viewer = panel.AddComponent<TextMessageHandler>();
        viewer.profilePicture = HudParts.Icon("Picture", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -52f), 72f, null);
        viewer.messageNameText = Text(panel.Transform, "Sender", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(260f, 30f), "", 20, Accent);
        viewer.messageContentText = Text(panel.Transform, "Content", new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(250f, 180f), "", 17, HudParts.TextColour, TextAnchor.UpperLeft, bold: false);
        return viewer;
    }

    private static GameObject Keypad(MobilePhoneInterfaceController phone, Transform screen)
    {
        // No title, since the display takes that place at the top.
        GameObject panel = Panel("Keypad", screen, null);
        RectTransform display = HudParts.At("Display", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(256f, 48f));
        UIFactory.Image(display, new Color(0.05f, 0.06f, 0.09f, 1f)).RaycastTarget = false;
        // The controller gets the label itself and can write the dialled digits into it; it starts
        // empty.
        phone.dialingText_DialUpPanel = UIFactory.Label(display.Transform, "", 30, HudParts.TextColour);
        phone.dialingText_DialUpPanel.FontStyle = FontStyle.Bold;
        for (int i = 0; i < Keys.Length; i++)
        {
            // Copied into a variable of the loop body, so each button keeps its own key. Capturing
            // the counter instead would leave every handler with its final value, 12, which is
            // past the end of the array.
            string key = Keys[i];
            Button(panel.Transform, "Key" + key, new Vector2(0.5f, 1f), KeyCentre(i), new Vector2(76f, 60f), KeyColour, key, 26, () => phone.ButtonPressed(key),
                ButtonSoundTypeOnClick.DialPadButtonSound);
        }
        Button(panel.Transform, "Delete", new Vector2(0.5f, 0f), new Vector2(-66f, 34f), new Vector2(110f, 52f), KeyColour, "DEL", 18, phone.ClearOneDigit);
        // The tutorial puts its own copy at the same anchor, centre and size, so move both
        // together.
        Button(panel.Transform, "Call", new Vector2(0.5f, 0f), new Vector2(62f, 34f), new Vector2(130f, 52f), Green, CallText, 20, phone.Call);
        return panel;
    }

    /// <summary>Keys in four rows of three under the display; the tutorial's keys sit exactly over them.</summary>
    private static Vector2 KeyCentre(int index) => new((index % 3 - 1) * 84f, -102f - index / 3 * 68f);

    /// <summary>
    /// The picture is fixed whatever number was dialled; the status text is empty until the
    /// controller writes it.
    /// </summary>
    private static GameObject Calling(MobilePhoneInterfaceController phone, Transform screen)
    {
        GameObject panel = Panel("Calling", screen, "CALLING");
        HudParts.Icon("Picture", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), 96f, PhoneContent.Face("City Garage"));
        phone.dialingText_DialingPanel = Text(panel.Transform, "Status", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(260f, 40f), "", 21, HudParts.TextColour);
        Button(panel.Transform, "HangUp", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 56f), Red, HangUpText, 20, phone.CloseCallingPanel);
        return panel;
    }

    /// <summary>
    /// Bottom buttons go to the controller's AcceptCall and RejectCall, which decide what panel
    /// follows.
    /// </summary>
    private static GameObject IncomingCall(MobilePhoneInterfaceController phone, Transform screen)
    {
        GameObject panel = Panel("IncomingCall", screen, "INCOMING CALL");
        Caller(panel.Transform);
        Button(panel.Transform, "Answer", new Vector2(0.5f, 0f), new Vector2(-62f, 40f), new Vector2(116f, 56f), Green, AnswerText, 18, phone.AcceptCall);
        Button(panel.Transform, "Reject", new Vector2(0.5f, 0f), new Vector2(62f, 40f), new Vector2(116f, 56f), Red, RejectText, 18, phone.RejectCall);
        // The ring belongs to the panel, which is inactive while this is built. Looping and
        // playing on awake tie the sound to the panel being shown, with no call to start it here.
        AudioSource ring = panel.AddComponent<AudioSource>();
        ring.Clip = GameAudio.GetClip("PhoneRing");
        ring.Loop = true;
        ring.PlayOnAwake = true;
        return panel;
    }

    private static GameObject CallInProcess(Transform screen, MobilePhoneInterfaceController phone)
    {
        GameObject panel = Panel("CallInProcess", screen, "ON CALL");
        Caller(panel.Transform);
        TextLabel clock = Text(panel.Transform, "CallClock", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(200f, 40f), "00:00", 28, HudParts.TextColour);
        // The updater sits on the label it writes to, inside the hidden panel; 00:00 is what shows
        // until it first writes.
        clock.GameObject.AddComponent<CallTimeUpdater>().callTimerText = clock;
        Button(panel.Transform, "HangUp", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 56f), Red, HangUpText, 20, phone.DisconnectCall);
        return panel;
    }

    /// <summary>
    /// Shared by the ringing and the talking panel, so face and name stay in the same place when a
    /// call is answered.
    /// </summary>
    private static void Caller(Transform panel)
    {
        HudParts.Icon("Picture", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), 110f, PhoneContent.Face(PhoneContent.CallerName));
        Text(panel, "Caller", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(260f, 36f), PhoneContent.CallerName, 26, HudParts.TextColour);
    }

    /// <summary>
    /// The first run's overlay: step 0 over the apps drawer points at the keypad; step 1 over the keypad
    /// leaves only its own copies of 1, 0 and CALL to press, each with a pulsing ring.
    /// </summary>
    private static void Tutorial(Transform screen)
    {
        GameObject holder = UIFactory.Stretched("MobileTutorial", screen).GameObject;
        MobileTutorialController tutorial = holder.AddComponent<MobileTutorialController>();
        // The controller sits on the holder and the overlay is a child, so hiding the overlay does
        // not switch off the controller that has to show it again.
        GameObject overlay = UIFactory.Stretched("Overlay", holder.Transform).GameObject;
        tutorial.containerObject = overlay;

        GameObject first = UIFactory.Stretched("OpenKeypadStep", overlay.Transform).GameObject;
        // The shade fills the screen and keeps its raycasts, so taps beside the button do not
        // reach the apps drawer behind it.
        UIFactory.Image(RectTransform.Of(first), Shade);
        Text(first.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(250f, 120f), "Get a car! Dial 1000 on the keypad.", 20, HudParts.TextColour);
        Button open = Button(first.Transform, "OpenKeypad", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(170f, 56f), Green, "OPEN KEYPAD", 18, tutorial.OpenTutorialDialer);
        Ring(open.Transform, new Vector2(170f, 56f));

        GameObject second = UIFactory.Stretched("DialStep", overlay.Transform).GameObject;
        // The same shade at 0.45 instead of 0.78, light enough for the keypad to be seen through
        // it while still lying over the real keys.
        UIFactory.Image(RectTransform.Of(second), new Color(Shade.R, Shade.G, Shade.B, 0.45f));
        Text(second.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(250f, 30f), "Press 1, 0, 0, 0, then CALL", 16, Accent);
        tutorial.oneButton = Button(second.Transform, "Key1", new Vector2(0.5f, 1f), KeyCentre(0), new Vector2(76f, 60f), KeyColour, "1", 26, tutorial.TutorialButtonOnePressed);
        // Index 10 is in column 10 % 3 = 1 and row 10 / 3 = 3, which gives x = 0 and y = -102 - 3
        // * 68 = -306, right over the keypad's 0. Index 0 lands at -84 and -102 in the same way.
        tutorial.zeroButton = Button(second.Transform, "Key0", new Vector2(0.5f, 1f), KeyCentre(10), new Vector2(76f, 60f), KeyColour, "0", 26, tutorial.TutorialButtonZeroPressed);
        tutorial.dialButton = Button(second.Transform, "Call", new Vector2(0.5f, 0f), new Vector2(62f, 34f), new Vector2(130f, 52f), Green, CallText, 20, tutorial.TutorialDialPressed);
        // These three pulses go to the controller so that it can mark the key due next; the ring
        // on the first step's button is not handed over, as that step has a single button.
        tutorial.oneButtonAnimator = Ring(tutorial.oneButton.Transform, new Vector2(76f, 60f));
        tutorial.zeroButtonAnimator = Ring(tutorial.zeroButton.Transform, new Vector2(76f, 60f));
        tutorial.dialButtonAnimator = Ring(tutorial.dialButton.Transform, new Vector2(130f, 52f));
        // The position in the array is the number of the step, so the order must not change.
        tutorial.screens = [first, second];
    }

    /// <summary>A pulsing frame round a key, shown while that key is the one to press.</summary>
    private static ScaleInOut Ring(Transform key, Vector2 keySize)
    {
        // Adds 14 to both sizes, 7 on either side: a key of 76 by 60 gets a frame of 90 by 74.
        // Raycasts are off, so the frame does not take the tap meant for its key.
        RectTransform rect = HudParts.At("Highlight", key, new Vector2(0.5f, 0.5f), Vector2.Zero, keySize + new Vector2(14f, 14f));
        UIFactory.Image(rect, Accent, HighlightFrame.Value).RaycastTarget = false;
        ScaleInOut pulse = rect.GameObject.AddComponent<ScaleInOut>();
        pulse.targetedScale = new Vector3(1.08f, 1.12f, 1f);
        pulse.speed = 0.4f;
        return pulse;
    }

    /// <summary>
    /// Painted when the first ring asks for it and shared by all the rings after that. The four
    /// strokes are 3 wide and keep 3 from the border, so they are not cut at the edge of the 64 by
    /// 64 picture, which is then stretched to the frame's size.
    /// </summary>
    private static readonly Lazy<Sprite> HighlightFrame = new(() =>
    {
        var painter = new PicturePainter(64, 64);
        painter.Stroke(3f, 3f, 61f, 3f, 3f, Color.White);
        painter.Stroke(3f, 61f, 61f, 61f, 3f, Color.White);
        painter.Stroke(3f, 3f, 3f, 61f, 3f, Color.White);
        painter.Stroke(61f, 3f, 61f, 61f, 3f, Color.White);
        return painter.ToSprite("TutorialHighlight");
    });

    /// <summary>
    /// The phone's buttons go through here so that they get their click sound. The default is the
    /// general phone sound, and the keypad's digit keys pass the dial pad sound instead.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, Color back, string caption, int fontSize, Action onClick,
        ButtonSoundTypeOnClick sound = ButtonSoundTypeOnClick.MobilePhoneButtonsSound)
    {
        RectTransform rect = HudParts.At(name, parent, anchor, centre, size);
        Button button = UIFactory.Button(rect, back, caption, fontSize, HudParts.TextColour);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        button.OnClick.AddListener(onClick);
        rect.GameObject.AddComponent<PlaySFXOnButtonClick>().soundTypeOnClick = sound;
        return button;
    }

    /// <summary>
    /// Wraps HudParts.Text with the parent first and with centred bold text as the default, which
    /// is what the titles and most captions need; lists and message bodies pass their own
    /// alignment.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, string text, int fontSize, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true) =>
        HudParts.Text(name, parent, anchor, centre, size, text, fontSize, colour, alignment, bold);
}
