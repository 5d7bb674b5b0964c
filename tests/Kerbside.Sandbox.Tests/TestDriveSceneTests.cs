/*
 * Runs the test-drive scene in a headless host and checks what it contains, that a scripted driver
 * and the scene's own autopilot can park the car, that steady driving allocates nothing, and that
 * the car can back out again. The scripted driver, BayDriver, works as a loop: BayApproach turns
 * the car's pose into an aim, the pedal keys follow the wanted speed, and Steer turns the aim into
 * input for one device and lets time pass. The simulation moves just when the host is stepped, so
 * waits are counted in frames or simulated seconds.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Sandbox.TestDrive;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.Tests;

public class TestDriveSceneTests
{
    public enum Steering
    {
        Keyboard,
        Arrows,
        Wheel,
    }

    private static HeadlessHost OpenTestDrive()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ExtraScenes = new[] { TestDriveScene.Definition }, StartScene = TestDriveScene.Name, LogToFile = false, FailOnError = true });
        host.Step(2);
        return host;
    }

    [Fact]
    public void The_test_drive_scene_builds_a_drivable_car_with_its_controls_and_camera()
    {
        using var host = OpenTestDrive();
        Assert.Equal(TestDriveScene.Name, SceneManager.GetActiveScene().name);
        var car = VehicleManager.ActivePlayerCar;
        Assert.NotNull(car);
        Assert.Equal(4, car!.wheelVisuals.Length);
        Assert.NotNull(GameObject.Find("ChassisJoint(Clone)"));
        Assert.NotNull(FollowCamera.current);
        Assert.NotNull(GameObject.Find("Throttle"));
        Assert.NotNull(EngineObject.FindObjectOfType<DashboardGearControl>());
    }

    [Theory]
    [InlineData(Steering.Keyboard)]
    [InlineData(Steering.Arrows)]
    [InlineData(Steering.Wheel)]
    public void A_driver_parks_in_the_bay(Steering steering)
    {
        using var host = OpenTestDrive();
        var bay = EngineObject.FindObjectOfType<ParkingBay>()!;
        new BayDriver(host, steering).DriveIntoBay();
        // DriveIntoBay has let go of the brake by now, so the car must still count as inside and
        // parked half a second later.
        host.RunFor(0.5f);
        Assert.True(bay.carInside, $"car at {VehicleManager.ActivePlayerCar!.transform.position} heading {Rotations.YawOf(VehicleManager.ActivePlayerCar.transform.rotation)}");
        Assert.True(bay.parked);
    }

    [Theory]
    [InlineData(1, ControllerType.SteeringWheel)]
    [InlineData(2, ControllerType.TouchButtons)]
    public void The_lot_can_park_the_car_by_itself_with_the_on_screen_controls(int autopilot, ControllerType type)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ExtraScenes = new[] { TestDriveScene.Definition }, LogToFile = false, FailOnError = true });
        // Both preferences go in before the load, because the asserts right after it step no
        // frame: the scene must have applied them while it was being built.
        PlayerPrefs.SetInt(TestDriveScene.AutopilotKey, autopilot);
        PlayerPrefs.SetInt(TestDriveScene.ViewKey, (int)CameraView.TopDown);
        host.World.Scenes.LoadSceneNow(TestDriveScene.Name);
        Assert.Equal(type, MobileControls.controllerType);
        Assert.Equal(CameraView.TopDown, FollowCamera.current!.view);
        var pilot = EngineObject.FindObjectOfType<TestDriveAutopilot>()!;
        Assert.True(host.RunUntil(() => pilot.done, 60 * 60));
        Assert.True(EngineObject.FindObjectOfType<ParkingBay>()!.parked);
    }

    [Fact]
    public void Driving_round_the_lot_allocates_nothing_frame_after_frame()
    {
        using var host = OpenTestDrive();
        var ui = new UiDriver(host);
        var wheel = ui.ScreenRect("Wheel");
        // This is the point Frame computes for angle zero, so the first move continues from the
        // grab without a jump.
        ui.Down(wheel.center + new Vector2(0, -wheel.height * 0.38f));
        host.Input.SetKey(Key.W, true);
        var a = 0f;
        void Frame()
        {
            // Keep turning the wheel a little either way while the throttle is held.
            a += 0.08f;
            // The angle swings within 0.6 radians, about 34 degrees, either way. One full swing
            // takes 2π / 0.08, about 79 frames, so the 120 measured frames cover the wheel turning
            // in both directions.
            var angle = MathF.Sin(a) * 0.6f;
            host.Input.MovePointer(wheel.center + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * wheel.height * 0.38f);
            host.Step();
        }
        // Warm-up: costs of first use, such as compiling methods and growing buffers, must fall
        // before the counter is read.
        for (var i = 0; i < 60; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a car that stood still could also have allocated
        // nothing.
        Assert.True(VehicleManager.ActivePlayerCar!.speed > 2f);
    }

    [Fact]
    public void Reversing_out_of_the_bay_after_the_shift_to_R()
    {
        using var host = OpenTestDrive();
        new BayDriver(host, Steering.Keyboard).DriveIntoBay();
        var car = VehicleManager.ActivePlayerCar!;
        var ui = new UiDriver(host);
        ui.Click("R");
        // The gear changes after the shift delay, so neither the gear nor the starting position is
        // read before it has passed.
        host.RunFor(car.handling.shiftDelay);
        Assert.Equal(-1, car.currentGear);
        var z = car.transform.position.Z;
        // The throttle key is the same in reverse; with gear -1 it moves the car towards smaller
        // Z.
        host.Input.SetKey(Key.W, true);
        host.RunFor(2f);
        host.Input.ReleaseAll();
        Assert.True(car.transform.position.Z < z - 2f);
        Assert.False(EngineObject.FindObjectOfType<ParkingBay>()!.carInside);
    }

    /// <summary>Drives the test car from its spawn into the bay the way the autopilot takes, steering
    /// with the keyboard, the arrow buttons or the on-screen wheel, and the keyboard for the pedals.</summary>
    private sealed class BayDriver
    {
        private readonly HeadlessHost _host;
        private readonly Steering _steering;
        private readonly UiDriver _ui;
        /// <summary>
        /// The arrow button now held down: -1 left, 0 none, 1 right. Steer compares with it so that
        /// it touches the buttons just on a change.
        /// </summary>
        private int _held;
        /// <summary>
        /// Sum of the turns made round the rim since the grab, in degrees; it follows the pointer,
        /// not the wheel.
        /// </summary>
        private float _pointerAngle;
        private bool _wheelHeld;
        /// <summary>
        /// Set for Steering.Wheel alone, and measured once, so the wheel must not move on the
        /// screen during the drive.
        /// </summary>
        private Rect _wheel;

        public BayDriver(HeadlessHost host, Steering steering)
        {
            _host = host;
            _steering = steering;
            _ui = new UiDriver(host);
            // The scene opens with the on-screen wheel, and this click swaps it for the arrow
            // buttons. Keyboard steering leaves the wheel in place, as the assert below expects.
            if (steering == Steering.Arrows) _ui.Click("SteeringToggle");
            Assert.Equal(steering == Steering.Arrows ? ControllerType.TouchButtons : ControllerType.SteeringWheel, MobileControls.controllerType);
            if (steering == Steering.Wheel) _wheel = _ui.ScreenRect("Wheel");
        }

        public void DriveIntoBay()
        {
            var car = VehicleManager.ActivePlayerCar!;
            var input = _host.Input;
            var approach = new BayApproach();
            // The limit counts passes, not frames: a pass that merely advances the approach steps
            // no frame, yet uses one up.
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                var aim = approach.Aim(car.transform.position, car.transform.rotation);
                // The approach has moved on, so this aim is not driven; the next pass asks again
                // from the same pose.
                if (aim.advanced) continue;
                if (aim.arrived)
                {
                    // Straightens before braking: this lets go of a held arrow or steering key,
                    // and turns a held wheel back by one step of at most 25 degrees. The pointer
                    // stays on the wheel until the braking is over.
                    Steer(0f);
                    input.SetKey(Key.W, false);
                    input.SetKey(Key.Space, true);
                    _host.RunFor(1f);
                    input.ReleaseAll();
                    if (_wheelHeld) _ui.Up();
                    return;
                }
                // The gap between the two limits keeps throttle and brake from fighting. With a
                // wanted speed of 2, W is held below 2, Space above 2.6, and the car coasts in
                // between.
                input.SetKey(Key.W, car.speed < aim.wantedSpeed);
                input.SetKey(Key.Space, car.speed > aim.wantedSpeed + 0.6f);
                Steer(aim.steer);
            }
            throw new Xunit.Sdk.XunitException("the driver never reached the bay");
        }

        /// <summary>
        /// Applies one steering value from -1 to 1 and lets time pass. The keyboard and an
        /// unchanged arrow step the host here; the other paths leave the stepping to the UiDriver
        /// calls, so adding a Step there would drive longer on one aim.
        /// </summary>
        private void Steer(float steer)
        {
            switch (_steering)
            {
                case Steering.Keyboard:
                    _host.Input.SetKey(Key.D, steer > 0.2f);
                    _host.Input.SetKey(Key.A, steer < -0.2f);
                    _host.Step();
                    break;
                case Steering.Arrows:
                    // Values within 0.2 of zero count as straight. Going from 0.5 to -0.5 turns
                    // want from 1 to -1, which lifts the pointer off Right before pressing Left.
                    var want = steer > 0.2f ? 1 : steer < -0.2f ? -1 : 0;
                    if (want != _held)
                    {
                        if (_held != 0) _ui.Up();
                        if (want != 0) _ui.Down(_ui.ScreenRect(want > 0 ? "Right" : "Left").center);
                        _held = want;
                    }
                    else _host.Step();
                    break;
                default:
                    var wheel = ActiveWheel();
                    // Full steer aims for nine tenths of the wheel's range, which keeps the target
                    // short of its end.
                    var targetAngle = steer * wheel.maxAngle * 0.9f;
                    if (!_wheelHeld)
                    {
                        _pointerAngle = 0f;
                        _ui.Down(RimPoint(0f));
                        _wheelHeld = true;
                    }
                    // The error is taken from the wheel's real angle, so lag is made up on later
                    // calls. For a target of 90 degrees, a wheel that follows exactly goes to 25,
                    // 50, 75 and 90. Small steps also leave no doubt which way round the rim the
                    // pointer went.
                    var delta = Mathf.Clamp(targetAngle - wheel.angle, -25f, 25f);
                    _pointerAngle += delta;
                    _ui.MoveTo(RimPoint(_pointerAngle));
                    break;
            }
        }

        private static SteeringWheelControl ActiveWheel() => EngineObject.FindObjectOfType<SteeringWheelControl>()!;

        /// <summary>
        /// Zero degrees lies at smaller y than the centre and 90 degrees at larger x, on a circle
        /// with a radius of 0.38 of the wheel's width.
        /// </summary>
        private Vector2 RimPoint(float degrees)
        {
            var a = degrees * Mathf.Deg2Rad;
            return _wheel.center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * _wheel.width * 0.38f;
        }
    }
}
