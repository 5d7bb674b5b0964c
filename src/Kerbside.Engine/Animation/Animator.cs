using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A small state machine that poses child objects. A builder binds the transforms it moves, adds
/// states (a pose for each bound transform, and optionally a second pose it swings to and back, for a
/// walk or a blink) and transitions that fire when a named boolean parameter takes a value. Entering a
/// state blends every bound transform from wherever it is to the state's pose over the transition's
/// duration, so an interrupted move carries on smoothly. Runs in game time: it stands still at time
/// scale 0. Everything is set up when built; a frame allocates nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<Transform> _bound = new();
    private readonly List<Pose> _rest = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private string[] _names = new string[4];
    private bool[] _values = new bool[4];
    private int _parameterCount;

    private Pose[] _from = Array.Empty<Pose>();
    private AnimatorState? _current;
    private float _blendTime;
    private float _blendDuration;
    private float _stateTime;

    /// <summary>The state the animator is in (or blending into); null before the first state is added.</summary>
    public AnimatorState? currentState => _current;

    /// <summary>True while a transition's blend is under way.</summary>
    public bool isInTransition => _current is not null && _blendTime < _blendDuration;

    /// <summary>Multiplies the passing of time (0 holds the pose).</summary>
    public float speed { get; set; } = 1f;

    public int parameterCount => _parameterCount;

    /// <summary>Starts moving <paramref name="t"/>; its pose now is its rest pose, which every state
    /// holds unless it sets another. Returns the index states use for it.</summary>
    public int Bind(Transform t)
    {
        var i = _bound.IndexOf(t);
        if (i >= 0) return i;
        _bound.Add(t);
        var rest = Pose.Of(t);
        _rest.Add(rest);
        foreach (var s in _states) s.Grow(rest);
        Array.Resize(ref _from, _bound.Count);
        return _bound.Count - 1;
    }

    /// <summary>A new state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name)
    {
        var s = new AnimatorState(name, _rest);
        _states.Add(s);
        if (_current is null)
        {
            _current = s;
            _blendDuration = 0f;
        }
        return s;
    }

    /// <summary>Declares a boolean parameter (false at first); transitions declare theirs too.</summary>
    public void AddParameter(string name)
    {
        if (IndexOf(name) >= 0) return;
        if (_parameterCount == _names.Length)
        {
            Array.Resize(ref _names, _names.Length * 2);
            Array.Resize(ref _values, _values.Length * 2);
        }
        _names[_parameterCount] = name;
        _values[_parameterCount] = false;
        _parameterCount++;
    }

    /// <summary>Moves from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>
    /// over <paramref name="duration"/> seconds once parameter <paramref name="parameter"/> reads
    /// <paramref name="value"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to, string parameter, bool value, float duration)
    {
        AddParameter(parameter);
        var t = new AnimatorTransition(from, to, IndexOf(parameter), value, MathF.Max(0f, duration));
        _transitions.Add(t);
        return t;
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    public void SetBool(string name, bool value)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            Debug.LogWarning($"Parameter '{name}' does not exist on the animator of '{gameObject.name}'");
            return;
        }
        _values[i] = value;
    }

    public bool GetBool(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _values[i];
    }

    /// <summary>Jumps to a state with no blend (a builder's starting pose, a reset).</summary>
    public void Play(AnimatorState state)
    {
        _current = state;
        _blendTime = _blendDuration = 0f;
        _stateTime = 0f;
        Apply(1f);
    }

    protected internal override void Update() => Advance(Time.deltaTime * speed);

    /// <summary>Takes the transitions that are due and poses the bound transforms <paramref name="dt"/> later.</summary>
    public void Advance(float dt)
    {
        if (_current is null) return;
        for (var i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.to == _current || (t.from is not null && t.from != _current)) continue;
            if (_values[t.parameter] != t.value) continue;
            Enter(t);
            break;
        }
        _stateTime += dt;
        if (_blendTime < _blendDuration)
        {
            _blendTime = MathF.Min(_blendDuration, _blendTime + dt);
            var k = _blendTime / _blendDuration;
            Apply(k * k * (3f - 2f * k));
        }
        else
        {
            Apply(1f);
        }
    }

    private void Enter(AnimatorTransition t)
    {
        for (var i = 0; i < _bound.Count; i++) _from[i] = Pose.Of(_bound[i]);
        _current = t.to;
        _blendTime = 0f;
        _blendDuration = t.duration;
        _stateTime = 0f;
    }

    /// <summary>Poses every bound transform <paramref name="blend"/> of the way from where the last
    /// transition found it to the current state's pose of this moment.</summary>
    private void Apply(float blend)
    {
        var s = _current!;
        var swing = s.period > 0f ? 0.5f - 0.5f * MathF.Cos(MathF.Tau * _stateTime / s.period) : 0f;
        for (var i = 0; i < _bound.Count; i++)
        {
            var target = s.poses[i];
            if (s.period > 0f && s.hasSwing[i]) target = Pose.Lerp(target, s.swing[i], swing);
            var p = blend >= 1f ? target : Pose.Lerp(_from[i], target, blend);
            var tr = _bound[i];
            if (tr.localPosition != p.position || tr.localRotation != p.rotation) tr.SetLocalPositionAndRotation(p.position, p.rotation);
            if (tr.localScale != p.scale) tr.localScale = p.scale;
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _parameterCount; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A local position, rotation and scale.</summary>
    public readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        public static Pose Of(Transform t) => new(t.localPosition, t.localRotation, t.localScale);

        public static Pose Lerp(in Pose a, in Pose b, float k)
            => new(Vector3.Lerp(a.position, b.position, k), Quaternion.Slerp(a.rotation, b.rotation, k), Vector3.Lerp(a.scale, b.scale, k));
    }
}
