namespace KnuckleAlley.Runtime;

/// <summary>A scene load in progress: progress climbs to 0.9 while loading and the switch waits for <see cref="AllowSceneActivation"/>.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int sceneIndex) => SceneIndex = sceneIndex;

    public int SceneIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes by index. Each scene is a builder that creates its objects; the switch to a requested scene
/// happens at the end of the frame, so the handler that asked goes on to its end.
/// </summary>
public sealed class SceneDirector
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action Build)> _builders = [];
    private int? _pendingIndex;
    private AsyncOperation? _loading;

    internal SceneDirector(Engine engine) => _engine = engine;

    public void Register(int index, string name, Action build) => _builders[index] = (name, build);
    public bool IsRegistered(int index) => _builders.ContainsKey(index);

    /// <summary>Raised after a new scene has been built and its creation steps have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public void LoadScene(int index)
    {
        if (!_builders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene with index {index}");
        _pendingIndex = index;
    }

    public AsyncOperation LoadSceneAsync(int index)
    {
        if (!_builders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene with index {index}");
        _loading = new AsyncOperation(index);
        return _loading;
    }

    /// <summary>Builds a scene at once, outside any frame (start-up and tests).</summary>
    public void LoadNow(int index)
    {
        _pendingIndex = index;
        ApplyPendingSwitch();
    }

    internal void ApplyPendingSwitch()
    {
        if (_loading != null && _pendingIndex == null)
        {
            // Our scenes build within one frame; the load reports its last step until it may activate.
            _loading.Progress = 0.9f;
            if (_loading.AllowSceneActivation)
            {
                _pendingIndex = _loading.SceneIndex;
                _loading.Progress = 1f;
                _loading.IsDone = true;
                _loading = null;
            }
        }
        if (_pendingIndex is not { } index) return;
        _pendingIndex = null;
        _loading = null;
        var (name, build) = _builders[index];
        _engine.ClearScene();
        var scene = new Scene(index, name, _engine.NextSceneSeed());
        _engine.Objects.Scene = scene;
        var batch = _engine.Objects.BeginBatch();
        try
        {
            build();
        }
        catch (Exception e)
        {
            _engine.ReportHandlerError(e, $"building scene {index} ({name})");
        }
        finally
        {
            _engine.Objects.EndBatch(batch);
        }
        SceneLoaded?.Invoke(scene);
    }
}
