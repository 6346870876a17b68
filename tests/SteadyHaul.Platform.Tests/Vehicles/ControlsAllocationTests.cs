/*
 * Runs the steering wheel, drive input and chase camera together under constantly changing input
 * and requires that a frame allocates no memory. The frame counter i is shared by the key delegate
 * and Drive and runs on between calls, so the measured run continues the input pattern of the
 * warm-up.
 */
using SteadyHaul.Platform.Vehicles;
using System.Numerics;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Vehicles.Controls;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.Vehicles;

public sealed class ControlsAllocationTests
{
    [Fact]
    public void Driving_with_every_control_in_use_allocates_nothing_per_frame()
    {
        using var f = new DrivingControlsFixture(TouchControlType.SteeringWheel);
        var vehicle = f.Engine.CreateObject("Vehicle").Transform;
        var rig = f.Engine.CreateObject("CameraRig").AddComponent<ChaseCameraRig>();
        rig.Target = vehicle;
        rig.GroundHeight = static (x, z) => 0.1f * MathF.Sin(x) * MathF.Cos(z);
        var sink = 0f;
        f.Input.Output = c => sink += c.Throttle;
        f.Input.SpeedRatio = static () => 0.5f;
        var wheel = DrivingControlsFixture.CentreOf(f.Touch.Wheel!);

        var i = 0;
        // One delegate for the whole run, so the test itself allocates nothing per frame.
        Action<InputState> keys = s =>
        {
            s.SetKey(i % 30 < 15 ? Key.Right : Key.Left, true);
            s.SetKey(Key.Up, i % 20 < 10);
            s.SetKey(Key.C, i % 50 == 0);
            s.SetAxis(PadAxis.RightX, i % 90 < 10 ? 0.8f : 0f);
        };

        void Drive(int frames)
        {
            for (var n = 0; n < frames; n++, i++)
            {
                vehicle.Position += vehicle.Forward * 0.2f;
                vehicle.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
                var a = i * 0.1f;
                var onWheel = i % 60 < 40;
                var at = onWheel ? wheel + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 100f : new Vector2(640 + i % 60, 300);
                // The pointer lifts only on the last frame of every 60, so each cycle starts with
                // a new press on the wheel. At frame 40 it leaves the wheel while still held down.
                f.HoldPointer(at, down: i % 60 != 59);
                f.Frame(keys);
            }
        }

        // These 240 frames take one-time allocations out of the measurement. They span every key,
        // stick and pointer pattern at least once.
        Drive(240);
        // This thread's own count, after a warm-up in this test: tests running beside it or before it do not change it.
        var perFrame = SettledAllocation.PerFrame(() => Drive(240), 240);
        Assert.True(perFrame == 0, $"{perFrame:F1} bytes a frame");
    }
}
