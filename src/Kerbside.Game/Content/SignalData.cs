namespace Kerbside.Game.Content;

/// <summary>A traffic signal: where its pole stands and which way it faces the traffic, and the
/// stretch of road (its stop line) that a car must not enter on red.</summary>
public sealed class SignalData
{
    public GroundPose pose;
    public GroundRect zone;
}
