using System.Diagnostics;
using KnuckleAlley.Art;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>
/// Spends part of each loading-screen frame generating assets nothing has asked for yet, so the next
/// scene's build and its first fights find them made instead of stalling a frame of play. It changes
/// only when an asset is made, never what it is, so the game stays the same frame for frame.
/// </summary>
public class AssetWarmer : Component
{
    /// <summary>Generation stops for the frame once this much has gone: a 60 Hz frame keeps room to draw.</summary>
    public TimeSpan frameBudget = TimeSpan.FromMilliseconds(8);

    private AssetCatalog? _catalog;

    protected override void Awake() => _catalog = Resources.Providers.OfType<AssetCatalog>().FirstOrDefault();

    protected override void Update()
    {
        if (_catalog == null) return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < frameBudget)
        {
            if (_catalog.GenerateNext()) continue;
            _catalog = null;
            return;
        }
    }
}
