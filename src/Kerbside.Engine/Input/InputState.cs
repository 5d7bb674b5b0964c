using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The input of the current frame. Hosts fill it before each frame (the desktop host from the
/// window, tests by hand); game code reads it through <see cref="Input"/>. Pointer positions are in
/// window pixels, origin at the top left, y downwards.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private bool _pointer, _pointerBefore, _tapped;
    private Vector2 _pointerPos, _pointerPosBefore;
    private readonly char[] _text = new char[64];
    private int _textLength;

    // ----- written by hosts and tests -----

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>Releases every key and the pointer.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        _pointer = false;
        _tapped = false;
        gamepad = default;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        _pointerPos = position;
        _pointer = down;
    }

    public void MovePointer(Vector2 position) => _pointerPos = position;

    /// <summary>A press and its release that both fell within this frame (a quick tap on a touchpad):
    /// the frame sees the press and the release, and the pointer ends up.</summary>
    public void TapPointer(Vector2 position)
    {
        _pointerPos = position;
        _pointer = false;
        _tapped = true;
    }

    public float scrollDelta { get; set; }

    public GamepadState gamepad { internal get; set; }

    /// <summary>The gamepad as the last frame left it, to tell a press from a hold.</summary>
    internal GamepadState previousGamepad => _gamepadBefore;

    private GamepadState _gamepadBefore;

    /// <summary>Characters typed this frame (for text fields).</summary>
    public void AddText(char c)
    {
        if (_textLength < _text.Length) _text[_textLength++] = c;
    }

    // ----- read by the game -----

    /// <summary>The actions the keys and pad buttons of this snapshot stand for: the only reader of them.</summary>
    public InputMap map { get; }

    public InputState() => map = new InputMap(this);

    internal bool GetKey(Key key) => _keys[(int)key];

    internal bool GetKeyBefore(Key key) => _keysBefore[(int)key];

    internal bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    internal bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    internal bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < _keys.Length; i++)
                if (_keys[i] && !_keysBefore[i]) return true;
            return false;
        }
    }

    public Vector2 pointerPosition => _pointerPos;

    public Vector2 pointerDelta => _pointerPos - _pointerPosBefore;

    public bool pointerHeld => _pointer;

    public bool pointerPressed => (_pointer && !_pointerBefore) || _tapped;

    public bool pointerReleased => (!_pointer && _pointerBefore) || _tapped;

    /// <summary>The last press went past every widget and every object that listens, onto the open
    /// view: its drag may turn a camera. The UI decides it when the press starts.</summary>
    internal bool pressOnView { get; set; }

    public ReadOnlySpan<char> typedText => _text.AsSpan(0, _textLength);

    /// <summary>The mouse as one finger: 1 while the button is held or was released this frame.</summary>
    public int touchCount => _pointer || _pointerBefore || _tapped ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "There is no such touch");
        // A tap within one frame has already ended by the time the frame sees it.
        var phase = _tapped ? TouchPhase.Ended
            : pointerPressed ? TouchPhase.Began
            : pointerReleased ? TouchPhase.Ended
            : pointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, _pointerPos, pointerDelta, phase);
    }

    internal void EndFrame()
    {
        Array.Copy(_keys, _keysBefore, _keys.Length);
        _pointerBefore = _pointer;
        _pointerPosBefore = _pointerPos;
        _tapped = false;
        _gamepadBefore = gamepad;
        _textLength = 0;
        scrollDelta = 0;
    }
}
