using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>Gives the frame the clicks the window missed (a press and its release within one frame),
/// read from the X server where there is one; elsewhere the pointer is the window's alone.</summary>
internal sealed class QuickTaps : IDisposable
{
    private readonly XRawButtons? _buttons;
    private readonly MissedClicks _missed = new();

    private QuickTaps(XRawButtons? buttons) => _buttons = buttons;

    /// <summary>Call after the window is open.</summary>
    public static QuickTaps Open()
    {
        var buttons = XRawButtons.TryOpen(null, out var why);
        if (buttons is null) Debug.Log($"Quick taps go by the window alone ({why}): a press and release within one frame may be missed");
        return new QuickTaps(buttons);
    }

    /// <summary>Call after the window's input is in <paramref name="input"/>.</summary>
    public void Apply(InputState input)
    {
        if (_buttons is null) return;
        _buttons.Drain(_missed);
        var sawButton = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        var onWindow = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (_missed.EndFrame(sawButton, onWindow)) input.TapPointer(Raylib.GetMousePosition());
    }

    public void Dispose() => _buttons?.Dispose();
}
