namespace Kerbside.Engine;

/// <summary>How a host sets up its world.</summary>
public sealed class WorldOptions
{
    /// <summary>The data folder: the save file, logs and screenshots live here.</summary>
    public required string DataPath { get; init; }

    public int Seed { get; init; } = 12345;

    public IPlatform? Platform { get; init; }

    public IClock? Clock { get; init; }

    public LogHub? Log { get; init; }

    /// <summary>Where background work runs; work delayed by one frame on the main thread when null.</summary>
    public IBackgroundWork? Background { get; init; }
}
