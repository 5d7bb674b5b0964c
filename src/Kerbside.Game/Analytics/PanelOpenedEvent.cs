using Kerbside.Engine;

namespace Kerbside.Game.Analytics;

/// <summary>Reports a panel each time it appears, through the event the scene binds to it.</summary>
public class PanelOpenedEvent : Behaviour
{
    public Action? opened;

    protected override void OnEnable() => opened?.Invoke();
}
