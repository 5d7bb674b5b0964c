using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>A plain component base for the toolkit's second singleton line.</summary>
public abstract class ROL : Behaviour
{
}
