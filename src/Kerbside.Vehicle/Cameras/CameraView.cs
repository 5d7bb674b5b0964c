namespace Kerbside.Vehicle;

/// <summary>The follow camera's views, in the order the camera button steps through them.</summary>
public enum CameraView
{
    Behind = 0,
    HighBehind = 1,
    TopDown = 2,
    Bumper = 3,
    Orbit = 4,
}
