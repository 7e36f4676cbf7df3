namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The small things in the streets. Crates can be pulled with the web; wooden boxes and drums break
/// when a vehicle hits them; the rest stand still.
/// </summary>
public enum PropKind
{
    LampPost,
    Bench,
    Tree,
    Crate,
    WoodenBox,
    Drums,
    Kiosk,
    Fountain,
}
