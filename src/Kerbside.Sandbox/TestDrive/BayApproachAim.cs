namespace Kerbside.Sandbox.TestDrive;

/// <summary>One answer of <see cref="BayApproach.Aim"/>: <paramref name="steer"/> from −1 (left) to 1,
/// the speed to hold (brake above it by a margin), or <paramref name="arrived"/> to stop in the bay.</summary>
public readonly record struct BayApproachAim(bool advanced, bool arrived, float steer, float wantedSpeed);
