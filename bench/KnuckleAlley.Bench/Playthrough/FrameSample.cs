using KnuckleAlley.Game.Boot;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>One stepped frame of a playthrough: its time and what happened on it.</summary>
internal readonly record struct FrameSample(
    long Frame,
    int SceneIndex,
    string Scene,
    double Microseconds,
    bool SceneBuilt,
    bool SceneStarted,
    int HighestGcGeneration,
    int MethodsCompiled,
    bool Saved,
    string? Generated,
    double GeneratedMilliseconds)
{
    /// <summary>
    /// A scene switch is two frames: the one that builds the scene and the next, whose first-enable step
    /// starts everything built. Those, and the loading screen's, are not frames of play.
    /// </summary>
    public bool IsGameplay => !SceneBuilt && !SceneStarted && SceneIndex != SceneTable.Loading;

    public string What()
    {
        var parts = new List<string>();
        if (SceneBuilt) parts.Add($"built {Scene}");
        if (SceneStarted) parts.Add($"started {Scene}");
        if (Saved) parts.Add("saved");
        if (Generated != null) parts.Add($"generated {Generated} ({GeneratedMilliseconds:F2} ms)");
        if (HighestGcGeneration >= 0) parts.Add($"GC gen{HighestGcGeneration}");
        if (MethodsCompiled > 0) parts.Add($"JIT {MethodsCompiled} methods");
        return parts.Count == 0 ? "nothing seen" : string.Join(", ", parts);
    }
}

/// <summary>The process's memory at the end of one scene of a playthrough.</summary>
internal readonly record struct SceneMemory(string Scene, int Frames, long WorkingSet, long HeapBytes, long LiveBytes);
