using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>Stands in the level list for a level whose file was refused: when its turn comes the
/// gameplay controller shows why instead of a level.</summary>
public sealed class RefusedLevel : Behaviour
{
    /// <summary>What was wrong, naming the file and field.</summary>
    public string reason = "";
}
