/*
 * Calls AnimaController.Play directly and checks which sprite it puts on a SpriteRenderer. The
 * engine is never stepped here, so each Play call counts as one frame of 1/60 s, and at 10 sprites
 * a second a sprite lasts about six calls. Frames makes the sprite lists, and Runs turns a series
 * of calls into run lengths that the tests compare by sprite name. xUnit builds a new instance for
 * each test, so player and display start fresh.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Presentation;

public sealed class AnimaControllerTests
{
    private readonly AnimaController _player;
    private readonly SpriteRenderer _display;

    public AnimaControllerTests()
    {
        _ = new Engine(); // frame time 1/60 s outside a fixed step
        var owner = new GameObject("owner");
        _display = owner.AddComponent<SpriteRenderer>();
        _player = owner.AddComponent<AnimaController>();
        _player.sr = _display;
    }

    private static List<Sprite> Frames(string name, int count)
    {
        // Each sprite is one pixel of a texture that is count pixels wide. A second call with the
        // same name gives sprites with equal names but separate objects.
        var texture = new Texture(name, count, 1);
        return [.. Enumerable.Range(0, count).Select(i => new Sprite($"{name}{i}", texture, new PixelRect(i, 0, 1, 1), Vector2.Zero))];
    }

    /// <summary>The frames shown by <paramref name="calls"/> calls, as run lengths per frame.</summary>
    private List<(string Frame, int Calls)> Runs(List<Sprite> frames, float fps, int calls, List<int>? indices = null)
    {
        var runs = new List<(string, int)>();
        for (var i = 0; i < calls; i++)
        {
            _player.Play(frames, fps);
            indices?.Add(_player.index);
            var shown = _display.Sprite!.Name;
            // Names idle0, idle0, idle1 give the runs (idle0, 2), (idle1, 1).
            if (runs.Count > 0 && runs[^1].Item1 == shown) runs[^1] = (shown, runs[^1].Item2 + 1);
            else runs.Add((shown, 1));
        }
        return runs;
    }

    [Fact]
    public void Two_frames_at_ten_a_second_alternate_every_six_or_seven_calls()
    {
        var indices = new List<int>();
        var runs = Runs(Frames("idle", 2), 10, 60, indices);

        // Nine runs are certain: eight runs of 7 calls use 56 of the 60, and the rest begin a
        // ninth.
        Assert.Equal(["idle0", "idle1", "idle0", "idle1", "idle0", "idle1", "idle0", "idle1", "idle0"], runs.Select(r => r.Frame).Take(9));
        // The end of the loop cuts the last run short, so its length is not checked.
        Assert.All(runs.SkipLast(1), r => Assert.InRange(r.Calls, 6, 7));
        // After the last frame's time is up the index reads the frame count until the next call wraps it.
        Assert.Contains(2, indices);
    }

    [Fact]
    public void A_list_with_another_first_frame_restarts_at_frame_zero_keeping_the_time_built_up()
    {
        var walk = Frames("walk", 4);
        var hit = Frames("hit", 4);
        Runs(walk, 10, 15); // into frame 2, 3 calls' time built up
        Assert.Equal(2, _player.index);

        var runs = Runs(hit, 10, 8);

        Assert.Equal("hit0", runs[0].Frame);
        // A frame started from zero lasts at least 6 calls; the 3 already built up leave about 3
        // for hit0.
        Assert.True(runs[0].Calls < 6, $"frame 0 showed for {runs[0].Calls} calls");
    }

    [Fact]
    public void A_list_that_begins_with_the_same_sprite_goes_on_where_it_was()
    {
        var die = Frames("die", 4);
        Runs(die, 10, 15);

        // The spread makes a new list around the same Sprite objects, so only the list's identity
        // changes.
        var runs = Runs([.. die], 10, 1);

        Assert.Equal("die2", runs[0].Frame);
    }

    [Fact]
    public void A_stopped_player_changes_nothing_until_resumed()
    {
        var frames = Frames("run", 3);
        Runs(frames, 10, 8);
        _player.Stop();
        var (index, shown) = (_player.index, _display.Sprite);

        Runs(Frames("other", 3), 10, 30);

        Assert.Equal(index, _player.index);
        Assert.Same(shown, _display.Sprite);
        _player.Resume();
        Assert.Equal("other0", Runs(Frames("other", 3), 10, 1)[0].Frame);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_does_not_fail()
    {
        var frames = Frames("idle", 2);
        Runs(frames, 10, 3);
        var shown = _display.Sprite;

        for (var i = 0; i < 10; i++) _player.Play([], 10);

        Assert.Same(shown, _display.Sprite);
    }
}
