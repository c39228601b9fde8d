/*
 * Checks tween values and completions after exact numbers of frames. A shared target starts at the
 * origin, and MoveRight gives most tests a linear move to x = 10 that counts its completions. At
 * 60 frames per second its default 1 s is 60 frames, so the expected x follows from the frames
 * stepped. Other tests cover scaling, jumping and TweenPlayer, which runs one property both ways
 * between two set values.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class TweenTests : RuntimeTest
{
    private readonly Transform _target;
    private int _completions;

    public TweenTests() => _target = new GameObject("target").Transform;

    /// <summary>
    /// Adds to _completions on each completion, so a test that makes its own tween must attach its
    /// own counter.
    /// </summary>
    private Tween MoveRight(float duration = 1f) =>
        _target.DoMove(new Vector3(10, 0, 0), duration).SetEase(Ease.Linear).OnComplete(() => _completions++);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Start_values_are_taken_when_the_tween_first_runs(float delay)
    {
        MoveRight().SetDelay(delay);
        // Moved after the tween was made but before it ran. Half way from 4 to 10 is 7; a start
        // taken at creation would give 5.
        _target.Position = new Vector3(4, 0, 0);

        Step((int)(delay * 60) + 30);

        Assert.Equal(7f, _target.Position.X, 4);
    }

    [Fact]
    public void Start_values_are_not_taken_during_the_delay()
    {
        MoveRight().SetDelay(0.5f);
        Step(10);
        // Moved 10 frames into a delay of 30, so a start value read on the first step of the delay
        // would be seen.
        _target.Position = new Vector3(4, 0, 0);
        Step(20 + 30);
        Assert.Equal(7f, _target.Position.X, 4);
    }

    [Fact]
    public void Completion_comes_once_on_the_last_frame_and_the_tween_is_gone()
    {
        var tween = MoveRight();
        Step(59);
        Assert.Equal(0, _completions);

        Step();
        // Compared without rounding: the last frame must put the target exactly on its end.
        Assert.Equal((1, 10f), (_completions, _target.Position.X));

        Step(60);
        Assert.Equal(1, _completions);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, Engine.Tweens.Count);
    }

    [Theory]
    [InlineData(2, LoopType.Restart, 75, 2.5f, false)]
    [InlineData(2, LoopType.Restart, 120, 10f, true)]
    [InlineData(2, LoopType.Yoyo, 75, 7.5f, false)]
    [InlineData(2, LoopType.Yoyo, 120, 0f, true)]
    [InlineData(3, LoopType.Yoyo, 180, 10f, true)]
    [InlineData(-1, LoopType.Restart, 630, 5f, false)]
    [InlineData(-1, LoopType.Yoyo, 600, 0f, false)]
    [InlineData(-1, LoopType.Yoyo, 645, 7.5f, false)]
    public void Loops_restart_or_go_back_and_forth(int loops, LoopType type, int frames, float x, bool complete)
    {
        var tween = MoveRight().SetLoops(loops, type);

        Step(frames);

        // A pass takes 60 frames. Frame 75 is a quarter into the second pass: 2.5 when restarting,
        // 10 - 2.5 = 7.5 when going back. Frame 645 is ten passes and 45 frames, again a forward
        // pass, so 7.5.
        Assert.Equal(x, _target.Position.X, 3);
        Assert.Equal(complete, tween.IsComplete);
        // Completion is counted once for the whole tween and not for each pass, and an endless
        // tween never gets there in these runs.
        Assert.Equal(complete ? 1 : 0, _completions);
    }

    [Fact]
    public void A_kept_tween_plays_forward_and_backward_again_and_again()
    {
        // A message box: made paused on unscaled time, first shown from its hidden resting scale.
        var tween = _target.DoScale(Vector3.One, 0.2f).SetEase(Ease.Linear).SetAutoKill(false).SetUpdate(true)
            .OnComplete(() => _completions++);
        tween.Pause();
        // Set while the tween is paused and has not run, so this is the start value it takes and
        // later returns to.
        _target.LocalScale = Vector3.Zero;
        Time.TimeScale = 0f;
        Step(5);
        Assert.Equal(Vector3.Zero, _target.LocalScale);

        tween.PlayForward();
        Step(12);
        Assert.Equal((Vector3.One, 1), (_target.LocalScale, _completions));

        tween.PlayForward(); // shown again while open: it stays open
        Step(5);
        Assert.Equal((Vector3.One, 1), (_target.LocalScale, _completions));

        tween.PlayBackwards();
        // 0.2 s is 12 frames, so 6 bring it half way back. It moves although the time scale is 0,
        // because it runs on unscaled time.
        Step(6);
        Assert.Equal(0.5f, _target.LocalScale.X, 4);
        Step(6);
        Assert.Equal(Vector3.Zero, _target.LocalScale);

        tween.PlayForward();
        Step(12);
        // Two completions for two runs to the end: playing backward to the start did not count,
        // nor did playing forward while already there.
        Assert.Equal((Vector3.One, 2), (_target.LocalScale, _completions));
    }

    [Fact]
    public void A_snapped_jump_keeps_whole_units_and_arcs_to_its_end()
    {
        _target.DoJump(new Vector3(6, 0, 0), 2f, 1, 1f, snapping: true).SetEase(Ease.Linear);
        var path = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            Step();
            path.Add(_target.Position);
        }

        // A position equal to its own rounding has no fractions, checked on each frame and not
        // just at the end.
        Assert.All(path, p => Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p));
        // Index 29 is frame 30, the middle of the jump: half of 6 across and at the full height of
        // 2.
        Assert.Equal(new Vector3(3, 2, 0), path[29]);
        Assert.Equal(new Vector3(6, 0, 0), path[59]);
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_and_completes()
    {
        MoveRight(0f);
        Step();
        Assert.Equal((10f, 1), (_target.Position.X, _completions));
        Assert.Equal(0, Engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_dies_with_its_target()
    {
        MoveRight();
        Step(10);
        GameObject.Destroy(_target.GameObject);
        Step(60);
        // The tween was removed, not finished: the target went at frame 10 of 60 and the callback
        // must stay silent.
        Assert.Equal(0, _completions);
        Assert.Equal(0, Engine.Tweens.Count);
    }

    [Fact]
    public void A_designer_tween_plays_forward_and_backward_from_where_it_stands()
    {
        var player = _target.GameObject.AddComponent<TweenPlayer>();
        player.Property = TweenPlayerProperty.LocalScale;
        player.From = Vector4.Zero;
        player.To = new Vector4(1, 1, 1, 0);
        player.Duration = 0.2f;
        player.Ease = Ease.Linear;
        int forward = 0, backward = 0;
        player.ForwardFinished += () => forward++;
        player.BackwardFinished += () => backward++;

        player.PlayForward();
        Step(12);
        Assert.Equal((1f, 1, false), (_target.LocalScale.X, forward, player.IsPlaying));

        player.PlayBackwards();
        // 3 of 12 frames back from 1 leave 0.75. Playing forward from there takes 3 frames, not
        // 12, which shows that the turn starts from the current place.
        Step(3);
        Assert.Equal(0.75f, _target.LocalScale.X, 4);
        player.PlayForward();
        Step(3);
        Assert.Equal((1f, 2), (_target.LocalScale.X, forward));

        player.PlayBackwards();
        Time.TimeScale = 0f;
        Step(10);
        // The player follows scaled time, so nothing moves while the scale is 0.
        Assert.Equal(1f, _target.LocalScale.X);
        Time.TimeScale = 1f;
        Step(12);
        // One backward finish in all: the earlier backward run was turned round before its end and
        // does not count.
        Assert.Equal((0f, 1), (_target.LocalScale.X, backward));
    }
}
