using System.Numerics;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The lit program's variants, each compiled on first use. The light, the lamps, the light's matrix and
/// the eye are the same for all of them: each is given to every variant made so far and, when one is
/// made later, to that one too.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram?[] _table = new LitProgram?[LitVariants.Count];
    // Room for every variant one scene uses: making one later allocates nothing but the program.
    private readonly List<LitProgram> _made = new(LitVariants.Count);
    private (Vector3 Dir, Vector3 Color, Vector3 Sky, Vector3 Ground, Vector4 FogColor, Vector2 FogRange)? _light;
    private LocalLights? _local;
    private Matrix4x4? _lightMatrix;
    private Vector3? _eye;

    public LitProgram this[LitVariant variant] => _table[(int)variant] ?? Make(variant);

    /// <summary>The variants compiled so far.</summary>
    public IReadOnlyList<LitProgram> Made => _made;

    private LitProgram Make(LitVariant variant)
    {
        var p = new LitProgram(variant);
        if (_light is { } l) p.SetLight(l.Dir, l.Color, l.Sky, l.Ground, l.FogColor, l.FogRange);
        if (_local is not null) p.SetLocalLights(_local);
        if (_lightMatrix is { } m) p.SetLightMatrix(m);
        if (_eye is { } e) p.SetViewPosition(e);
        _table[(int)variant] = p;
        _made.Add(p);
        return p;
    }

    public void SetLight(Vector3 dir, Vector3 color, Vector3 ambientSky, Vector3 ambientGround, Vector4 fogColor, Vector2 fogRange)
    {
        _light = (dir, color, ambientSky, ambientGround, fogColor, fogRange);
        for (var i = 0; i < _made.Count; i++) _made[i].SetLight(dir, color, ambientSky, ambientGround, fogColor, fogRange);
    }

    public void SetLocalLights(LocalLights lights)
    {
        _local = lights;
        for (var i = 0; i < _made.Count; i++) _made[i].SetLocalLights(lights);
    }

    public void SetLightMatrix(Matrix4x4 viewProjection)
    {
        _lightMatrix = viewProjection;
        for (var i = 0; i < _made.Count; i++) _made[i].SetLightMatrix(viewProjection);
    }

    public void SetViewPosition(Vector3 eye)
    {
        _eye = eye;
        for (var i = 0; i < _made.Count; i++) _made[i].SetViewPosition(eye);
    }

    public void Dispose()
    {
        foreach (var p in _made) p.Dispose();
        _made.Clear();
        Array.Clear(_table);
    }
}
