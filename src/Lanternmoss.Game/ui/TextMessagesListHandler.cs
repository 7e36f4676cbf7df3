using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The phone's inbox: the messages received during play (newest first), then the authored ones; one row per
/// message id. Authored messages start read, received ones unread; the read flags are saved.
/// </summary>
public sealed class TextMessagesListHandler : Behaviour
{
    public const string IncompleteReferencesMessage = "Text message list references are incomplete.";
    public const string NullMessageMessage = "Cannot receive a null text message.";

    public PhoneContentDatabase? contentDatabase;

    /// <summary>The template of one <see cref="TextMessageHandler"/> row.</summary>
    public ObjectTemplate? rowPrefab;

    public Transform? contentRoot;
    public List<TextMessageHandler> generatedRows = [];

    /// <summary>Messages received during play, newest first; they live as long as the list does.</summary>
    public List<TextMessage?> runtimeMessages = [];

    public int builtRevision = -1;

    /// <summary>Rows have been built at least once; a database authored with revision -1 still gets its rows.</summary>
    public bool hasBuilt;

    private readonly HashSet<int> shownIds = [];

    protected override void OnEnable()
    {
        if (contentDatabase is { } database && (!hasBuilt || database.Revision != builtRevision)) Rebuild();
    }

    /// <summary>A message arriving during play: it replaces the received one with its id, or goes on top; unread either way.</summary>
    public void ReceiveMessage(TextMessage? message)
    {
        if (message is null)
        {
            HollinDebugExtensions.LogError(NullMessageMessage, this);
            return;
        }
        int same = runtimeMessages.FindIndex(m => m is not null && m.messageId == message.messageId);
        if (same >= 0) runtimeMessages[same] = message;
        else runtimeMessages.Insert(0, message);
        PlayerPrefsHandler.SetMesssageReadStatus(message.messageId, false);
        Rebuild();
    }

    public void Rebuild()
    {
        PhoneListRows.Clear(generatedRows);
        if (contentDatabase is not { } database || rowPrefab is null || !contentRoot.IsAlive())
        {
            HollinDebugExtensions.LogError(IncompleteReferencesMessage, this);
            return;
        }
        shownIds.Clear();
        foreach (TextMessage? message in runtimeMessages) AddRow(message, authored: false);
        foreach (TextMessage? message in database.Messages) AddRow(message, authored: true);
        PhoneListRows.FitContent(contentRoot, generatedRows);
        builtRevision = database.Revision;
        hasBuilt = true;
    }

    private void AddRow(TextMessage? message, bool authored)
    {
        if (message is null || !shownIds.Add(message.messageId)) return;
        if (authored) PlayerPrefsHandler.InitializeMessageReadStatus(message.messageId, true);
        string name = "TextMessage_" + message.messageId.ToString(CultureInfo.InvariantCulture);
        if (PhoneListRows.Make<TextMessageHandler>(rowPrefab!, contentRoot!, name) is not { } row) return;
        row.Bind(message);
        generatedRows.Add(row);
    }
}
