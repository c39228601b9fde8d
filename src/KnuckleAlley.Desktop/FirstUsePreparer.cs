using System.Collections.Concurrent;
using System.Diagnostics;
using KnuckleAlley.Art;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Takes note of each asset the catalog generates and, when the game asks (loading-screen frames and scene
/// builds), uploads its textures and makes its sound buffers, so a frame of play does not pay for them when
/// the asset is first drawn or played. It changes when that work is done, never what is drawn or heard.
/// </summary>
internal sealed class FirstUsePreparer : IDisposable
{
    private readonly AssetCatalog? _catalog;
    // Generation may run on a worker (a scene built while the window opens).
    private readonly ConcurrentQueue<string> _made = new();

    public FirstUsePreparer(AssetCatalog? catalog)
    {
        _catalog = catalog;
        if (_catalog != null) _catalog.Generated += Note;
    }

    public int Pending => _made.Count;

    private void Note(string path, TimeSpan took) => _made.Enqueue(path);

    /// <summary>Prepares noted assets, oldest first, until <paramref name="budget"/> has gone (null: all of them).</summary>
    public void Prepare(TimeSpan? budget, Action<Texture> upload, Action<AudioClip> buffer)
    {
        if (_catalog == null) return;
        var start = Stopwatch.GetTimestamp();
        while ((budget == null || Stopwatch.GetElapsedTime(start) < budget) && _made.TryDequeue(out var path))
        {
            // The asset is already made: this only reads it back.
            if (!_catalog.TryLoad(path, typeof(object), out var asset)) continue;
            switch (asset)
            {
                case Sprite sprite: upload(sprite.Texture); break;
                case Sprite[] sprites:
                    foreach (var s in sprites) upload(s.Texture);
                    break;
                case Texture texture: upload(texture); break;
                case AudioClip clip: buffer(clip); break;
            }
        }
    }

    public void Dispose()
    {
        if (_catalog != null) _catalog.Generated -= Note;
    }
}
