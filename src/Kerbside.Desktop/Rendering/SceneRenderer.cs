using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Camera = Kerbside.Engine.Camera;
using Color = Kerbside.Engine.Color;
using Material = Raylib_cs.Material;
using static Kerbside.Desktop.Rendering.EngineSpace;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: the light's shadow map, then the cameras that render into textures (mirror,
/// map), then the window cameras in order of depth, at the render resolution scaled to the window.
/// Surfaces are lit by one directional light with sky and ground ambient and by the few lamps nearest
/// the view, fogged with distance, and shadowed where the directional light casts shadows.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly StaticBatches _batches;
    private readonly LitPrograms _lit = new();
    private readonly Shader _depth;
    private readonly Shader _sky;
    private Material _depthMaterial;
    private Material _skyMaterial;
    private ShadowMap? _shadowMap;
    private RenderTexture2D _view;
    // Room for a scene's cameras: one shown mid-level (the mirror) joins without growing them.
    private readonly List<Camera> _windowCameras = new(8);
    private readonly List<Camera> _textureCameras = new(8);
    private int _frame;

    private readonly int _locSkyViewPos, _locZenith, _locHorizon, _locGround;

    // Per frame: the light and what the shadow pass produced.
    private Vector3 _lightDir;
    private Vector3 _lightColor;
    /// <summary>
    /// 0 means no shadows, 1 hard and 2 soft. SetUpLight chooses it, Draw and RenderShadowMap may
    /// put it back to 0, and each surface carries it to the shader.
    /// </summary>
    private float _shadowTaps;
    /// <summary>
    /// One shadow map texel as a fraction of the map's width.
    /// </summary>
    private float _shadowTexel;

    public SceneRenderer()
    {
        // The batches are given the shape meshes, which the field initialisers have already built
        // and uploaded.
        _batches = new StaticBatches(_meshes);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _locSkyViewPos = Raylib.GetShaderLocation(_sky, "viewPos");
        _locZenith = Raylib.GetShaderLocation(_sky, "zenith");
        _locHorizon = Raylib.GetShaderLocation(_sky, "horizon");
        _locGround = Raylib.GetShaderLocation(_sky, "ground");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        // The runtime makes the sort's helper on its first use: here, not in the first frame with patches.
        Array.Sort(_depths, _order, 0, 2);
    }

    public GpuTextures Textures { get; } = new();

    /// <summary>Forces every light's shadows on (soft) or off, for automated looks; null follows the scene.</summary>
    public bool? ShadowsOverride { get; set; }

    /// <summary>Draws the whole shadow map every frame rather than only where its casters changed (the box it covers moves alike).</summary>
    public bool WholeShadows { get; set; }

    private readonly List<Engine.Texture2D> _fresh = new();
    private readonly List<RenderTexture> _freshTargets = new();
    /// <summary>
    /// Scratch for sorting batches: _depths holds the keys and _order the batch indices. The two
    /// must keep equal lengths, and only the first entries, as many as a view sees, mean anything.
    /// </summary>
    private int[] _order = new int[64];
    private float[] _depths = new float[64];

    // Uploading costs about half a millisecond per thousand pixels here (conversion, mipmaps): a
    // scene's textures, or the decals painted in the background, all at once would hold up a frame
    // by tenths of a second, the very first one too.
    private static readonly long UploadBudget = System.Diagnostics.Stopwatch.Frequency * 3 / 1000;
    private int _freshNext;

    /// <summary>Uploads the textures made since earlier frames, a few milliseconds' worth a frame (one
    /// that is drawn before its turn is uploaded where it is drawn), and makes the render targets of
    /// the cameras made since, hidden ones included (a car's mirror and map): no frame later pays for
    /// those.</summary>
    private void Prepare(RenderQuality quality)
    {
        var waiting = _fresh.Count;
        Engine.Texture2D.TakeFresh(_fresh);
        // A new scene's textures arrive: the uploads of scenes already collected are freed then, and
        // now and then besides, as a collection may come later.
        if (_fresh.Count > waiting || _frame % 600 == 0) Textures.ReleaseUnused();
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + UploadBudget;
        while (_freshNext < _fresh.Count && System.Diagnostics.Stopwatch.GetTimestamp() < until) Textures.Get(_fresh[_freshNext++]);
        if (_freshNext == _fresh.Count)
        {
            _fresh.Clear();
            _freshNext = 0;
        }
        RenderTexture.TakeFresh(_freshTargets);
        for (var i = 0; i < _freshTargets.Count; i++) Textures.GetTarget(_freshTargets[i], quality.ExtraViewScale);
        _freshTargets.Clear();
    }

    public void Draw(World world)
    {
        var quality = RenderQuality.For(world.Platform.QualityLevel);
        _counts = default;
        Prepare(quality);
        _batches.Update(world.GetLive<MeshRenderer>());
        // Room for every batch and twice the loose shapes: a few more coming loose later allocate nothing.
        if (_order.Length < _batches.MostBatches + _batches.Loose.Count)
        {
            _order = new int[_batches.MostBatches + 2 * _batches.Loose.Count];
            _depths = new float[_order.Length];
        }
        PlaceLoose();
        CollectCameras(world);
        SetUpLight(world, quality);
        var main = _windowCameras.Count > 0 ? _windowCameras[^1] : null;
        if (_shadowTaps > 0 && main is not null) RenderShadowMap(world, main, quality);
        else (_shadowTaps, _shadowKept) = (0, false);

        _frame++;
        for (var i = 0; i < _textureCameras.Count; i++)
        {
            var cam = _textureCameras[i];
            // An overhead map changes slowly: every other frame is enough, and it halves its draw calls.
            if (cam.orthographic && (_frame & 1) == 1 && Textures.HasDrawn(cam.targetTexture!)) continue;
            var target = Textures.GetTarget(cam.targetTexture!, quality.ExtraViewScale);
            Textures.MarkDrawn(cam.targetTexture!);
            _recordTarget = target;
            Raylib.BeginTextureMode(target);
            RenderCamera(world, cam, target.Texture.Width, target.Texture.Height, quality, minPixels: 2f);
            Raylib.EndTextureMode();
        }

        var screenW = Raylib.GetRenderWidth();
        var screenH = Raylib.GetRenderHeight();
        var (rw, rh) = world.Platform.RenderResolution;
        var lowered = rw > 0 && rh > 0 && (rw < screenW || rh < screenH);
        if (lowered)
        {
            EnsureView(rw, rh);
            _recordTarget = _view;
            if (_recording is not null) _recording.Lowered = (_view, rw, rh);
            Raylib.BeginTextureMode(_view);
            DrawWindowCameras(world, rw, rh, quality);
            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(_view.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        else
        {
            _recordTarget = null;
            DrawWindowCameras(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), quality);
        }

        if (_shadowTaps > 0)
        {
            // Let go of the shadow map, so that rendering into it next frame need not wait for this frame's reads.
            Rlgl.ActiveTextureSlot(LitProgram.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    // The loose shapes' matrices and bounds, worked out once a frame for the shadow pass and every view.
    private Matrix4x4[] _looseModel = new Matrix4x4[256];
    /// <summary>
    /// In engine axes, as culling expects, whereas the matrices beside it are already mirrored.
    /// </summary>
    private Vector3[] _loosePosition = new Vector3[256];
    private float[] _looseRadius = new float[256];

    private void PlaceLoose()
    {
        var loose = _batches.Loose;
        // Grows to twice the need, so 300 loose shapes make room for 600. The arrays are not cut
        // back, so entries past Loose.Count are stale and loops must stop at the list's count.
        if (_looseModel.Length < loose.Count)
        {
            var n = loose.Count * 2;
            _looseModel = new Matrix4x4[n];
            _loosePosition = new Vector3[n];
            _looseRadius = new float[n];
        }
        for (var i = 0; i < loose.Count; i++)
        {
            var t = loose[i].transform;
            _looseModel[i] = Model(t.localToWorldMatrix);
            _loosePosition[i] = t.position;
            _looseRadius[i] = ViewVolume.RadiusOf(t, Vector2.One);
        }
    }

    private void DrawWindowCameras(World world, int width, int height, RenderQuality quality)
    {
        // Each camera clears just its own rectangle, so unless the first one covers everything,
        // the rest would keep old pixels.
        if (_windowCameras.Count == 0 || !CoversAll(_windowCameras[0])) Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 30, 255));
        for (var i = 0; i < _windowCameras.Count; i++) RenderCamera(world, _windowCameras[i], width, height, quality);
    }

    private static bool CoversAll(Camera c) => c.rect is { x: <= 0, y: <= 0 } r && r.xMax >= 1 && r.yMax >= 1;

    private void CollectCameras(World world)
    {
        _windowCameras.Clear();
        _textureCameras.Clear();
        var cams = world.GetLive<Camera>();
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            InsertByDepth(c.targetTexture is null ? _windowCameras : _textureCameras, c);
        }
    }

    /// <summary>
    /// Keeps the list in ascending depth while it is filled. The comparison is strict, so cameras
    /// of equal depth stay in the order they came: a second 0 put into [0, 10] lands at index 1.
    /// </summary>
    private static void InsertByDepth(List<Camera> list, Camera c)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].depth > c.depth) at--;
        list.Insert(at, c);
    }

    private void SetUpLight(World world, RenderQuality quality)
    {
        Light? sun = null;
        var lights = world.GetLive<Light>();
        for (var i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) { sun = lights[i]; break; }

        var dirEngine = sun is not null ? sun.transform.forward : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        _lightDir = Vector3.Normalize(ToGraphics(dirEngine));
        _lightColor = sun is not null ? Rgb(sun.color) * sun.intensity : new Vector3(0.9f);
        var shadows = sun?.shadows ?? LightShadows.None;
        if (ShadowsOverride == true && shadows == LightShadows.None) shadows = LightShadows.Soft;
        if (ShadowsOverride == false) shadows = LightShadows.None;
        _shadowTaps = shadows switch
        {
            LightShadows.None => 0,
            LightShadows.Soft when quality.SoftShadows => 2,
            _ => 1,
        };

        var fog = RenderSettings.fog && quality.Fog;
        var fc = RenderSettings.fogColor;
        var fogColor = new Vector4(fc.r, fc.g, fc.b, fog ? 1 : 0);
        var range = new Vector2(RenderSettings.fogStartDistance, MathF.Max(RenderSettings.fogStartDistance + 1, RenderSettings.fogEndDistance));
        var sky = Rgb(RenderSettings.ambientSkyColor);
        var ground = Rgb(RenderSettings.ambientGroundColor);
        _lit.SetLight(_lightDir, _lightColor, sky, ground, fogColor, range);

        var main = _windowCameras.Count > 0 ? _windowCameras[^1] : null;
        _localLights.Gather(lights, main is not null ? main.transform.position : Vector3.Zero);
        _lit.SetLocalLights(_localLights);
    }

    // The shadow map is kept from frame to frame: only the places where casters changed are drawn
    // again, and the whole map only when the light, its size or the box it covers moves. The box
    // follows the main camera's focus once that has drifted this share of its half-width away: a
    // few metres at the far edge of the shadows, where nobody looks.
    private const float ShadowDrift = 0.125f;
    // Past this many changed places, or this share of the map, one whole redraw costs less.
    private const int MostShadowPatches = 24;
    private const float MostShadowArea = 0.4f;

    private readonly ShadowChanges _shadowChanges = new();
    private bool _shadowKept;
    private Vector3 _shadowFocus, _shadowLightDir;
    private float _shadowSize;
    private Matrix4x4 _lightView, _lightProjection, _lightToTexels;
    private Vector4[] _shadowPatches = new Vector4[MostShadowPatches];
    private int _shadowPatchCount;

    private readonly LocalLights _localLights = new();

    private void RenderShadowMap(World world, Camera main, RenderQuality quality)
    {
        if (_shadowMap is null || _shadowMap.Size != quality.ShadowMapSize)
        {
            _shadowMap?.Dispose();
            _shadowMap = new ShadowMap(quality.ShadowMapSize);
            _shadowKept = false;
        }
        if (!_shadowMap.Valid)
        {
            (_shadowTaps, _shadowKept) = (0, false);
            return;
        }

        // Centre the covered square where the main camera looks, on the ground.
        var t = main.transform;
        var eye = t.position;
        var fwd = t.forward;
        var reach = quality.ShadowDistance;
        Vector3 focus;
        if (main.orthographic || fwd.Y < -0.2f)
        {
            var k = fwd.Y < -0.01f ? MathF.Min(-eye.Y / fwd.Y, reach) : reach * 0.5f;
            focus = eye + fwd * k;
        }
        else
        {
            var flat = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z) + new Vector3(0, 0, 1e-4f));
            focus = eye + flat * (reach * 0.6f);
        }
        focus.Y = 0;
        var size = reach;
        var n = _shadowMap.Size;
        _shadowChanges.Update(_batches.Loose, _looseModel, _loosePosition, _looseRadius, _batches.CastersLeft);

        var whole = !_shadowKept || _recording is not null || _shadowLightDir != _lightDir || _shadowSize != size
                    || Vector3.DistanceSquared(focus, _shadowFocus) > size * ShadowDrift * size * ShadowDrift;
        if (whole)
        {
            // Whole texels only, so that the shadows' edges hold still while the camera moves.
            var texel = 2 * size / n;
            focus.X = MathF.Round(focus.X / texel) * texel;
            focus.Z = MathF.Round(focus.Z / texel) * texel;
            var target = ToGraphics(focus);
            var up = MathF.Abs(_lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            _lightView = Raymath.MatrixLookAt(target - _lightDir * 120f, target, up);
            _lightProjection = Raymath.MatrixOrtho(-size, size, -size, size, 1, 260);
            (_shadowFocus, _shadowLightDir, _shadowSize) = (focus, _lightDir, size);
            // To the map's texels (the library's matrices are column-vector ones: transposed here).
            _lightToTexels = Matrix4x4.Transpose(Raymath.MatrixMultiply(_lightView, _lightProjection))
                             * Matrix4x4.CreateScale(n * 0.5f, n * 0.5f, 1) * Matrix4x4.CreateTranslation(n * 0.5f, n * 0.5f, 0);
        }
        var view = _lightView;
        var proj = _lightProjection;
        var lightVP = Raymath.MatrixMultiply(view, proj);
        _lit.SetLightMatrix(lightVP);
        _shadowTexel = 1f / n;
        _shadowKept = true;

        if (!whole)
        {
            whole = WholeShadows || !FindShadowPatches(_shadowChanges.Spheres, size, n);
            if (!whole && _shadowPatchCount == 0)
            {
                BindShadowMap();
                return;
            }
        }

        if (_recording is not null)
        {
            _recording.LightViewProjection = lightVP;
            _recording.Passes.Add(new FrameRecording.Pass { Target = _shadowMap.Target, Shadow = true, View = view, Projection = proj, W = n, H = n, Clear = Raylib_cs.Color.White });
        }
        _counts.Passes++;
        Raylib.BeginTextureMode(_shadowMap.Target);
        var volume = ViewVolume.ForLight(_shadowFocus, new Vector3(_lightDir.X, _lightDir.Y, -_lightDir.Z), size, n);
        if (whole)
        {
            Raylib.ClearBackground(Raylib_cs.Color.White);
            DrawCasters(view, proj, volume, new Vector4(0, 0, n, n), all: true);
        }
        else
        {
            Rlgl.EnableScissorTest();
            for (var i = 0; i < _shadowPatchCount; i++)
            {
                var p = _shadowPatches[i];
                Rlgl.Scissor((int)p.X, (int)p.Y, (int)(p.Z - p.X), (int)(p.W - p.Y));
                Raylib.ClearBackground(Raylib_cs.Color.White);
                DrawCasters(view, proj, volume, p, all: false);
            }
            Rlgl.DisableScissorTest();
        }
        Raylib.EndTextureMode();
        BindShadowMap();
    }

    private void BindShadowMap()
    {
        Rlgl.ActiveTextureSlot(LitProgram.ShadowSlot);
        Rlgl.EnableTexture(_shadowMap!.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        _shadowMap.SetSoft(_shadowTaps > 1.5f);
    }

    /// <summary>The changed places as whole-texel rectangles of the map (x0, y0, x1, y1), overlapping
    /// ones merged; false when there are so many that the whole map is cheaper.</summary>
    private bool FindShadowPatches(IReadOnlyList<Vector4> spheres, float size, int n)
    {
        _shadowPatchCount = 0;
        var area = 0f;
        var perMetre = n / (2 * size);
        for (var i = 0; i < spheres.Count; i++)
        {
            var s = spheres[i];
            var c = Vector3.Transform(ToGraphics(new Vector3(s.X, s.Y, s.Z)), _lightToTexels);
            // A little over the sphere: its edge texels are drawn again too.
            var r = s.W * perMetre * 1.05f + 2;
            var rect = new Vector4(MathF.Floor(MathF.Max(0, c.X - r)), MathF.Floor(MathF.Max(0, c.Y - r)), MathF.Ceiling(MathF.Min(n, c.X + r)), MathF.Ceiling(MathF.Min(n, c.Y + r)));
            if (rect.Z <= rect.X || rect.W <= rect.Y) continue;
            var merged = false;
            for (var k = 0; k < _shadowPatchCount && !merged; k++)
            {
                var p = _shadowPatches[k];
                if (rect.X > p.Z || rect.Z < p.X || rect.Y > p.W || rect.W < p.Y) continue;
                area -= (p.Z - p.X) * (p.W - p.Y);
                _shadowPatches[k] = p = new Vector4(MathF.Min(p.X, rect.X), MathF.Min(p.Y, rect.Y), MathF.Max(p.Z, rect.Z), MathF.Max(p.W, rect.W));
                area += (p.Z - p.X) * (p.W - p.Y);
                merged = true;
            }
            if (merged) continue;
            if (_shadowPatchCount == MostShadowPatches) return false;
            _shadowPatches[_shadowPatchCount++] = rect;
            area += (rect.Z - rect.X) * (rect.W - rect.Y);
        }
        return area <= MostShadowArea * n * n;
    }

    /// <summary>The casters the light's box sees into the shadow map; unless <paramref name="all"/>,
    /// only those reaching the texel rectangle <paramref name="patch"/>.</summary>
    private void DrawCasters(Matrix4x4 view, Matrix4x4 proj, ViewVolume volume, Vector4 patch, bool all)
    {
        Begin3D(view, proj);
        // Back faces only: the lit faces then never shadow themselves.
        Rlgl.SetCullFace(0);
        var batches = _batches.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastShadows || !volume.Sees(b.Centre, b.Radius) || !(all || Reaches(b.Centre, b.HalfSize, patch))) continue;
            Raylib.DrawMesh(b.Mesh, _depthMaterial, Matrix4x4.Identity);
            Record(FrameRecording.Kind.Depth, b.Mesh, Matrix4x4.Identity);
        }
        var renderers = _batches.Loose;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || !volume.Sees(_loosePosition[i], _looseRadius[i]) || !(all || Reaches(_loosePosition[i], new Vector3(_looseRadius[i]), patch))) continue;
            var model = _looseModel[i];
            Raylib.DrawMesh(_meshes[r.mesh.shape], _depthMaterial, model);
            Record(FrameRecording.Kind.Depth, _meshes[r.mesh.shape], model);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>Whether the box <paramref name="halfSize"/> either side of <paramref name="centre"/> (engine space) falls on the texel rectangle.</summary>
    private bool Reaches(Vector3 centre, Vector3 halfSize, Vector4 patch)
    {
        var c = Vector3.Transform(ToGraphics(centre), _lightToTexels);
        var m = _lightToTexels;
        // The box's reach across the map: each of its half-sides seen along the light.
        var x = MathF.Abs(m.M11) * halfSize.X + MathF.Abs(m.M21) * halfSize.Y + MathF.Abs(m.M31) * halfSize.Z;
        var y = MathF.Abs(m.M12) * halfSize.X + MathF.Abs(m.M22) * halfSize.Y + MathF.Abs(m.M32) * halfSize.Z;
        return c.X + x >= patch.X && c.X - x <= patch.Z && c.Y + y >= patch.Y && c.Y - y <= patch.W;
    }

    /// <summary>Draws one camera's view; shapes under <paramref name="minPixels"/> across are left out.</summary>
    private void RenderCamera(World world, Camera cam, int width, int height, RenderQuality quality, float minPixels = 0.75f)
    {
        var r = cam.rect;
        var x = (int)MathF.Round(Math.Clamp(r.x, 0, 1) * width);
        var y = (int)MathF.Round(Math.Clamp(r.y, 0, 1) * height);
        var w = (int)MathF.Round(Math.Clamp(r.xMax, 0, 1) * width) - x;
        var h = (int)MathF.Round(Math.Clamp(r.yMax, 0, 1) * height) - y;
        if (w <= 0 || h <= 0) return;
        var glY = height - (y + h);
        var partial = x > 0 || y > 0 || w < width || h < height;

        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
        }
        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(cam.clearFlags == CameraClearFlags.Skybox ? RenderSettings.fogColor : cam.backgroundColor));
        }
        if (partial) Rlgl.DisableScissorTest();

        var t = cam.transform;
        var eye = ToGraphics(t.position);
        var view = Raymath.MatrixLookAt(eye, eye + ToGraphics(t.forward), ToGraphics(t.up));
        var aspect = w / (float)h;
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 1, cam.farClipPlane);
        var proj = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, aspect, near, far);

        _counts.Passes++;
        _recording?.Passes.Add(new FrameRecording.Pass
        {
            Target = _recordTarget, View = view, Projection = proj, X = x, Y = glY, W = w, H = h, Eye = eye,
            DepthOnly = cam.clearFlags == CameraClearFlags.Depth,
            Clear = ToRaylib(cam.clearFlags == CameraClearFlags.Skybox ? RenderSettings.fogColor : cam.backgroundColor),
        });
        Begin3D(view, proj);
        Rlgl.Viewport(x, glY, w, h);
        _lit.SetViewPosition(eye);
        var shadowTaps = _shadowTaps;
        var mask = cam.cullingMask;
        var volume = ViewVolume.ForCamera(cam, aspect, h, minPixels);

        var batches = _batches.Batches;
        var renderers = _batches.Loose;
        var seen = 0;
        if (_order.Length < batches.Count + renderers.Count)
        {
            _order = new int[(batches.Count + renderers.Count) * 2];
            _depths = new float[_order.Length];
        }
        var eyeEngine = t.position;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || !volume.Sees(b.Centre, b.Radius)) continue;
            _order[seen] = i;
            _depths[seen++] = Vector3.DistanceSquared(b.Centre, eyeEngine);
        }
        // The solid loose shapes join the same order (as the complement of their index): the car
        // nearest the camera then hides the ground behind it before that is lit.
        for (var i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if ((mask & (1 << mr.gameObject.layer)) == 0 || !volume.Sees(_loosePosition[i], _looseRadius[i]) || SeeThrough(mr.material)) continue;
            _order[seen] = ~i;
            _depths[seen++] = Vector3.DistanceSquared(_loosePosition[i], eyeEngine);
        }
        // Nearest first: what they hide fails the depth test before the lighting runs.
        Array.Sort(_depths, _order, 0, seen);
        for (var k = 0; k < seen; k++)
        {
            if (_order[k] < 0)
            {
                DrawLoose(~_order[k], cutout: false, shadowTaps);
                continue;
            }
            var b = batches[_order[k]];
            var program = SetSurface(false, null, Color.white, Vector2.One, Vector2.Zero, b.Emissive, b.Gloss, shadowTaps);
            Raylib.DrawMesh(b.Mesh, program.Material, Matrix4x4.Identity);
            Record(FrameRecording.Kind.Opaque, b.Mesh, Matrix4x4.Identity, program);
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if ((mask & (1 << mr.gameObject.layer)) == 0 || !volume.Sees(_loosePosition[i], _looseRadius[i]) || !SeeThrough(mr.material)) continue;
            DrawLoose(i, cutout: true, shadowTaps);
        }

        if (cam.clearFlags == CameraClearFlags.Skybox && !cam.orthographic) DrawSky(eye, far);

        var sprites = world.GetLive<SpriteRenderer>();
        if (sprites.Count > 0)
        {
            // Painted on surfaces: drawn over them, never hiding each other by depth.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                if (s.sprite is null || (mask & (1 << s.gameObject.layer)) == 0 || !volume.Sees(s.transform.position, ViewVolume.RadiusOf(s.transform, s.size))) continue;
                var tex = s.sprite.texture;
                var sr = s.sprite.rect;
                var uvScale = new Vector2(sr.width / tex.width, sr.height / tex.height);
                var uvOffset = new Vector2(sr.x / tex.width, sr.y / tex.height);
                var program = SetSurface(true, tex, s.color, uvScale, uvOffset, false, 0, shadowTaps);
                var m = s.transform.localToWorldMatrix;
                // Lifted off the surface it lies on, along its own up, so the two never fight for depth.
                var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23)) * 0.004f;
                m.M41 += up.X;
                m.M42 += up.Y;
                m.M43 += up.Z;
                var model = Model(Matrix4x4.CreateScale(s.size.X, 1, s.size.Y), m);
                Raylib.DrawMesh(_meshes[PrimitiveShape.Plane], program.Material, model);
                Record(FrameRecording.Kind.Cutout, _meshes[PrimitiveShape.Plane], model, program, painted: true);
            }
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, width, height);
    }

    private bool SeeThrough(Engine.Material m) => m.color.a < 0.999f || (m.mainTexture is { } mt && Textures.HasClearPixels(mt));

    private void DrawLoose(int i, bool cutout, float shadowTaps)
    {
        var mr = _batches.Loose[i];
        var m = mr.material;
        var program = SetSurface(cutout, m.mainTexture, m.color, m.mainTextureScale, m.mainTextureOffset, m.emissive, m.glossiness, shadowTaps);
        var model = _looseModel[i];
        Raylib.DrawMesh(_meshes[mr.mesh.shape], program.Material, model);
        Record(cutout ? FrameRecording.Kind.Cutout : FrameRecording.Kind.Opaque, _meshes[mr.mesh.shape], model, program);
    }

    /// <summary>Draws a frame and freezes its draw calls into a plain Raylib replay of them, for the frame benchmark.</summary>
    internal BareScene Bare(World world, Action drawHud)
    {
        // Present for this single Draw; once it is null again, Record and SetSurface store
        // nothing.
        _recording = new FrameRecording();
        Draw(world);
        var recording = _recording;
        _recording = null;
        recording.Shadowed = _shadowTaps > 0 && _shadowMap is not null;
        return new BareScene(world, recording, this, drawHud);
    }

    private FrameRecording? _recording;
    private RenderTexture2D? _recordTarget;
    private Raylib_cs.Texture2D? _surfaceTexture;
    private Raylib_cs.Color _surfaceColor;
    private Vector4 _surfaceUv, _surfaceParams;

    // Follows every draw call, so it also counts them.
    private void Record(FrameRecording.Kind kind, Raylib_cs.Mesh mesh, Matrix4x4 model, LitProgram? program = null, bool painted = false)
    {
        _counts.Draws++;
        _counts.Triangles += mesh.TriangleCount;
        if (kind == FrameRecording.Kind.Depth) _counts.ShadowDraws++;
        _recording?.Current.Draws.Add(new FrameRecording.Draw(kind, mesh, model, program, _surfaceTexture, _surfaceColor, _surfaceUv, _surfaceParams, painted));
    }

    private FrameCounts _counts;

    /// <summary>What the last <see cref="Draw"/> submitted.</summary>
    public FrameCounts Counts => _counts;

    internal LitPrograms Lit => _lit;
    internal Material DepthMaterial => _depthMaterial;
    internal Material SkyMaterial => _skyMaterial;
    /// <summary>
    /// Zero until a shadow map has been made.
    /// </summary>
    internal uint ShadowDepthTexture => _shadowMap?.DepthTextureId ?? 0;

    /// <summary>The sky's uniforms for a view from <paramref name="eye"/>.</summary>
    internal void SetSkyView(Vector3 eye)
    {
        SetVec3(_sky, _locSkyViewPos, eye);
        SetVec3(_sky, _locZenith, Rgb(RenderSettings.skyColor));
        SetVec3(_sky, _locHorizon, Rgb(RenderSettings.fogColor));
        SetVec3(_sky, _locGround, Rgb(RenderSettings.fogColor) * 0.8f);
    }

    /// <summary>Batches rebuilt so far (for the hitch benchmark).</summary>
    internal int BatchRebuilds => _batches.RebuildCount;

    /// <summary>
    /// The eye is inside the sphere and sees its back faces, so culling is off meanwhile, and depth
    /// writes are off so that the sky hides nothing drawn later. Both are restored at the end.
    /// </summary>
    private void DrawSky(Vector3 eye, float far)
    {
        SetSkyView(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The sphere's radius is 0.5, so its surface lies at 0.45 of the far distance: 450 for a
        // far plane of 1000.
        var scale = far * 0.9f;
        // The eye is already mirrored, so this is only transposed and does not pass through Model.
        var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(eye));
        Raylib.DrawMesh(_meshes[PrimitiveShape.Sphere], _skyMaterial, m);
        Record(FrameRecording.Kind.Sky, _meshes[PrimitiveShape.Sphere], m);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Readies the variant of the lit program that draws this surface, and gives it back.</summary>
    private LitProgram SetSurface(bool cutout, Engine.Texture2D? texture, Color color, Vector2 uvScale, Vector2 uvOffset, bool emissive, float gloss, float shadowTaps)
    {
        var tex = texture is null ? (Raylib_cs.Texture2D?)null : Textures.Get(texture);
        var program = _lit[LitVariants.For(cutout, tex is not null, emissive, gloss, shadowTaps, _shadowMap is { Compares: true }, _localLights.Count > 0)];
        var c = ToRaylib(color);
        var uv = new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y);
        var surface = new Vector4(emissive ? 1 : 0, gloss, shadowTaps, _shadowTexel);
        program.SetSurface(tex, c, uv, surface);
        if (_recording is not null) (_surfaceTexture, _surfaceColor, _surfaceUv, _surfaceParams) = (tex, c, uv, surface);
        return program;
    }

    /// <summary>Like the library's 3D mode, with a view and projection of our own (viewports, orthographic maps).</summary>
    internal static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Shapes still queued belong to the old matrices, so they are drawn before those change.
        // Each call needs a later EndMode3D, which pops the projection pushed here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    private void EnsureView(int w, int h)
    {
        // The view is reused while its size holds; an Id of 0 means none has been made yet.
        if (_view.Id != 0 && _view.Texture.Width == w && _view.Texture.Height == h) return;
        if (_view.Id != 0) Raylib.UnloadRenderTexture(_view);
        _view = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        _batches.Dispose();
        _meshes.Dispose();
        _shadowMap?.Dispose();
        if (_view.Id != 0) Raylib.UnloadRenderTexture(_view);
        _lit.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_sky);
        Textures.Dispose();
    }
}
