/*
 * Checks the phone's message inbox and contact list through the panels a player would open. A
 * fresh PhoneFixture per test supplies the phone; the tests then open a list, send it messages or
 * alter its database, and compare the generated rows with the stored read flags. Rows are built
 * when a list is shown, so stored flags, databases and missing references must be set up before
 * the first opening. Tests that read errors add a sink to the shared log and remove it in a
 * finally block.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class PhoneMessagesTests : IDisposable
{
    private readonly PhoneFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the phone's current reference and becomes null once a
    /// test clears that field.
    /// </summary>
    private TextMessagesListHandler Inbox => world.Phone.textMessagesListHandler!;

    private IEnumerable<string> Rows => Inbox.generatedRows.Select(r => r.Name);

    private static TextMessage Message(int id, string from = "Stranger") => new() { messageId = id, messageName = from, messageContent = "Hello" };

    /// <summary>
    /// Opens the list the way a player does: the phone comes out first, then one frame runs so that
    /// the shown list has settled before it is read.
    /// </summary>
    private void OpenInbox()
    {
        world.TakeOut();
        world.Phone.OpenTextMessages();
        world.Run(1);
    }

    [Fact]
    public void On_a_first_launch_every_authored_message_shows_read_and_its_flag_is_stored_as_one()
    {
        OpenInbox();
        Assert.Equal(12, Inbox.generatedRows.Count);
        foreach (TextMessageHandler row in Inbox.generatedRows)
        {
            // The default of -1 tells a flag that was never stored apart from a stored 0 or 1, so
            // this proves that the first build wrote it.
            Assert.Equal(1, KeyValueStore.GetInt("Message" + row.textMessage!.messageId, -1));
            Assert.False(row.unreadMessageIndicator!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_stored_unread_flag_survives_the_first_build_and_opening_the_message_stores_it_read()
    {
        // Stored before the inbox is built, because the first build marks messages without a flag
        // as read. An existing unread flag must be left alone.
        PlayerPrefsHandler.SetMesssageReadStatus(3, false);
        OpenInbox();
        TextMessageHandler row = Inbox.generatedRows.Single(r => r.textMessage!.messageId == 3);
        Assert.True(row.unreadMessageIndicator!.GameObject.ActiveSelf);

        row.onClickTextMessageEvent!.OnClick.Invoke();
        Assert.Equal(1, KeyValueStore.GetInt("Message3", -1));
        Assert.False(row.unreadMessageIndicator.GameObject.ActiveSelf);
        Assert.Equal(["Message"], world.Showing());
        Assert.Equal(row.textMessage!.messageContent, world.Phone.IndividualTextMessageViewer!.messageContentText!.Text);
    }

    [Fact]
    public void A_tap_opens_the_message_once_however_often_the_row_was_shown()
    {
        OpenInbox();
        world.Phone.Back();
        world.Phone.OpenTextMessages();
        world.Run(1);
        // Showing the list again must not add a second listener to the same row, or one tap would
        // open the message twice.
        Assert.Equal(1, Inbox.generatedRows[0].onClickTextMessageEvent!.OnClick.ListenerCount);
    }

    [Fact]
    public void Received_messages_go_on_top_newest_first_and_one_with_an_authored_id_replaces_it_unread()
    {
        OpenInbox();
        world.Phone.ReceiveTextMessage(Message(5));
        world.Phone.ReceiveTextMessage(Message(70));
        // Message 5 leaves its authored place between 4 and 6 and goes on top, then 70 goes above
        // it. Only 70 adds a row, which gives 12 + 1.
        Assert.Equal(["TextMessage_70", "TextMessage_5", "TextMessage_1", "TextMessage_2", "TextMessage_3", "TextMessage_4", "TextMessage_6"], Rows.Take(7));
        Assert.Equal(12 + 1, Inbox.generatedRows.Count);
        Assert.False(PlayerPrefsHandler.GetMessageReadStatus(5));

        // Opening row 1, which is message 5, marks it read, so the unread flag checked at the end
        // can only come from the second delivery. That delivery replaces an already received
        // message where it stands: 70 stays on top.
        Inbox.generatedRows[1].ShowIndividualTextMessage();
        world.Phone.ReceiveTextMessage(Message(5, "Again"));
        Assert.Equal(["TextMessage_70", "TextMessage_5"], Rows.Take(2));
        Assert.Equal("Again", Inbox.generatedRows[1].textMessage!.messageName);
        Assert.False(PlayerPrefsHandler.GetMessageReadStatus(5));
    }

    [Fact]
    public void A_null_message_or_a_phone_without_an_inbox_is_logged_and_changes_nothing()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            OpenInbox();
            Inbox.ReceiveMessage(null);
            Assert.Contains(TextMessagesListHandler.NullMessageMessage, log.Messages(LogLevel.Error));
            Assert.Equal(12, Inbox.generatedRows.Count);

            // The component is destroyed and the phone's reference cleared, so the next message
            // finds no inbox and has to end in a log line instead of an exception.
            EngineObject.DestroyImmediate(Inbox);
            world.Phone.textMessagesListHandler = null;
            world.Phone.ReceiveTextMessage(Message(9));
            Assert.Contains(MobilePhoneInterfaceController.MissingMessageListMessage, log.Messages(LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// A negative, a zero and a positive starting revision must each lead to a first build, so no
    /// revision number can double as the mark for a list not yet built.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(7)]
    public void A_list_is_built_whatever_revision_its_database_was_authored_with_and_again_only_when_it_changes(int revision)
    {
        var database = new PhoneContentDatabase { revision = revision };
        database.contacts.Add(new Contact { contactName = "Ann" });
        // A null entry is skipped without a row, and the contacts on either side of it keep their
        // order.
        database.contacts.Add(null);
        database.contacts.Add(new Contact { contactName = "Bob" });
        ContactListHandler list = world.Phone.ContactListPanel!.GetComponent<ContactListHandler>()!;
        list.contentDatabase = database;
        world.TakeOut();
        world.Phone.OpenContactsListMenu();
        Assert.Equal(["Contact_Ann", "Contact_Bob"], list.generatedRows.Select(r => r.Name));

        // Adding a contact alone does not rebuild the list: it still has two rows on reopening.
        // Raising the revision is what makes the next opening build the third, so code that edits
        // the database must change the revision too.
        database.contacts.Add(new Contact { contactName = "Cid" });
        world.Phone.Back();
        world.Phone.OpenContactsListMenu();
        Assert.Equal(2, list.generatedRows.Count);
        database.revision++;
        world.Phone.Back();
        world.Phone.OpenContactsListMenu();
        Assert.Equal(3, list.generatedRows.Count);
    }

    [Fact]
    public void A_list_with_missing_references_logs_once_a_show_and_keeps_trying()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            ContactListHandler list = world.Phone.ContactListPanel!.GetComponent<ContactListHandler>()!;
            list.rowPrefab = null;
            world.TakeOut();
            world.Phone.OpenContactsListMenu();
            Assert.Single(log.Messages(LogLevel.Error), ContactListHandler.IncompleteReferencesMessage);
            Assert.Empty(list.generatedRows);
            // hasBuilt stays false after a failed build, which leaves the list free to try again
            // at the next show.
            Assert.False(list.hasBuilt);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
