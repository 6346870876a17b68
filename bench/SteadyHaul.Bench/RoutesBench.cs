/*
 * Turns every map and route pair into a job, drives up to four at once, each in its own headless
 * host, and prints the results in job order once all have finished. A drive steps its host until
 * the rig is near the route's end or a frame limit runs out, then returns its report as one line
 * of text. The summary counts successes by searching those lines, so their wording matters to the
 * code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Bench;

/// <summary>
/// Drives every route of every map headless with the autopilot and one rig, and prints a line per
/// route: reached the end or not, time taken, cargo lost, how far the rig leaned at worst.
/// </summary>
public static class RoutesBench
{
    public static void Run(string[] args)
    {
        var rig = args.Length > 0 && int.TryParse(args[0], out var r) ? Math.Clamp(r, 0, VehicleCatalog.Count - 1) : 0;
        var speed = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 25f;
        // Reading the worlds here keeps any building this triggers out of the wall time and ahead
        // of the parallel drives.
        foreach (var map in GameMaps.List) _ = map.World;
        var jobs = GameMaps.List.SelectMany(m => m.Routes.Select(route => (Map: m, Route: route))).ToList();
        var results = new ConcurrentDictionary<(int, int), string>();
        var wall = Stopwatch.StartNew();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, job => results[(job.Map.Number, job.Route.Index)] = Drive(job.Map, job.Route, rig, speed));
        var done = 0;
        foreach (var job in jobs)
        {
            var line = results[(job.Map.Number, job.Route.Index)];
            Console.WriteLine(line);
            // The colon is part of the match: a failed line reads ": NOT reached" and so is not
            // counted.
            if (line.Contains(": reached")) done++;
        }
        Console.WriteLine($"rig={rig} speed_kmh={speed} routes={jobs.Count} reached={done} wall_s={wall.Elapsed.TotalSeconds:F0}");
    }

    private static string Drive(GameMap map, MapRoute route, int rig, float speed)
    {
        using var host = new HeadlessHost(s => s.Register("route", e => MapDriveScene.Build(e, map, route.Index)));
        // These settings are static and shared by the parallel drives, which all write the same
        // values. They are set before the scene starts.
        TestDriveScene.AutoDrive = true;
        TestDriveScene.VehicleIndex = rig;
        host.Start("route");
        var vehicle = VehicleSettings.ActivePlayerVehicle!;
        var pilot = vehicle.GetComponent<Autopilot>()!;
        pilot.TargetSpeed = speed;
        var cargo = host.Engine.Objects.Select(o => o.GetComponent<CargoPiece>()).OfType<CargoPiece>().ToList();
        string? firstLoss = null;
        // The ??= keeps only the first touch of any piece, with the rig's position and speed at
        // that moment.
        foreach (var c in cargo)
            c.TouchedGround += (_, other) => firstLoss ??= $" first loss at ({vehicle.Transform.Position.X:F0}, {vehicle.Transform.Position.Z:F0}) point {pilot.NextPoint} on {other.Tag} at {vehicle.CurrentSpeed:F0} km/h";
        // Height of the rig's up vector, kept at its lowest: 1 is upright, 0.5 a lean of 60°, 0 on
        // its side, and below 0 past that.
        var lean = 1f;
        var frames = 0;
        // Allow the route at a third of the target speed before giving up.
        var limit = (int)(route.Length / (speed / 3.6f / 3f) * 60f) + 600;
        var reached = false;
        // At 25 km/h a 1000 m route gets about 26,500 frames, some 440 s at 60 frames per second.
        while (frames < limit)
        {
            host.Step();
            frames++;
            lean = MathF.Min(lean, vehicle.Transform.Up.Y);
            var p = vehicle.Transform.Position;
            // Distance is measured on the ground plane, so a height difference from the end point
            // does not matter.
            if (new Vector2(p.X - route.End.X, p.Z - route.End.Z).Length() < 8f) { reached = true; break; }
        }
        var where = reached ? "" : $" stuck at ({vehicle.Transform.Position.X:F0}, {vehicle.Transform.Position.Z:F0}), {pilot.NextPoint}/{route.Points.Count} points";
        return $"map {map.Number} route {route.Index,2} {route.Length,5:F0} m: {(reached ? "reached" : "NOT reached")} in {frames / 60f,5:F0} s, cargo lost {cargo.Count(c => c.HasTouchedGround)}/{cargo.Count}, worst up {lean:F2}{where}{firstLoss}";
    }
}
