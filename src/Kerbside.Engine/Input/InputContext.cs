namespace Kerbside.Engine;

/// <summary>When an action is listened to. Two actions that share a context must not share a binding;
/// actions of different contexts may (the arrows steer in a level and move the focus on a panel).</summary>
public enum InputContext
{
    Driving,
    Map,
    Menus,
    Typing,
    Always,
    /// <summary>A cursor over a scene of its own (the level editor's lot), heard while the screen has
    /// handed the menu keys to it.</summary>
    Cursor,
}
