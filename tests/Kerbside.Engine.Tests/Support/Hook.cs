namespace Kerbside.Engine.Tests;

/// <summary>Runs what a test hands it inside the frame: once in the next Update, once in the next LateUpdate.</summary>
public class Hook : Behaviour
{
    public Action? nextUpdate;
    public Action? nextLateUpdate;
    public int updates;

    protected internal override void Update()
    {
        updates++;
        var a = nextUpdate;
        nextUpdate = null;
        a?.Invoke();
    }

    protected internal override void LateUpdate()
    {
        var a = nextLateUpdate;
        nextLateUpdate = null;
        a?.Invoke();
    }
}
