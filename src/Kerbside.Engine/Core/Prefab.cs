namespace Kerbside.Engine;

/// <summary>
/// A template for scene objects. There is no editor, so a template is a named build function;
/// <see cref="EngineObject.Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// runs it and names the result after the template with "(Clone)".
/// All components added while the template builds get their creation step only once the whole
/// object is built, so builders may set fields after adding a component.
/// </summary>
public sealed class Prefab
{
    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Fills in the root object (already named, active, at its pose) of a new instance.</summary>
    public Action<GameObject> Build { get; }

    public override string ToString() => $"Prefab '{Name}'";
}
