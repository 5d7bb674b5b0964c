/*
 * Shadow choices for a Light, which starts at Soft, not None.
 */
namespace Kerbside.Engine;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
