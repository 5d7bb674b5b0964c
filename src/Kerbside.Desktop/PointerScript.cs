using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>Plays scripted presses through the real pointer path: it overrides the window's pointer
/// in the frame's input, pressing over the widget's centre and releasing a frame later.</summary>
internal sealed class PointerScript(IReadOnlyList<ScriptedPress> presses)
{
    private ScriptedPress? _held;
    private System.Numerics.Vector2 _at;

    public void Apply(World world, int frame)
    {
        if (_held is not null)
        {
            world.Input.SetPointer(_at, false);
            _held = null;
            return;
        }
        for (var i = 0; i < presses.Count; i++)
        {
            var p = presses[i];
            if (p.Frame != frame) continue;
            if (p.Point is { } point) _at = point;
            else
            {
                GameObject? go = world.FindByName(p.Name);
                var rt = go?.GetComponent<RectTransform>();
                if (rt is null)
                {
                    Debug.LogError($"Scripted press at frame {frame}: there is no active widget named '{p.Name}'");
                    continue;
                }
                _at = UiDriver.ScreenRect(rt).center;
            }
            world.Input.SetPointer(_at, false);
            world.Input.SetPointer(_at, true);
            _held = p;
            Debug.Log($"Scripted press of '{p.Name}' at frame {frame}");
            return;
        }
    }
}
