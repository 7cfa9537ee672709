using StepHero.Bench;

var which = args.Length > 0 ? args[0] : "frame";
var rest = args.Length > 1 ? args[1..] : [];
var benchmarks = new Dictionary<string, Action<string[]>>
{
    ["frame"] = a => FrameLoopBench.Run(),
    ["backend"] = a => BackendBench.Run(a),
    ["states"] = a => GameStateTickBench.Run(),
    ["pool"] = a => PoolBench.Run(),
    ["reactive"] = a => ReactiveBench.Run(),
    ["tweens"] = a => TweenBench.Run(),
    ["canvas"] = a => CanvasBench.Run(),
    ["navigator"] = a => NavigatorBench.Run(),
    ["online"] = a => OnlineFrameBench.Run(),
    ["scene"] = a => SceneBench.Run(),
    ["menuscene"] = a => MenuSceneBench.Run(),
    ["economy"] = a => EconomyBench.Run(),
    ["food"] = a => FoodBench.Run(),
    ["kitchen"] = a => KitchenBench.Run(),
    ["physics"] = a => PhysicsBench.Run(),
    ["navigation"] = a => NavigationBench.Run(),
    ["audio"] = a => AudioBench.Run(),
    ["startup"] = a => StartupBench.Run(),
    ["music"] = a => MusicBench.Run(),
    ["prize"] = a => PrizeMachineBench.Run(),
    ["hero"] = a => HeroBench.Run(),
    ["arena-engine"] = a => ArenaEngineBench.Run(),
    ["enemies"] = a => EnemyAiBench.Run(),
    ["arena"] = a => ArenaBench.Run(),
};
if (!benchmarks.TryGetValue(which, out var run))
{
    Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: {string.Join(", ", benchmarks.Keys)}.");
    return 1;
}
run(rest);
return 0;
