using System.Collections;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>
/// Loads the next scene behind a bar that climbs at most one percent a frame, and lets the scene in
/// only when the bar is full: the screen lasts at least 100 frames however fast the load is.
/// </summary>
public class Loading : Component
{
    /// <summary>A held-back load stops reporting here once it has loaded.</summary>
    private const float LoadedProgress = 0.9f;

    public Slider? processBar;
    private AsyncOperation? async;
    private uint _nowprocess;

    public uint Shown => _nowprocess;

    protected override void Start()
    {
        _nowprocess = 0;
        StartCoroutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        async = SceneManager.LoadSceneAsync(GameSetting.NextSceneId);
        async.AllowSceneActivation = false;
        while (!async.IsDone) yield return null;
    }

    protected override void Update()
    {
        if (async == null) return;
        var progress = async.Progress;
        var target = progress < LoadedProgress ? (uint)(progress * 100) : 100u;
        if (_nowprocess < target) _nowprocess++;
        if (processBar != null) processBar.Value = _nowprocess / 100f;
        if (_nowprocess == 100) async.AllowSceneActivation = true;
    }
}
