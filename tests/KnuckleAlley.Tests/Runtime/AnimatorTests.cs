/*
 * Checks how an Animator turns engine steps into state time and picks the sprite to show. The
 * constructor builds a boss from a template, with the animator on the root and the renderer on a
 * child, and the tests then play states and step the engine. A step is 1/60 second, so either
 * state's half second takes 30 steps and NormalizedTime grows by 1/30 per step at speed 1.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class AnimatorTests : RuntimeTest
{
    private readonly Sprite[] _frames;
    private readonly Animator _animator;
    private readonly SpriteRenderer _body;

    public AnimatorTests()
    {
        var sheet = new Texture("sheet", 10, 1, null);
        _frames = [.. Enumerable.Range(0, 10).Select(i => new Sprite($"f{i}", sheet, new PixelRect(i, 0, 1, 1), new Vector2(0.5f, 0)))];
        // "idle" loops 4 frames at 8 fps; "atk" plays 6 frames at 12 fps once: both last half a second.
        var controller = new AnimatorController("boss",
        [
            new AnimationState("idle", _frames[..4], 8, Loop: true),
            new AnimationState("atk", _frames[4..], 12, Loop: false),
        ]);
        // Assigned inside the template's builder, which Instantiate has run by the time the field
        // is set from it below.
        Animator animator = null!;
        var boss = GameObject.Instantiate(new Template("boss", () =>
        {
            var root = new GameObject("boss");
            var body = new GameObject("body");
            body.Transform.SetParent(root.Transform, worldPositionStays: false);
            body.AddComponent<SpriteRenderer>();
            animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            return root;
        }));
        _animator = animator;
        _body = boss.Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;
    }

    [Fact]
    public void A_state_starts_from_the_default_and_a_one_shot_ends_on_its_frame_and_keeps_counting()
    {
        Assert.True(_animator.IsName("idle"));
        _animator.Play("atk");

        Step(29);
        Assert.True(_animator.NormalizedTime < 1f);
        Step();
        Assert.Equal(1f, _animator.NormalizedTime, 5);
        // 45 steps in all give 45 / 30 = 1.5: the time runs on past the end while the sprite stays
        // on the last frame of "atk".
        Step(15);
        Assert.Equal(1.5f, _animator.NormalizedTime, 5);
        Assert.Same(_frames[9], _body.Sprite);
    }

    /// <summary>
    /// The expected value is frames × speed / 30, so 15 steps at speed 2 reach 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 15, 1f)]
    [InlineData(0.5f, 30, 0.5f)]
    [InlineData(0f, 30, 0f)]
    public void Speed_scales_the_state_time(float speed, int frames, float normalized)
    {
        _animator.Play("atk");
        _animator.Speed = speed;
        Step(frames);
        Assert.Equal(normalized, _animator.NormalizedTime, 5);
    }

    [Fact]
    public void Playing_the_state_already_playing_continues_it_and_another_state_starts_over()
    {
        var driver = MakeProbe("driver");
        // Asks for the same state on each frame; if that restarted it, the time would never build
        // up to 21 / 30.
        driver.UpdateHook = _ => _animator.Play("atk");
        Step(21);
        Assert.Equal(21f / 30f, _animator.NormalizedTime, 4);

        driver.UpdateHook = null;
        _animator.Play("idle");
        Assert.Equal(("idle", 0f), (_animator.CurrentStateName, _animator.NormalizedTime));
        // 38 steps at 8 fps are 38 / 60 × 8 ≈ 5.07 sprites, and sprite 5 of a 4-sprite loop is
        // index 1.
        Step(38);
        Assert.Same(_frames[1], _body.Sprite);
    }

    [Fact]
    public void A_paused_game_freezes_the_state_and_an_unknown_state_is_ignored()
    {
        _animator.Play("atk");
        Step(10);
        var before = _animator.NormalizedTime;
        Time.TimeScale = 0f;
        Step(50);
        Assert.Equal(before, _animator.NormalizedTime);

        _animator.Play("fly");
        Assert.True(_animator.IsName("atk"));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("fly"));
    }
}
