using StepHero.Bench;

var which = args.Length > 0 ? args[0] : "frame";
switch (which)
{
    case "frame": FrameLoopBench.Run(); break;
    case "reactive": ReactiveBench.Run(); break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: frame.");
        return 1;
}
return 0;
