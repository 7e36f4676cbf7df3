/*
 * Chooses normal or bold text; Normal is the zero value, hence the default.
 */
namespace Lanternmoss.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
