namespace Lanternmoss.Game.UI;

/// <summary>The phone's authored contacts and messages; the lists rebuild when its revision changes.</summary>
public sealed class PhoneContentDatabase
{
    public List<Contact?> contacts = [];
    public List<TextMessage?> messages = [];
    public int revision;

    public IReadOnlyList<Contact?> Contacts => contacts;

    public IReadOnlyList<TextMessage?> Messages => messages;

    public int Revision => revision;
}
