namespace Kerbside.Engine;

/// <summary>
/// Lays out every canvas and hands the pointer and the keyboard to widgets. Each frame before the physics steps:
/// the layout (canvases in sorting order, each widget's rectangle from its anchors), then the pointer.
/// The pointer goes to the topmost hit item (later canvases and later siblings on top) and from there
/// to the nearest object up its parents that listens: a selectable, an event trigger or any behaviour
/// with pointer messages. A press that no widget takes is cast from the main camera into the physics
/// scene and goes to the collider's object. The layout runs again after LateUpdate, so the renderer
/// draws what this frame's code left.
///
/// <para>Its parts: the layout (UiSystem.Layout.cs), the pointer with drop-down lists and sliders
/// (UiSystem.Pointer.cs), and keyboard focus with text input and arrow-key (or d-pad) navigation between widgets (UiSystem.Keyboard.cs).</para>
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly World _world;

    public UiSystem(World world) => _world = world;

    /// <summary>The world's UI system, added on first use.</summary>
    public static UiSystem Of(World world) => world.GetOrAddSystem(static w => new UiSystem(w));

    public static UiSystem current => Of(World.Current);

    // Before the physics steps, so a pedal or the wheel pressed this frame drives in this frame's steps.
    void IWorldSystem.OnInput()
    {
        Layout();
        HandlePointer();
        HandleKeyboard();
        HandleNavigation();
    }

    void IWorldSystem.OnLateFrame() => Layout();

    void IWorldSystem.OnWorldDisposed()
    {
        _items.Clear();
        _canvases.Clear();
        ClearPress();
    }
}
