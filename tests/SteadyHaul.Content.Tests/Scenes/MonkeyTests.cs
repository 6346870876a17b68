/*
 * Feeds seeded random keys, pad axes and pointer moves to a scene for 3600 frames, then checks
 * that no exception was logged and that every object has a finite position. The seed fixes the
 * input sequence, so a failing case can be run again with the same input.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;

namespace SteadyHaul.Content.Tests.Scenes;

/// <summary>Random keys, taps and drags for a while: nothing may throw and nothing may blow up to NaN.</summary>
public sealed class MonkeyTests
{
    private static readonly Key[] Keys = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.C, Key.R, Key.V, Key.Up, Key.Left, Key.Escape];

    [Theory]
    [InlineData(SceneNames.TestDrive, 11)]
    [InlineData(SceneNames.TestDrive, 29)]
    [InlineData(SceneNames.Startup, 5)]
    [InlineData(SceneNames.MainMenu, 7)]
    public void Random_input_for_a_minute_logs_no_exception_and_keeps_every_object_finite(string scene, int seed)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(scene);
        var rng = new Random(seed);
        var input = host.Engine.Input;
        var pointer = new Vector2(640, 360);
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (frame % 10 == 0)
            {
                input.ReleaseAll();
                // Keys are drawn afresh every tenth frame and held between draws. V and R get 1
                // percent against 30 for the others, which over 360 draws is about four presses
                // each.
                foreach (var k in Keys)
                    if (rng.NextDouble() < (k == Key.V || k == Key.R ? 0.01 : 0.3)) input.SetKey(k, true);
                input.SetAxis(PadAxis.LeftX, (float)(rng.NextDouble() * 2 - 1));
                input.SetAxis(PadAxis.RightTrigger, (float)rng.NextDouble());
            }
            // Next leaves out its upper bound, so each step is -40 to 40, and the clamp keeps the
            // pointer on the 1280 by 720 screen.
            pointer = Vector2.Clamp(pointer + new Vector2(rng.Next(-40, 41), rng.Next(-40, 41)), Vector2.Zero, new Vector2(1279, 719));
            if (rng.NextDouble() < 0.02) pointer = new Vector2(rng.Next(1280), rng.Next(720));
            input.SetPointer(pointer, rng.NextDouble() < 0.4);
            host.Step();
        }
        Assert.Equal(0, host.ExceptionCount);
        // Input may have changed the scene, so this covers the objects present at the end.
        foreach (var o in host.Engine.Objects)
        {
            var p = o.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{o.Name} is at {p}");
        }
    }
}
