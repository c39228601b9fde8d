/*
 * Checks that static-looking state such as Time, Resources and GameSetting belongs to the current
 * EngineContext. Run enters a context, writes a value of its own to each place, waits at a barrier
 * and reads everything back as one string. The other tests follow EngineContext.Current across
 * tasks and threads, with the flow of the execution context left on and then suppressed.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>Two runs in one process, each in its own engine context, never see each other's state.</summary>
public sealed class EngineContextTests
{
    /// <summary>What one run sets and reads back: its engine, clock, data folder, resources, log and the game's state.</summary>
    private static string Run(string name, Barrier bothSet)
    {
        // Entered before anything is set, so that the writes below land in this run's own context
        // and not in the caller's.
        using var scope = EngineContext.Enter();
        var logged = new List<string>();
        Log.AddSink((_, message) => logged.Add(message));
        var engine = new Engine();
        Time.TimeScale = name == "a" ? 0.5f : 2f;
        Application.PersistentDataPath = "/data/" + name;
        Resources.AddProvider(new NamedText(name));
        GameSetting.curLevelId = name == "a" ? 1 : 2;
        var manager = new GameObject("manager " + name).AddComponent<GameManager2D>();
        GameManager2D.share = manager;
        engine.Step();
        Log.Info(name);

        // Both runs have written everything before either reads.
        bothSet.SignalAndWait();

        // The log is cut down to the two run names, so engine messages do not matter, while a
        // message leaking from the other run would show as a second name.
        return string.Join(" ", Engine.Current == engine, Time.TimeScale, Time.FrameCount, Application.PersistentDataPath,
            Resources.Load<TextAsset>("name")!.Text, GameSetting.curLevelId, GameManager2D.share == manager, string.Join(",", logged.Where(m => m is "a" or "b")));
    }

    [Fact]
    public void Runs_on_two_threads_at_once_each_read_back_only_their_own_state()
    {
        using var bothSet = new Barrier(2);
        // LongRunning asks for a dedicated thread, so neither run can sit at the barrier while the
        // other waits for a free pool thread.
        var a = Task.Factory.StartNew(() => Run("a", bothSet), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run("b", bothSet), TaskCreationOptions.LongRunning);

        Assert.Equal("True 0.5 1 /data/a a 1 True a", a.Result);
        Assert.Equal("True 2 1 /data/b b 2 True b", b.Result);
    }

    [Fact]
    public void A_context_flows_into_the_threads_and_tasks_it_starts_and_leaving_it_gives_the_outer_one_back()
    {
        var outer = EngineContext.Current;
        EngineContext inner;
        EngineContext? onThread = null;
        using (var scope = EngineContext.Enter())
        {
            inner = scope.Context;
            Assert.Same(inner, EngineContext.Current);
            Assert.Same(inner, Task.Run(() => EngineContext.Current).Result);
            var thread = new Thread(() => onThread = EngineContext.Current);
            thread.Start();
            // Join ensures that onThread has been written before it is asserted on.
            thread.Join();
        }

        Assert.Same(inner, onThread);
        Assert.NotSame(outer, inner);
        Assert.Same(outer, EngineContext.Current);
    }

    [Fact]
    public void Work_that_does_not_flow_from_a_run_shares_the_one_process_context()
    {
        var seen = new EngineContext?[2];
        using var scope = EngineContext.Enter();
        // Threads started inside this block do not inherit the caller's execution context, so they
        // cannot see the scope entered above and fall back to the shared context.
        using (ExecutionContext.SuppressFlow())
        {
            var threads = new[] { new Thread(() => seen[0] = EngineContext.Current), new Thread(() => seen[1] = EngineContext.Current) };
            foreach (var thread in threads) thread.Start();
            foreach (var thread in threads) thread.Join();
        }

        Assert.NotNull(seen[0]);
        Assert.Same(seen[0], seen[1]);
        Assert.NotSame(scope.Context, seen[0]);
    }

    /// <summary>
    /// Answers the path "name" with the name of its run, whatever type is asked for, so the text
    /// that is loaded tells whose provider was used.
    /// </summary>
    private sealed class NamedText(string name) : IResourceProvider
    {
        public bool TryLoad(string path, Type type, out object? asset)
        {
            asset = path == "name" ? new TextAsset(path, name) : null;
            return asset != null;
        }

        public void ListFolder(string folder, Type type, ICollection<string> paths) { }
    }
}
