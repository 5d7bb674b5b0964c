using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Shows <see cref="target"/> exactly while this object is shown. A widget that code finds by its
/// place among its siblings can then stand for a cover that must be drawn last, over its siblings.</summary>
public class ActiveMirror : Behaviour
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target is not null && target) target.SetActive(false);
    }
}
