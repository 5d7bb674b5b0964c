namespace Kerbside.Engine;

/// <summary>What a camera shows where nothing is drawn.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky, fading into the fog colour at the horizon.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and clears only depth (overlays).</summary>
    Depth,
}
