namespace Kerbside.Engine;

/// <summary>What the game may know of a loaded scene.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= -1 && !string.IsNullOrEmpty(name);
}
