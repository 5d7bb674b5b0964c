namespace Kerbside.Engine;

/// <summary>Binds pointer events on a widget or a collider to listeners (held buttons, the steering wheel).</summary>
public sealed class EventTrigger : Behaviour
{
    public UiEvent<PointerEventData> onPointerDown { get; } = new();

    public UiEvent<PointerEventData> onPointerUp { get; } = new();

    public UiEvent<PointerEventData> onDrag { get; } = new();

    public UiEvent<PointerEventData> onPointerClick { get; } = new();

    protected internal override void OnPointerDown(PointerEventData data) => onPointerDown.Invoke(data);

    protected internal override void OnPointerUp(PointerEventData data) => onPointerUp.Invoke(data);

    protected internal override void OnDrag(PointerEventData data) => onDrag.Invoke(data);

    protected internal override void OnPointerClick(PointerEventData data) => onPointerClick.Invoke(data);
}
