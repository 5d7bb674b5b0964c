namespace Kerbside.Game.Util;

/// <summary>Which kind of scene a quality adjuster is in.</summary>
public enum SceneType
{
    Mainmenu = 0,
    Gameplay = 1,
}
