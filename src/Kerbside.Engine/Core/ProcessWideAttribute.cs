namespace Kerbside.Engine;

/// <summary>
/// Marks a static field that one process shares on purpose (a thread-safe cache, a table filled once,
/// a handle of the one window). Every other mutable static is per thread, so that worlds on different
/// threads, as tests run side by side, never see each other's state.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ProcessWideAttribute(string reason) : Attribute
{
    /// <summary>Why sharing it between worlds is safe.</summary>
    public string Reason { get; } = reason;
}
