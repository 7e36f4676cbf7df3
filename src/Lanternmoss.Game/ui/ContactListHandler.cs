using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The phone's contact list: one row per authored contact, built when the panel first shows.</summary>
public sealed class ContactListHandler : Behaviour
{
    public const string IncompleteReferencesMessage = "Contact list references are incomplete.";

    public PhoneContentDatabase? contentDatabase;

    /// <summary>The template of one <see cref="ContactHandler"/> row.</summary>
    public ObjectTemplate? rowPrefab;

    public Transform? contentRoot;
    public List<ContactHandler> generatedRows = [];

    /// <summary>The database revision the rows were last built with.</summary>
    public int builtRevision = -1;

    /// <summary>Rows have been built at least once; a database authored with revision -1 still gets its rows.</summary>
    public bool hasBuilt;

    protected override void OnEnable()
    {
        if (contentDatabase is { } database && (!hasBuilt || database.Revision != builtRevision)) Rebuild();
    }

    public void Rebuild()
    {
        PhoneListRows.Clear(generatedRows);
        if (contentDatabase is not { } database || rowPrefab is null || !contentRoot.IsAlive())
        {
            HollinDebugExtensions.LogError(IncompleteReferencesMessage, this);
            return;
        }
        foreach (Contact? contact in database.Contacts)
        {
            if (contact is null) continue;
            if (PhoneListRows.Make<ContactHandler>(rowPrefab, contentRoot, "Contact_" + contact.contactName) is not { } row) continue;
            row.Bind(contact);
            generatedRows.Add(row);
        }
        PhoneListRows.FitContent(contentRoot, generatedRows);
        builtRevision = database.Revision;
        hasBuilt = true;
    }
}
