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

    /// <summary>The part of the window (or target texture) the camera draws into, in 0..1 of its size, origin top left.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The layers this camera draws (bit n for layer n).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>
    /// The ray from the camera through a point of the window (pixels, origin top left), as the renderer
    /// projects: vertical field of view, and the aspect of the camera's part (<see cref="rect"/>) of the
    /// view it draws — the render resolution when the game lowered it below the window, else the
    /// window, or the target texture.
    /// </summary>
    public Ray ScreenPointToRay(System.Numerics.Vector2 screenPoint)
    {
        var p = World.Platform;
        float w = p.ScreenWidth, h = p.ScreenHeight, viewW = w, viewH = h;
        if (targetTexture is { } rt)
        {
            w = viewW = rt.width;
            h = viewH = rt.height;
        }
        else
        {
            // The 3D view is drawn at the render resolution only when that is smaller, then stretched to the window.
            var (rw, rh) = p.RenderResolution;
            if (rw > 0 && rh > 0 && (rw < w || rh < h))
            {
                viewW = rw;
                viewH = rh;
            }
        }
        var r = rect;
        var aspect = MathF.Max(1e-3f, r.width * viewW) / MathF.Max(1e-3f, r.height * viewH);
        var u = (screenPoint.X / MathF.Max(1, w) - r.x) / MathF.Max(1e-6f, r.width);
        var v = (screenPoint.Y / MathF.Max(1, h) - r.y) / MathF.Max(1e-6f, r.height);
        var nx = 2f * u - 1f;
        var ny = 1f - 2f * v;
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
            var live = World.Current.GetLive<Camera>();
            for (var i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (c.targetTexture is not null) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }
}
