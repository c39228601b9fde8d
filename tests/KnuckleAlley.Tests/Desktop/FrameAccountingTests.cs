/*
 * Checks two separate helpers around frame time. FramePeriods stores a duration and a FrameNote
 * per frame and turns them into a text summary; FirstUsePreparer passes the textures and sounds of
 * assets loaded from a catalog to callbacks, within a time budget. Summaries are matched by exact
 * fragments, so wording, order and number format are all under test. The callbacks only add to
 * lists, which then show what was handed over.
 */
using System.Numerics;
using KnuckleAlley.Desktop;
using KnuckleAlley.Art;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

public class FrameAccountingTests
{
    /// <summary>
    /// A frame of play is neither a scene switch nor loading; the -1 means no garbage collection,
    /// since 0 already stands for a gen0 one.
    /// </summary>
    private static FrameNote Play(long frame, int uploads = 0, int saves = 0) => new(frame, false, false, uploads, 0, -1, saves);

    [Fact]
    public void Slow_frames_of_play_are_held_to_their_own_median_and_named_apart_from_scene_switches()
    {
        var periods = new FramePeriods(64);
        for (var i = 0; i < 20; i++) periods.Add(4, Play(i));
        periods.Add(30, Play(100, uploads: 2));
        periods.Add(25, Play(101, saves: 4) with { MethodsCompiled = 130, JitMilliseconds = 11.4 });
        periods.Add(120, Play(102) with { WindowSwitchMilliseconds = 108.5 });
        // A long scene switch and loading frames must neither raise the play median nor be counted against it.
        periods.Add(300, new FrameNote(103, true, false, 12, 3, 0, 0));
        // Counted as play, these would lift the median from 4 to 40 ms and the limit from 16 to
        // 160 ms, hiding the three slow frames.
        for (var i = 0; i < 30; i++) periods.Add(40, new FrameNote(200 + i, false, true, 0, 0, -1, 0));

        var summary = periods.Summary();

        Assert.Contains("frames of play: 23, median 4.000 ms", summary);
        Assert.Contains("3 over 4 × their median: frame 102: 120.0 ms (full-screen switch 108.5 ms); frame 100: 30.0 ms (2 texture upload(s)); frame 101: 25.0 ms (4 save(s), 130 method(s) compiled in 11.4 ms)", summary);
        // These count slow frames by cause, not events: frame 100 made two uploads but adds 1.
        Assert.Contains("uploaded textures 1, made sound buffers 0, collected garbage 0, saved 1, compiled code 1", summary);
        Assert.Contains("scene switches and loading frames: 31, longest: frame 103: 300.0 ms (scene switch, 12 texture upload(s), 3 sound buffer(s), gen0 GC)", summary);
    }

    [Fact]
    public void A_full_buffer_keeps_its_frames_and_drops_later_ones()
    {
        var periods = new FramePeriods(3);
        // With room for three, the fifth frame's 1000 ms is dropped, so the longest stays 2 ms.
        for (var i = 0; i < 5; i++) periods.Add(i == 4 ? 1000 : 2, Play(i));
        Assert.Equal(3, periods.Count);
        Assert.Contains("longest 2.000 ms", periods.Summary());
    }

    [Fact]
    public void Generated_assets_are_prepared_once_each_within_the_budget_and_textures_of_sheets_all_go_up()
    {
        var catalog = new AssetCatalog();
        var sheet = new Texture("sheet", 4, 4);
        var single = new Texture("single", 2, 2);
        var clip = new AudioClip("hit", 22050, 1, new short[16]);
        // Two sprites share one texture, and the upload callback runs once for each sprite.
        catalog.Add("sheet", () => new[] { new Sprite(sheet, Vector2.Zero), new Sprite(sheet, Vector2.Zero) });
        catalog.Add("single", () => new Sprite(single, Vector2.Zero));
        catalog.Add("hit", () => clip);
        catalog.Add("never asked", () => new Sprite(new Texture("unused", 1, 1), Vector2.Zero));
        using var preparer = new FirstUsePreparer(catalog);
        var uploaded = new List<Texture>();
        var buffered = new List<AudioClip>();

        catalog.TryLoad("sheet", typeof(Sprite[]), out _);
        catalog.TryLoad("hit", typeof(AudioClip), out _);
        catalog.TryLoad("single", typeof(Sprite), out _);
        // A zero budget prepares nothing and keeps all three loaded assets pending; null below
        // sets no limit.
        preparer.Prepare(TimeSpan.Zero, uploaded.Add, buffered.Add);
        Assert.Empty(uploaded);
        Assert.Equal(3, preparer.Pending);

        preparer.Prepare(null, uploaded.Add, buffered.Add);
        Assert.Equal([sheet, sheet, single], uploaded);
        Assert.Equal([clip], buffered);
        Assert.Equal(0, preparer.Pending);

        preparer.Prepare(null, uploaded.Add, buffered.Add);
        Assert.Equal(3, uploaded.Count);
    }
}
