using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>
/// Lets the device's Back key (Escape on the desktop) press the button on this object, as a tap on it
/// would: only while a tap at its centre would reach it. A button under an open panel or the loading
/// screen is then out of reach, and one press of the key works one button.
/// </summary>
public class BackKey : Behaviour
{
    // The layout the key is judged against is this frame's; a button this press opened is not yet in it,
    // but a second reachable button on the same screen must not take the same press.
    [ThreadStatic]
    private static int pressedFrame;

    [StaticReset]
    private static void ResetStatics() => pressedFrame = -1;

    protected override void Update()
    {
        if (!Input.backPressed || pressedFrame == Time.frameCount) return;
        var button = GetComponent<Button>();
        var rect = GetComponent<RectTransform>();
        if (button is null || rect is null || !button.IsInteractable()) return;
        if (UiSystem.current.ReceiverAt(rect.screenRect.center, out _) != gameObject) return;
        pressedFrame = Time.frameCount;
        button.Press();
    }
}
