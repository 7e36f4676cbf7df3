/*
 * Builds the phone's contact list and inbox from two tables. Database walks People and Inbox in
 * order and makes new Contact and TextMessage objects on each call, while their pictures come from
 * Face. Face paints one portrait per person on its first call and keeps them in a static
 * dictionary, so later databases share the same sprites. Names tie the tables together: a message
 * finds its sender's picture by the name in People.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// What the phone holds on a new game: the people of the city's story and its services, and the messages
/// they have sent. Each face is painted once per run.
/// </summary>
public static class PhoneContent
{
    /// <summary>Raised whenever the authored lists change, so the phone rebuilds them.</summary>
    public const int Revision = 1;

    /// <summary>Who rings with the mission calls.</summary>
    public const string CallerName = "Fixer";

    /// <summary>
    /// The coordinates in Paint are written for 64 pixels, so changing this alone would leave the
    /// figure off-centre.
    /// </summary>
    private const int FaceSize = 64;

    /// <summary>
    /// Names must be unique, because Face keys its dictionary by them and ToDictionary throws on a
    /// duplicate. The first entry also lends its face to names not found here, so reordering the
    /// list can change that picture.
    /// </summary>
    private static readonly (string Name, string Number, Color Colour)[] People =
    [
        ("Fixer", "555-0101", new Color(0.78f, 0.5f, 0.16f)),
        ("The Contact", "555-0142", new Color(0.2f, 0.55f, 0.6f)),
        ("Auntie Mo", "555-0187", new Color(0.7f, 0.3f, 0.5f)),
        ("Dock Foreman", "555-0230", new Color(0.25f, 0.42f, 0.7f)),
        ("Harbour Pub", "555-0266", new Color(0.55f, 0.34f, 0.2f)),
        ("Car Park Attendant", "555-0301", new Color(0.45f, 0.5f, 0.55f)),
        ("Plaza Florist", "555-0333", new Color(0.35f, 0.62f, 0.3f)),
        ("Taxi Rank", "555-0370", new Color(0.85f, 0.7f, 0.12f)),
        ("Gym on 3rd", "555-0405", new Color(0.6f, 0.2f, 0.2f)),
        ("Night Bakery", "555-0444", new Color(0.8f, 0.6f, 0.4f)),
        ("City Garage", "555-1000", new Color(0.3f, 0.3f, 0.35f)),
        ("Police Desk", "555-0911", new Color(0.15f, 0.25f, 0.55f)),
    ];

    /// <summary>
    /// From must match a name in People exactly, capitals included; otherwise the message shows the
    /// first person's face.
    /// </summary>
    private static readonly (int Id, string From, string Text)[] Inbox =
    [
        (1, "Fixer", "Welcome to town. Keep your phone on: I call when there is work."),
        (2, "City Garage", "Need wheels? Dial 1000 on your keypad and we drop a car beside you. Try other numbers too."),
        (3, "The Contact", "Thanks for the hello by the fountain. The collectors have been hanging round the car park."),
        (4, "Auntie Mo", "Eat something hot, dear. And stay out of the harbour after dark."),
        (5, "Fixer", "If you are on a plane, I cannot reach you. Switch airplane mode off when you want the next job."),
        (6, "Harbour Pub", "Quiz night on the promenade, Thursdays. First round on the house."),
        (7, "Dock Foreman", "Crates on pier two are not toys. Whoever keeps throwing them: stop."),
        (8, "Taxi Rank", "Lost something on the back seat? Call the rank and ask for Benny."),
        (9, "Car Park Attendant", "Three men in grey jackets asked about you. Did not like them."),
        (10, "Gym on 3rd", "First week free. Bring gloves; the bags bite back."),
        (11, "Police Desk", "Reminder: jaywalking on the ring road is an offence."),
        (12, "Night Bakery", "Fresh rolls from four in the morning, corner of the plaza."),
    ];

    /// <summary>
    /// Null until the first call to Face.
    /// </summary>
    private static Dictionary<string, Sprite>? faces;

    /// <summary>A fresh database of every contact and message, sharing the run's painted faces.</summary>
    public static PhoneContentDatabase Database()
    {
        var database = new PhoneContentDatabase { revision = Revision };
        // The colour is skipped because Face finds the painted portrait by name alone.
        foreach ((string name, string number, _) in People)
            database.contacts.Add(new Contact { contactName = name, contactNumber = number, profilePicture = Face(name) });
        foreach ((int id, string from, string text) in Inbox)
            database.messages.Add(new TextMessage { messageId = id, messageName = from, messageContent = text, profilePicture = Face(from) });
        return database;
    }

    /// <summary>The face of a person in the contacts, or a grey one for a stranger.</summary>
    public static Sprite Face(string name)
    {
        faces ??= People.ToDictionary(p => p.Name, p => Paint(p.Name, p.Colour));
        return faces.TryGetValue(name, out Sprite? face) ? face : faces[People[0].Name];
    }

    private static Sprite Paint(string name, Color colour)
    {
        var painter = new PicturePainter(FaceSize, FaceSize);
        // Radius 31 around the middle leaves one pixel clear on each side.
        painter.Disc(32f, 32f, 31f, colour);
        Color figure = new(0.96f, 0.93f, 0.88f);
        painter.Disc(32f, 25f, 11f, figure);
        // The shoulders are the top of an ellipse centred on (32, 58). At x = 32, y = 45 gives 169
        // / 260 = 0.65 and is filled, while y = 40 gives 324 / 260 = 1.25 and is not, so a gap
        // stays below the head, which ends at y = 36.
        painter.FillShape((x, y) => (x - 32f) * (x - 32f) / 380f + (y - 58f) * (y - 58f) / 260f < 1f && y < 60f, figure);
        return painter.ToSprite("Face " + name);
    }
}
