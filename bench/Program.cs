using StepHero.Bench;

var which = args.Length > 0 ? args[0] : "frame";
var rest = args.Length > 1 ? args[1..] : [];
switch (which)
{
    case "frame": FrameLoopBench.Run(); break;
    case "backend": BackendBench.Run(rest); break;
    case "states": GameStateTickBench.Run(); break;
    case "pool": PoolBench.Run(); break;
    case "reactive": ReactiveBench.Run(); break;
    case "tweens": TweenBench.Run(); break;
    case "canvas": CanvasBench.Run(); break;
    case "navigator": NavigatorBench.Run(); break;
    case "online": OnlineFrameBench.Run(); break;
    case "scene": SceneBench.Run(); break;
    case "economy": EconomyBench.Run(); break;
    case "food": FoodBench.Run(); break;
    case "physics": PhysicsBench.Run(); break;
    case "navigation": NavigationBench.Run(); break;
    case "audio": AudioBench.Run(); break;
    case "startup": StartupBench.Run(); break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: frame, backend, states, pool, reactive, tweens, canvas, online, navigator, economy, physics, navigation, audio, startup, food, scene.");
        return 1;
}
return 0;
