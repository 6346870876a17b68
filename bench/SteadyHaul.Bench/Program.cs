using SteadyHaul.Bench;

// dotnet run -c Release --project bench/SteadyHaul.Bench -- frame [scene] [frames]
//                                                       -- world [runs]
//                                                       -- store
//                                                       -- store-open [rows]
//                                                       -- maps
//                                                       -- routes [rig] [kmh]
//                                                       -- levels [rig]
var which = args.Length > 0 ? args[0] : "frame";
switch (which)
{
    case "frame":
        FrameBench.Run(args.Skip(1).ToArray());
        break;
    case "world":
        WorldBench.Run(args.Skip(1).ToArray());
        break;
    case "maps":
        MapsBench.Run();
        break;
    case "routes":
        RoutesBench.Run(args.Skip(1).ToArray());
        break;
    case "levels":
        LevelsBench.Run(args.Skip(1).ToArray());
        break;
    case "store":
        StoreBench.Run(args.Skip(1).ToArray());
        break;
    case "store-open":
        StoreOpenBench.Run(args.Skip(1).ToArray());
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Use: frame [scene] [frames] | world [runs] | store | store-open [rows] | maps | routes [rig] [kmh] | levels [rig]");
        Environment.Exit(2);
        break;
}
