namespace Kerbside.Engine.Tests;

/// <summary>Writes each lifecycle step it receives to the <see cref="Journal"/> as "object.Step".</summary>
public class Recorder : Behaviour
{
    /// <summary>Set by builders after AddComponent; Awake writes it, to show it was already there.</summary>
    public string note = "";

    protected internal override void Awake() => Journal.Write(note.Length > 0 ? $"{name}.Awake({note})" : $"{name}.Awake");
    protected internal override void OnEnable() => Journal.Write($"{name}.OnEnable");
    protected internal override void Start() => Journal.Write($"{name}.Start");
    protected internal override void Update() => Journal.Write($"{name}.Update");
    protected internal override void OnDisable() => Journal.Write($"{name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Write($"{name}.OnDestroy");
}
