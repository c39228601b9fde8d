using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// A self-driving looping frame animation for effect objects, stepped once per fixed step. It can
/// remove its object after <see cref="loop"/> showings of the last frame, or its parent whenever the
/// last frame shows. Unlike <see cref="AnimaController"/> it advances before showing and never
/// restarts on a change of list.
/// </summary>
public abstract class FrameLoopAnimation : Component
{
    private float timer;
    public int index;
    public int loop = 1;
    public List<Sprite> sprites = [];
    public float speed = 10;
    public bool useDestroy;
    public bool useDeatroyParent;
    public bool isStop;

    protected abstract void Show(Sprite frame);

    protected override void Start() => Resume();

    protected override void FixedUpdate()
    {
        Play(sprites, speed);
        var onLastFrame = index == sprites.Count - 1;
        // Counts down on every step that shows the last frame, so a slow last frame can use up several loops.
        if (useDestroy && onLastFrame && --loop == 0) GameObject.Destroy(GameObject);
        if (useDeatroyParent && onLastFrame) GameObject.Destroy(Transform.Parent?.GameObject);
    }

    public void Play(List<Sprite> sprites, float speed)
    {
        if (isStop) return;
        this.sprites = sprites;
        timer += Time.DeltaTime;
        if (timer > 1f / speed)
        {
            timer -= 1f / speed;
            index += 1;
        }
        if (index >= sprites.Count) index = 0;
        // An empty list shows nothing rather than failing every step.
        if (sprites.Count > 0) Show(sprites[index]);
    }

    /// <summary>Back to how a new copy starts: before its first frame, one loop to go, playing.</summary>
    public void Rewind()
    {
        timer = 0;
        index = 0;
        loop = 1;
        isStop = false;
    }

    public void Stop() => isStop = true;
    public void Resume() => isStop = false;
}

/// <summary>A looping effect animation drawn on a sprite display.</summary>
public sealed class PelmoAnimation : FrameLoopAnimation
{
    public SpriteRenderer? sr;

    protected override void Show(Sprite frame)
    {
        if (sr != null) sr.Sprite = frame;
    }
}
