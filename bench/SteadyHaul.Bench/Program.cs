using SteadyHaul.Bench;

// dotnet run -c Release --project bench/SteadyHaul.Bench -- frame [scene | level:M:L] [frames] [--keep-static-pairs] [--runs N]
//                                                       -- physics [frames] [--runs N]
//                                                       -- load [--runs N]
//                                                       -- world [builds] [--runs N]
//                                                       -- feed [--runs N]
//                                                       -- store
//                                                       -- store-open [rows]
//                                                       -- maps
//                                                       -- routes [rig] [kmh]
//                                                       -- levels [rig]
//                                                       -- memory
//                                                       -- ghost [frames]
// The first five run three times in fresh processes unless --runs says otherwise, and end with a
// line of min/median/max figures.
var which = args.Length > 0 ? args[0] : "frame";
var rest = args.Skip(1).ToArray();
var runs = Repeats.TakeRuns(ref rest);
Action<string[]>? repeated = which switch
{
    "frame" => FrameBench.Run,
    "physics" => PhysicsBench.Run,
    "load" => LoadBench.Run,
    "world" => WorldBench.Run,
    "feed" => FeedBench.Run,
    _ => null,
};
if (repeated is not null)
{
    if (runs == 1) repeated(rest);
    else Repeats.Run(which, rest, runs == 0 ? Repeats.DefaultRuns : runs);
    return;
}
switch (which)
{
    case "maps":
        MapsBench.Run();
        break;
    case "routes":
        RoutesBench.Run(rest);
        break;
    case "levels":
        LevelsBench.Run(rest);
        break;
    case "store":
        StoreBench.Run(rest);
        break;
    case "memory":
        MemoryBench.Run(rest);
        break;
    case "store-open":
        StoreOpenBench.Run(rest);
        break;
    case "ghost":
        GhostBench.Run(rest);
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Use: frame [scene] [frames] [--keep-static-pairs] | physics [steps] | load | world [builds] | feed | store | store-open [rows] | maps | routes [rig] [kmh] | levels [rig] | ghost [frames]");
        Environment.Exit(2);
        break;
}
