using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>Sets the sky, the haze and the sun of its level's theme while the level is shown, and puts
/// back what it found when the level goes, so the menus after a night level are lit by day again.</summary>
public sealed class LevelLook : Behaviour
{
    public LevelTheme? theme;

    private bool _applied;
    private Sky _before;
    private Light? _sun;
    private (System.Numerics.Quaternion rotation, Color colour, float intensity) _sunBefore;

    // The theme is set just after the component is added, which already enabled it: Start catches that first time.
    protected override void Start() => Apply();

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => PutBack();

    protected override void OnDestroy() => PutBack();

    private void Apply()
    {
        if (_applied || theme is null) return;
        _applied = true;
        _before = Sky.Now();
        if (theme.sky is { } sky) new Sky(sky, theme.horizon, theme.ambientSky, theme.ambientGround, theme.fogStart, theme.fogEnd).Set();
        _sun = theme.sunAngles is null ? null : Sun();
        if (_sun is null) return;
        _sunBefore = (_sun.transform.rotation, _sun.color, _sun.intensity);
        _sun.transform.rotation = Rotations.Euler(theme.sunAngles!.Value);
        _sun.color = theme.sunColour;
        _sun.intensity = theme.sunIntensity;
    }

    private void PutBack()
    {
        if (!_applied) return;
        _applied = false;
        _before.Set();
        if (_sun is null) return;
        (_sun.transform.rotation, _sun.color, _sun.intensity) = _sunBefore;
        _sun = null;
    }

    private static Light? Sun()
    {
        foreach (var light in World.Current.FindObjectsOfType<Light>(includeInactive: false))
            if (light.type == LightType.Directional) return light;
        return null;
    }

    private readonly record struct Sky(Color zenith, Color horizon, Color ambientSky, Color ambientGround, float fogStart, float fogEnd)
    {
        public static Sky Now() => new(RenderSettings.skyColor, RenderSettings.fogColor, RenderSettings.ambientSkyColor,
            RenderSettings.ambientGroundColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);

        public void Set()
        {
            RenderSettings.skyColor = zenith;
            RenderSettings.fogColor = horizon;
            RenderSettings.ambientSkyColor = ambientSky;
            RenderSettings.ambientGroundColor = ambientGround;
            RenderSettings.fogStartDistance = fogStart;
            RenderSettings.fogEndDistance = fogEnd;
        }
    }
}
