using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// A frame player driven by its owner: the owner calls <see cref="Play"/> every frame with the list and
/// rate its state wants, and reads <see cref="index"/> back to time hits and state changes.
/// </summary>
public sealed class AnimaController : Component
{
    public SpriteRenderer? sr;
    private float timer;
    public int index;
    /// <summary>First frame of the list played last: lists that begin alike count as the same animation.</summary>
    public Sprite? curSpriteFrist;
    private bool isStop;

    protected override void Start() => Resume();

    public void Play(List<Sprite> sprites, float fps)
    {
        if (isStop) return;
        // An empty list shows nothing rather than failing every frame.
        if (sprites.Count == 0) return;
        if (!ReferenceEquals(curSpriteFrist, sprites[0]))
        {
            index = 0;
            curSpriteFrist = sprites[0];
        }
        timer += Time.DeltaTime;
        if (sr == null) return;
        if (index >= sprites.Count) index = 0;
        sr.Sprite = sprites[index];
        if (timer > 1f / fps)
        {
            index += 1;
            timer -= 1f / fps;
        }
    }

    /// <summary>Back to how a new copy starts: drawing on <paramref name="renderer"/>, no list played yet, playing.</summary>
    public void Rewind(SpriteRenderer? renderer)
    {
        sr = renderer;
        timer = 0;
        index = 0;
        curSpriteFrist = null;
        isStop = false;
    }

    public void Stop() => isStop = true;
    public void Resume() => isStop = false;
    public bool IsStopped => isStop;
}
