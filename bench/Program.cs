/*
 * Runs the benchmark named by the first argument ("frame" without one), passing it the rest;
 * unknown names exit with 1.
 */
using StepHero.Bench;

var which = args.Length > 0 ? args[0] : "frame";
var rest = args.Length > 1 ? args[1..] : [];
// Each benchmark marks itself with its name.
var benchmarks = Benchmarks.Find();
if (!benchmarks.TryGetValue(which, out var run))
{
    Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: {string.Join(", ", benchmarks.Keys)}.");
    return 1;
}
run(rest);
return 0;
