/*
 * Chooses whether a query counts trigger colliders; the default value is Ignore.
 */
namespace Kerbside.Engine;

public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}
