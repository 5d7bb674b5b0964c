namespace Kerbside.Engine;

/// <summary>One load of a scene; objects point at the load they belong to.</summary>
internal sealed class SceneHandle
{
    public SceneHandle(Scene info) => Info = info;

    public Scene Info { get; }

    public bool Unloaded { get; set; }
}
