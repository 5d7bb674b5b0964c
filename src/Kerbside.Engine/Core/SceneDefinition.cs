namespace Kerbside.Engine;

/// <summary>A scene of the build: its name and the builder that creates its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name", nameof(name));
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects in the world being loaded (reach it through <see cref="World.Current"/>).</summary>
    public Action Build { get; }

    public override string ToString() => $"Scene '{Name}'";
}
