using BenchmarkDotNet.Running;
using KnuckleAlley.Bench;
using KnuckleAlley.Bench.Startup;

// --smoke: every benchmark body a few times, for CI. --startup: window start-up against an empty window.
// --crowd N / --fight N: N crowd or 200-fighter battle frames for a profiler. Anything else goes to BenchmarkDotNet (no arguments: the whole suite).
if (args.Contains("--smoke")) return SmokeRun.Run(Console.Out);
if (args.Contains("--crowd")) return CrowdProfileRun.Run(args, Console.Out);
if (args.Contains("--fight")) return FightProfileRun.Run(args, Console.Out);
if (args.Contains("--alloc-trace")) return AllocationTrace.Run(args, Console.Out);
if (args.Contains("--startup")) return StartupRun.Run(args, Console.Out);
var summaries = BenchmarkSwitcher.FromAssembly(typeof(SmokeRun).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
