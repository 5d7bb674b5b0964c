using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>Sets the sky, the haze and the sun of its level's theme while the level is shown, and puts
/// back what it found when the level goes, so the menus after a night level are lit by day again.</summary>
public sealed class LevelLook : Behaviour
{
    public LevelTheme? theme;

    private bool _applied;
    private Color _sky, _fog, _ambientSky, _ambientGround;
    private float _fogStart, _fogEnd;
    private Light? _sun;
    private System.Numerics.Quaternion _sunRotation;
    private Color _sunColour;
    private float _sunIntensity;

    // The theme is set just after the component is added, which already enabled it: Start catches that first time.
    protected override void Start() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (_applied || theme is null) return;
        _applied = true;
        _sky = RenderSettings.skyColor;
        _fog = RenderSettings.fogColor;
        _ambientSky = RenderSettings.ambientSkyColor;
        _ambientGround = RenderSettings.ambientGroundColor;
        _fogStart = RenderSettings.fogStartDistance;
        _fogEnd = RenderSettings.fogEndDistance;
        if (theme.sky is { } sky)
        {
            RenderSettings.skyColor = sky;
            RenderSettings.fogColor = theme.horizon;
            RenderSettings.ambientSkyColor = theme.ambientSky;
            RenderSettings.ambientGroundColor = theme.ambientGround;
            RenderSettings.fogStartDistance = theme.fogStart;
            RenderSettings.fogEndDistance = theme.fogEnd;
        }
        _sun = Sun();
        if (_sun is not null && theme.sunAngles is { } angles)
        {
            _sunRotation = _sun.transform.rotation;
            _sunColour = _sun.color;
            _sunIntensity = _sun.intensity;
            _sun.transform.rotation = Rotations.Euler(angles);
            _sun.color = theme.sunColour;
            _sun.intensity = theme.sunIntensity;
        }
    }

    protected override void OnDisable() => PutBack();

    protected override void OnDestroy() => PutBack();

    private void PutBack()
    {
        if (!_applied) return;
        _applied = false;
        RenderSettings.skyColor = _sky;
        RenderSettings.fogColor = _fog;
        RenderSettings.ambientSkyColor = _ambientSky;
        RenderSettings.ambientGroundColor = _ambientGround;
        RenderSettings.fogStartDistance = _fogStart;
        RenderSettings.fogEndDistance = _fogEnd;
        if (_sun is not null && theme?.sunAngles is not null)
        {
            _sun.transform.rotation = _sunRotation;
            _sun.color = _sunColour;
            _sun.intensity = _sunIntensity;
        }
        _sun = null;
    }

    private static Light? Sun()
    {
        foreach (var light in World.Current.FindObjectsOfType<Light>(includeInactive: false))
            if (light.type == LightType.Directional) return light;
        return null;
    }
}
