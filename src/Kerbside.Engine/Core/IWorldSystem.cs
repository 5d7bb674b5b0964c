namespace Kerbside.Engine;

/// <summary>
/// A subsystem that the frame loop drives (physics, pointer events, audio). Each hook is optional.
/// Order within a frame: <see cref="OnFrameStart"/>, the starts of new behaviours, <see cref="OnInput"/>,
/// then per physics step the behaviours' FixedUpdate,
/// <see cref="OnFixedStep"/>, <see cref="OnFixedStepEnd"/> and the sequences waiting for the step's end, then
/// <see cref="OnBeforeUpdate"/>, Update, due sequences and delayed calls, LateUpdate,
/// <see cref="OnLateFrame"/>, then destructions and scene loads.
/// </summary>
public interface IWorldSystem
{
    void OnFrameStart() { }

    /// <summary>Where the frame's input is heard, before its physics steps: the widgets get the pointer
    /// and the keys, and then whatever reads them (the driver's controls) sees this frame's state.</summary>
    void OnInput() { }

    void OnFixedStep(float dt) { }

    /// <summary>After every system's <see cref="OnFixedStep"/>: the step is over whichever system was
    /// added first, so what it moved is where the step left it.</summary>
    void OnFixedStepEnd() { }

    /// <summary>After the frame's physics steps, with how far the frame lies towards the next step (0..1).</summary>
    void OnAfterFixedSteps(float interpolation) { }

    void OnBeforeUpdate() { }

    void OnLateFrame() { }

    void OnWorldDisposed() { }
}
