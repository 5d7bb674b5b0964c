namespace Kerbside.Engine;

/// <summary>A view of the scene. Cameras without a target texture draw to the window in order of
/// <see cref="depth"/>; the others draw into their texture first.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.1f;

    public float farClipPlane { get; set; } = 500f;

    public bool orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float orthographicSize { get; set; } = 10f;

    public Color backgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    public float depth { get; set; }

    public RenderTexture? targetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled window camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in World.Current.GetLive<Camera>())
            {
                if (c.targetTexture is not null) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }
}
