namespace Kerbside.Engine;

public static class SystemInfo
{
    /// <summary>Physical memory in megabytes.</summary>
    public static int systemMemorySize => World.Current.Platform.SystemMemoryMB;
}
