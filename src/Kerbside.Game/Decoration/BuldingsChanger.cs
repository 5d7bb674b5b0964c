using Kerbside.Engine;

namespace Kerbside.Game.Decoration;

/// <summary>Shows one of several roadside building sets, picked at random when the scene starts, so a
/// place looks a little different on each visit. The sets not picked stay as the scene left them.</summary>
public class BuldingsChanger : Behaviour
{
    public List<GameObject> roadSideBuildings = new();

    protected override void Start()
    {
        if (roadSideBuildings.Count == 0) return;
        roadSideBuildings[Rng.Range(0, roadSideBuildings.Count)].SetActive(true);
    }
}
