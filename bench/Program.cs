if (args is ["backend", ..]) { StepHero.Bench.BackendBench.Run(args[1..]); return; }
Console.WriteLine("benchmarks");
