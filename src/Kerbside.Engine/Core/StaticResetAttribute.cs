namespace Kerbside.Engine;

/// <summary>
/// Marks a static method without parameters that puts a class's static state back to its launch
/// values. Every host runs all such methods when it starts, so a new run (or a new test) never
/// sees what an earlier one left behind.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute
{
}
