namespace Kerbside.Engine;

/// <summary>A push button: a press released over it clicks.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    /// <summary>Clicks as a pointer would, when interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
