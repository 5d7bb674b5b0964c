using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>Which level a level object is. The gameplay controller finds the level played by this
/// number, so a level object's place among its siblings means nothing.</summary>
public sealed class LevelId : Behaviour
{
    public int number;
}
