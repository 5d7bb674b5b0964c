namespace Kerbside.Engine;

/// <summary>Where the UI events report a listener that threw.</summary>
internal static class UiEventErrors
{
    public static void Report(Exception e, Delegate listener)
        => Debug.LogException(e, $"in {listener.Method.DeclaringType?.Name}.{listener.Method.Name}, a listener of a UI event");
}
