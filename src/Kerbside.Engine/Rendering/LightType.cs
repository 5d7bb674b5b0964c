/*
 * Kinds of Light; Directional is both the zero value and Light's default.
 */
namespace Kerbside.Engine;

public enum LightType
{
    Directional,
    Point,
}
