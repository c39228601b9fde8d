/*
 * Calls every benchmark method of this assembly through reflection, then a frame allocation probe,
 * a set of scenes and one playthrough, and turns the outcome into an exit code of 0 or 1. Each
 * piece runs as a delegate inside Guarded, which reports a throw or a rise in the log's error
 * count as false, so one failure is counted and the rest still run. RunBody stands in for the
 * harness: it builds the instance, fills in parameters, and calls the setup and cleanup hooks
 * around the body. The error sink added at the start echoes logged errors as they happen and is
 * removed on every way out.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>
/// Runs every benchmark body of this assembly a few times, without the harness, so CI learns quickly that
/// they still run: any exception, or any error the runtime logged (a handler that threw), fails the run.
/// Timings are printed for orientation only and never judged.
/// </summary>
internal static class SmokeRun
{
    public const int Repeats = 3;

    public static int Run(TextWriter output)
    {
        void PrintErrors(LogLevel level, string message)
        {
            if (level == LogLevel.Error) output.WriteLine($"  logged error: {message}");
        }

        Log.AddSink(PrintErrors);
        try
        {
            var failures = 0;
            foreach (var type in BenchmarkTypes())
            foreach (var method in BenchmarkMethods(type))
                if (!RunBody(type, method, output)) failures++;
            if (!Guarded("frame allocation probe", output, () => PrintProbe(output))) failures++;
            // make is only handed on here; PrintScene calls it under the guard, so a scene that
            // cannot be built fails alone.
            foreach (var (name, make) in Scenes.SceneFrameProbe.All())
                if (!Guarded(name, output, () => PrintScene(name, make, output))) failures++;
            if (!Guarded("playthrough", output, () => PrintPlaythrough(output))) failures++;
            output.WriteLine(failures == 0 ? "smoke: all benchmark bodies ran" : $"smoke: {failures} failed");
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            Log.RemoveSink(PrintErrors);
        }
    }

    /// <summary>
    /// Static classes count as abstract in reflection, so they drop out too. Reflection promises no
    /// order; the ordinal sort keeps the output comparable between runs.
    /// </summary>
    private static IEnumerable<Type> BenchmarkTypes() =>
        typeof(SmokeRun).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && BenchmarkMethods(t).Any())
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// Inherited public methods are included, so a benchmark declared in a base class runs once for
    /// each concrete subclass.
    /// </summary>
    private static IEnumerable<MethodInfo> BenchmarkMethods(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null)
            .OrderBy(m => m.Name, StringComparer.Ordinal);

    private static bool RunBody(Type type, MethodInfo method, TextWriter output)
    {
        var name = $"{type.Name}.{method.Name}";
        return Guarded(name, output, () =>
        {
            // Parameters go in before the global setup, which may read them. Everything here is
            // under the guard, so an unsupported benchmark counts as one failure instead of ending
            // the pass.
            var instance = Activator.CreateInstance(type)!;
            SetFirstParams(instance);
            var arguments = FirstArguments(method);
            Hooks<GlobalSetupAttribute>(type, method, instance);
            try
            {
                var start = DateTime.UtcNow;
                // The repeats share one instance and one global setup, so state a body leaves
                // behind meets the next repeat. The time printed is the total of all repeats,
                // iteration hooks included.
                for (var i = 0; i < Repeats; i++)
                {
                    Hooks<IterationSetupAttribute>(type, method, instance);
                    Await(method.Invoke(instance, arguments));
                    Hooks<IterationCleanupAttribute>(type, method, instance);
                }
                output.WriteLine($"  {name}: {Repeats} runs in {(DateTime.UtcNow - start).TotalMilliseconds:F1} ms");
            }
            finally
            {
                Hooks<GlobalCleanupAttribute>(type, method, instance);
            }
        });
    }

    /// <summary>Runs <paramref name="body"/>; false when it threw or the runtime logged an error meanwhile.</summary>
    private static bool Guarded(string name, TextWriter output, Action body)
    {
        // The count is compared, not reset: 3 before and 5 after reports 2 errors and fails, while
        // errors from earlier bodies are not charged to this one.
        var errors = Log.ErrorCount;
        try
        {
            body();
        }
        catch (Exception e)
        {
            // Reflection wraps what an invoked method throws; unwrapping one layer prints the real
            // cause.
            var inner = e is TargetInvocationException { InnerException: { } cause } ? cause : e;
            output.WriteLine($"FAIL {name}: {inner}");
            return false;
        }
        if (Log.ErrorCount == errors) return true;
        output.WriteLine($"FAIL {name}: {Log.ErrorCount - errors} error(s) logged");
        return false;
    }

    /// <summary>
    /// A hook without targets runs for every benchmark of the type; one that names targets runs
    /// only for those. Hooks are invoked without arguments, so they must take none.
    /// </summary>
    private static void Hooks<TAttribute>(Type type, MethodInfo benchmark, object instance) where TAttribute : TargetedAttribute
    {
        foreach (var hook in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            var attribute = hook.GetCustomAttribute<TAttribute>();
            if (attribute == null) continue;
            var targets = attribute.Targets ?? [];
            if (targets.Length == 0 || targets.Contains(benchmark.Name)) Await(hook.Invoke(instance, null));
        }
    }

    private static void SetFirstParams(object instance)
    {
        const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
        foreach (var member in instance.GetType().GetMembers(members))
        {
            if (member.GetCustomAttribute<ParamsSourceAttribute>() != null)
                throw new NotSupportedException($"{member.Name}: [ParamsSource] is not run by the smoke pass; use [Params]");
            // With [Params(100, 1000)] only 100 is tried. An empty value list does not match the
            // pattern, and the member keeps its initial value.
            if (member.GetCustomAttribute<ParamsAttribute>() is not { Values: [var first, ..] }) continue;
            switch (member)
            {
                case PropertyInfo p: p.SetValue(instance, first); break;
                case FieldInfo f: f.SetValue(instance, first); break;
            }
        }
    }

    /// <summary>
    /// Null is what Invoke accepts for a method without parameters. Otherwise the first [Arguments]
    /// set reflection returns is used and the others are not run.
    /// </summary>
    private static object?[]? FirstArguments(MethodInfo method)
    {
        if (method.GetParameters().Length == 0) return null;
        if (method.GetCustomAttributes<ArgumentsAttribute>().FirstOrDefault() is { } arguments) return arguments.Values;
        throw new NotSupportedException($"{method.Name} takes parameters but has no [Arguments] for the smoke pass");
    }

    /// <summary>
    /// Blocks until the work ends, so a late failure still falls inside the guard. GetResult
    /// rethrows the original exception, not an AggregateException. A Task with a result matches the
    /// first case, and null from a void method matches neither.
    /// </summary>
    private static void Await(object? result)
    {
        switch (result)
        {
            case Task task: task.GetAwaiter().GetResult(); break;
            case ValueTask valueTask: valueTask.AsTask().GetAwaiter().GetResult(); break;
        }
    }

    private static void PrintScene(string name, Func<Scenes.SceneRun> make, TextWriter output)
    {
        // Disposed even when measuring throws, before the next scene is made.
        using var run = make();
        var cost = Scenes.SceneFrameProbe.Measure(name, run);
        output.WriteLine($"  {name,-22} {cost.BytesPerFrame,10:F1} B/frame  {cost.MeanMicroseconds,8:F1} us/frame ({cost.FrameShare:P2} of 16.67 ms)  longest {cost.LongestMicroseconds:F0} us  {cost.Enemies} enemies");
    }

    private static void PrintPlaythrough(TextWriter output)
    {
        var recorder = new Playthrough.PlaythroughRecorder();
        // Frames is read only once Play has returned, so the summary covers the finished
        // recording.
        recorder.Play(measureMemory: false);
        new Playthrough.PlaythroughReport(recorder.Frames).WriteSummary(output);
    }

    /// <summary>
    /// Both lines come from a single Measure call. The figures decide nothing; only a throw or a
    /// logged error fails the probe.
    /// </summary>
    private static void PrintProbe(TextWriter output)
    {
        var cost = FrameAllocationProbe.Measure();
        output.WriteLine($"  crowd of {Crowd.CrowdScene.DefaultObjectCount}, {cost.Frames} frames after {Crowd.CrowdScene.WarmUpFrames} warm-up frames:");
        output.WriteLine($"    engine.Step           {cost.StepBytesPerFrame,10:F1} B/frame  {cost.StepMicroseconds,8:F1} us/frame  ({cost.ContactsDuringRun} trigger contacts)");
        output.WriteLine($"    DrawListBuilder.Build {cost.BuildBytesPerFrame,10:F1} B/frame  {cost.BuildMicroseconds,8:F1} us/frame  ({cost.DrawCommands} draw commands)");
    }
}
