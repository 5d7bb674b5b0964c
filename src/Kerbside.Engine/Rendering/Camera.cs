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

    /// <summary>
    /// The ray from the camera through a point of the window (pixels, origin top left), as the renderer
    /// projects: vertical field of view, the aspect of the render resolution (or of the target texture),
    /// the view filling the window.
    /// </summary>
    public Ray ScreenPointToRay(System.Numerics.Vector2 screenPoint)
    {
        var p = World.Platform;
        float w = p.ScreenWidth, h = p.ScreenHeight, aspect;
        if (targetTexture is { } rt)
        {
            w = rt.width;
            h = rt.height;
            aspect = w / h;
        }
        else
        {
            var (rw, rh) = p.RenderResolution;
            aspect = rh > 0 ? (float)rw / rh : w / MathF.Max(1, h);
        }
        var nx = 2f * screenPoint.X / MathF.Max(1, w) - 1f;
        var ny = 1f - 2f * screenPoint.Y / MathF.Max(1, h);
        var t = transform;
        if (orthographic)
        {
            var origin = t.position + t.right * (nx * orthographicSize * aspect) + t.up * (ny * orthographicSize);
            return new Ray(origin, t.forward);
        }
        var k = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = t.forward + t.right * (nx * k * aspect) + t.up * (ny * k);
        return new Ray(t.position, System.Numerics.Vector3.Normalize(dir));
    }

    public Ray ScreenPointToRay(System.Numerics.Vector3 screenPoint) => ScreenPointToRay(new System.Numerics.Vector2(screenPoint.X, screenPoint.Y));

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
