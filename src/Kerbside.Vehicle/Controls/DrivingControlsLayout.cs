using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>What <see cref="DrivingControls.Build"/> made: the layout's root and its parts, so the game
/// can show, hide and bind them.</summary>
public sealed class DrivingControlsLayout
{
    internal DrivingControlsLayout(GameObject root, GameObject steeringWheelGroup, GameObject arrowButtonsGroup,
        SteeringWheelControl wheel, HeldControl leftArrow, HeldControl rightArrow, HeldControl throttlePedal,
        HeldControl brakePedal, Button cameraButton)
    {
        this.root = root;
        this.steeringWheelGroup = steeringWheelGroup;
        this.arrowButtonsGroup = arrowButtonsGroup;
        this.wheel = wheel;
        this.leftArrow = leftArrow;
        this.rightArrow = rightArrow;
        this.throttlePedal = throttlePedal;
        this.brakePedal = brakePedal;
        this.cameraButton = cameraButton;
    }

    public GameObject root { get; }

    /// <summary>The wheel's group, shown with <see cref="ControllerType.SteeringWheel"/>.</summary>
    public GameObject steeringWheelGroup { get; }

    /// <summary>The arrows' group, shown with <see cref="ControllerType.TouchButtons"/>.</summary>
    public GameObject arrowButtonsGroup { get; }

    public SteeringWheelControl wheel { get; }

    public HeldControl leftArrow { get; }

    public HeldControl rightArrow { get; }

    public HeldControl throttlePedal { get; }

    public HeldControl brakePedal { get; }

    /// <summary>Switches the follow camera's view.</summary>
    public Button cameraButton { get; }

    internal void ShowSteering(ControllerType type)
    {
        if (steeringWheelGroup) steeringWheelGroup.SetActive(type == ControllerType.SteeringWheel);
        if (arrowButtonsGroup) arrowButtonsGroup.SetActive(type == ControllerType.TouchButtons);
        if (wheel) wheel.Release();
    }
}
