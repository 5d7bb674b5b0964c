using System.Numerics;
using Pose = Kerbside.Engine.Animator.Pose;

namespace Kerbside.Engine;

/// <summary>One state of an <see cref="Animator"/>: where each bound transform stands, and for a
/// repeating motion a second pose it swings to and back every <see cref="period"/> seconds.</summary>
public sealed class AnimatorState
{
    internal readonly List<Pose> poses;
    internal readonly List<Pose> swing;
    internal readonly List<bool> hasSwing;

    internal AnimatorState(string name, List<Pose> rest)
    {
        this.name = name;
        poses = new List<Pose>(rest);
        swing = new List<Pose>(rest);
        hasSwing = new List<bool>(new bool[rest.Count]);
    }

    public string name { get; }

    /// <summary>Seconds of one swing there and back; 0 for a still pose.</summary>
    public float period { get; set; }

    internal void Grow(Pose rest)
    {
        poses.Add(rest);
        swing.Add(rest);
        hasSwing.Add(false);
    }

    /// <summary>Sets the pose of bound transform <paramref name="index"/>; what is not given keeps its rest value.</summary>
    public AnimatorState Set(int index, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        var p = poses[index];
        poses[index] = new Pose(position ?? p.position, rotation ?? p.rotation, scale ?? p.scale);
        if (!hasSwing[index]) swing[index] = poses[index];
        return this;
    }

    /// <summary>Sets the far end of the swing of bound transform <paramref name="index"/>.</summary>
    public AnimatorState Swing(int index, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        var p = poses[index];
        swing[index] = new Pose(position ?? p.position, rotation ?? p.rotation, scale ?? p.scale);
        hasSwing[index] = true;
        return this;
    }

    public override string ToString() => name;
}
