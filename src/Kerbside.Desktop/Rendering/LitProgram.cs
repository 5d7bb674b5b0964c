using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>One variant of the lit shader with its uniform locations and the material that draws with it.
/// Uniforms set per draw are skipped when they did not change.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public const int ShadowSlot = 8;

    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    private readonly int _lightVP, _uv, _surface, _lightDir, _lightColor, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogRange;
    private readonly int _localCount, _localPos, _localColor, _localDir;
    private int _lastLocalCount = -1;
    private Vector4 _lastUv = new(float.NaN);
    private Vector4 _lastSurface = new(float.NaN);
    private (Vector3, Vector3, Vector3, Vector3, Vector4, Vector2)? _light;

    public LitProgram(LitVariant variant)
    {
        Variant = variant;
        var (vertex, fragment) = Shaders.Lit(variant);
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _uv = Raylib.GetShaderLocation(Shader, "uvTransform");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _localCount = Raylib.GetShaderLocation(Shader, "localCount");
        _localPos = Raylib.GetShaderLocation(Shader, "localPos");
        _localColor = Raylib.GetShaderLocation(Shader, "localColor");
        _localDir = Raylib.GetShaderLocation(Shader, "localDir");
        // Every variant fogs: without that uniform the driver refused the source and the library
        // fell back to a plain program of its own, which a player would only see as flat colour.
        if (_fogColor < 0) Engine.Debug.LogError($"The lit program for {variant} did not compile: its surfaces draw unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        DefaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var slot = ShadowSlot;
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"), &slot, ShaderUniformDataType.Int);
    }

    public LitVariant Variant { get; }

    public Raylib_cs.Texture2D DefaultTexture { get; private set; }

    public void SetLight(Vector3 dir, Vector3 color, Vector3 ambientSky, Vector3 ambientGround, Vector4 fogColor, Vector2 fogRange)
    {
        // The light seldom changes: each upload also switches programs in the library.
        var light = (dir, color, ambientSky, ambientGround, fogColor, fogRange);
        if (_light == light) return;
        _light = light;
        Set(_lightDir, dir);
        Set(_lightColor, color);
        Set(_ambientSky, ambientSky);
        Set(_ambientGround, ambientGround);
        Raylib.SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The frame's lamps and headlights; a scene without any uploads nothing after the first frame.</summary>
    public void SetLocalLights(LocalLights lights)
    {
        var count = lights.Count;
        if (count == 0 && _lastLocalCount == 0) return;
        if (count != _lastLocalCount)
        {
            _lastLocalCount = count;
            Raylib.SetShaderValue(Shader, _localCount, &count, ShaderUniformDataType.Int);
        }
        if (count == 0) return;
        fixed (Vector4* p = lights.Position) Raylib.SetShaderValueV(Shader, _localPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = lights.Colour) Raylib.SetShaderValueV(Shader, _localColor, c, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* d = lights.Direction) Raylib.SetShaderValueV(Shader, _localDir, d, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>
    /// Sent without a comparison; SceneRenderer calls it in the frames that draw a shadow map.
    /// </summary>
    public void SetLightMatrix(Matrix4x4 viewProjection) => Raylib.SetShaderValueMatrix(Shader, _lightVP, viewProjection);

    /// <summary>
    /// The eye must already be in the graphics library's axes, that is, mirrored in Z.
    /// </summary>
    public void SetViewPosition(Vector3 eye) => Set(_viewPos, eye);

    /// <summary>The next draw's surface; a variant without a texture never samples <paramref name="texture"/>.</summary>
    public void SetSurface(Raylib_cs.Texture2D? texture, Raylib_cs.Color color, Vector4 uv, Vector4 surface)
    {
        var map = &Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = texture ?? DefaultTexture;
        map->Color = color;
        if (uv != _lastUv)
        {
            _lastUv = uv;
            Raylib.SetShaderValue(Shader, _uv, &uv, ShaderUniformDataType.Vec4);
        }
        if (surface != _lastSurface)
        {
            _lastSurface = surface;
            Raylib.SetShaderValue(Shader, _surface, &surface, ShaderUniformDataType.Vec4);
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
