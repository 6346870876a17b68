using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SteadyHaul.BareRender;
using SteadyHaul.Desktop.Hosting;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Platform.Rendering;

// The frame of reference for the game's window bench: N flat-shaded triangles in K meshes drawn with
// the world's shader (light and fog per vertex), a cleared sky and nothing else. Timed by the same
// recorder as --bench and printed in the same form, so a script can divide one median by the other.
//   SteadyHaul.BareRender [--window WxH] [--triangles N] [--meshes K] [--bench FRAMES] [--screenshot FILE]
var width = 1280;
var height = 720;
var triangles = 15000;
var meshes = 40;
var frames = 600;
string? shot = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--window":
            var parts = value.Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--triangles": triangles = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--meshes": meshes = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--bench": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--screenshot": shot = Path.GetFullPath(value); break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Use: [--window WxH] [--triangles N] [--meshes K] [--bench FRAMES] [--screenshot FILE]");
            return 2;
    }
}

// The game's window flags under --bench: resizable, no vsync, no frame cap.
Raylib.SetTraceLogLevel(GameWindow.TraceLevel);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "SteadyHaul bare reference");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No window: run under a display (xvfb-run).");
    return 1;
}
Raylib.SetTargetFPS(0);
var env = new SceneEnvironment();
var (fogStart, fogEnd) = GraphicsPreset.Medium.Fog(env.FogStart, env.FogEnd);
var shader = new LightingShader();
var ground = BareGround.Upload(triangles, meshes);
var camera = new Camera3D(new Vector3(0f, 5f, -8f), new Vector3(0f, 1f, 60f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var recorder = new BenchRecorder(frames);
var done = 0;
while (!recorder.Done && !Raylib.WindowShouldClose())
{
    recorder.BeginFrame(done);
    var start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(env.SkyHorizon.ToRaylib());
    Rlgl.SetClipPlanes(0.1, GraphicsPreset.Medium.DrawDistance);
    shader.BeginFrame(env, camera.Position, fogStart, fogEnd);
    Raylib.BeginMode3D(camera);
    foreach (var (mesh, tint) in ground)
    {
        shader.SetTint(tint);
        Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
    }
    Raylib.EndMode3D();
    Rlgl.DrawRenderBatchActive();
    var presentStart = Stopwatch.GetTimestamp();
    if (shot is not null && done == 10)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    done++;
    recorder.EndFrame(new BenchRecorder.FrameSample(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0,
        Stopwatch.GetElapsedTime(start, presentStart).TotalMilliseconds, 0, Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds, ground.Count));
}
var summary = recorder.Done ? recorder.Summary() : null;
foreach (var (mesh, _) in ground) Raylib.UnloadMesh(mesh);
shader.Dispose();
Raylib.CloseWindow();
if (summary is null) return 1;
// Raylib prints while closing, so the figures come last.
Console.WriteLine($"{summary} triangles={BareGround.Triangles(triangles, meshes) * meshes} meshes={meshes}");
return 0;
