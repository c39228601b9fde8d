using BenchmarkDotNet.Running;
using KnuckleAlley.Bench;
using KnuckleAlley.Bench.Startup;

// --smoke: every benchmark body a few times, for CI. --startup: window start-up against an empty window.
// --frame-cost: a drawn battle frame against an empty drawn frame, in windows under Xvfb.
// --window-playthrough: the scripted playthrough in a window, as players' builds show it.
// --crowd N / --fight N: N crowd or 200-fighter battle frames for a profiler. --playthrough: frame times and memory of a scripted playthrough.
// --alloc-trace N: every byte of N steady fight frames. --fighter-curve: step and draw list of a live fight, 4 to 400 fighters, as a table.
// --instructions N --marker LIB: N battle frames marked for callgrind (bench/callgrind/count.sh). Anything else goes to BenchmarkDotNet; no arguments: every figure, the BenchmarkDotNet suite and each mode above in turn.
if (args.Contains("--smoke")) return SmokeRun.Run(Console.Out);
if (args.Contains("--crowd")) return CrowdProfileRun.Run(args, Console.Out);
if (args.Contains("--fight")) return FightProfileRun.Run(args, Console.Out);
if (args.Contains("--fighter-curve")) return KnuckleAlley.Bench.Scenes.FighterCurveRun.Run(args, Console.Out);
if (args.Contains("--playthrough")) return KnuckleAlley.Bench.Playthrough.PlaythroughRun.Run(args, Console.Out);
if (args.Contains("--instructions")) return InstructionCountRun.Run(args, Console.Out);
if (args.Contains("--alloc-trace")) return AllocationTrace.Run(args, Console.Out);
if (args.Contains("--startup")) return StartupRun.Run(args, Console.Out);
if (args.Contains("--frame-cost")) return FrameCostRun.Run(args, Console.Out);
if (args.Contains("--window-playthrough")) return KnuckleAlley.Bench.Playthrough.WindowPlaythroughRun.Run(args, Console.Out);
if (args.Length == 0) return FullRun.Run(Console.Out);
var summaries = BenchmarkSwitcher.FromAssembly(typeof(SmokeRun).Assembly).Run(args);
return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
