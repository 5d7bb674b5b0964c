using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Gameplay;

/// <summary>Builds a level's objects from its content the first time the level is activated, so a
/// scene with a hundred levels only pays for the one being played.</summary>
public sealed class LevelLayout : Behaviour
{
    public LevelData? level;
    public IReadOnlyList<CarData> cars = [];

    public bool built { get; private set; }

    protected override void Awake() => Build();

    /// <summary>Builds the level now if it is not built yet (tests and tools look inside levels).</summary>
    public void Build()
    {
        if (built || level is null) return;
        built = true;
        LevelBuilder.Fill(gameObject, level, cars);
    }
}
