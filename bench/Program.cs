using StepHero.Bench;

var which = args.Length > 0 ? args[0] : "frame";
switch (which)
{
    case "frame": FrameLoopBench.Run(); break;
    case "states": GameStateTickBench.Run(); break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: frame, states.");
        return 1;
}
return 0;
