namespace Kerbside.Engine;

/// <summary>A widget the player can use; not interactable, it ignores the pointer and looks dimmed.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic whose look follows hover and press (the widget's own image by default).</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Hovered by the pointer this frame (set by the UI system).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>Pressed and not yet released (set by the UI system).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Where keyboard and gamepad focus lands first on its screen (the screen's main action).</summary>
    public bool focusFirst { get; set; }

    /// <summary>The focus comes here only from a widget in line with it (a row or a column they share),
    /// never by a slanted move: an offer that starts an ad is not reached by accident.</summary>
    public bool focusInLineOnly { get; set; }

    /// <summary>True when the player can use it now: interactable, enabled, on an active object.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;
}
