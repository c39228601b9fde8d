/*
 * Binds each sound's path and description to a function that makes its AudioClip, and hands those
 * functions to the asset catalog through Register. Effects and stings are synthesised in full when
 * their function runs, while a looping track's clip gets its length at once and its samples
 * through a callback. Prefetch can start that sample work early on a worker; it shares a
 * dictionary of tasks with the callback, which takes a finished or running task if there is one
 * and otherwise does the work itself. Static fields initialise in the order they are written, so a
 * table has to stand above whatever reads it.
 */
using KnuckleAlley.Art.Sound.Effects;
using KnuckleAlley.Art.Sound.Music;
using KnuckleAlley.Art.Sound.Music.Tracks;
using KnuckleAlley.Art.Sound.Synth;
using System.Collections.Concurrent;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Sound;

/// <summary>A generated clip's resource path and what it is for (the asset gallery lists these).</summary>
public sealed record SoundInfo(string Path, string Description);

/// <summary>
/// Every sound effect and music track of the game, synthesized on first load and served by path.
/// Output depends only on the code, so the same build always produces the same samples.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Info is kept apart from Make so the sounds can be listed without synthesising any. Make's
    /// argument is the clip's name, for which Register passes the path.
    /// </summary>
    private sealed record Definition(SoundInfo Info, Func<string, AudioClip> Make);

    /// <summary>The title scene's music, the first clip a player's start makes.</summary>
    public const string TitleMusic = "Sound/music/title";

    /// <summary>
    /// Create is called once for the loop's length and again for its samples, so it must describe
    /// the same song on every call; otherwise the clip's stated length and its samples would
    /// disagree.
    /// </summary>
    internal sealed record LoopingTrack(string Path, string Description, Func<Song> Create);

    /// <summary>
    /// The looping tracks, kept as songs so their seams can be checked against a continuous performance.
    /// Declared before <see cref="Definitions"/>, whose initialiser reads it.
    /// </summary>
    internal static readonly LoopingTrack[] LoopingTracks =
    [
        new(TitleMusic, "title: heroic march in D major, 124 BPM, 26-bar loop", TitleTheme.Create),
        new("Sound/music/select", "level select: calm tune in F major, 112 BPM, 18-bar loop", SelectTheme.Create),
        new("Sound/music/battle1", "fight, levels 0–1: A minor, 132 BPM, 26-bar loop", BattleThemes.Street),
        new("Sound/music/battle2", "fight, levels 2–3: G minor shuffle over a galloping bass, 142 BPM, 26-bar loop", BattleThemes.Gang),
        new("Sound/music/battle3", "fight, levels 4 and up: C harmonic minor, 150 BPM, 26-bar loop", BattleThemes.Boss),
    ];

    /// <summary>Menu clicks come with every press: well under the fight.</summary>
    private const float ClickTrim = -5f;

    /// <summary>Interface cues sit a little under the blows.</summary>
    private const float CueTrim = -2f;

    // A flat table: every path greppable, and cheap to set up at start-up (nothing runs until a clip is loaded).
    private static readonly Definition[] Definitions =
    [
        Effect("Sound/swing1", "light punch whoosh", () => Impacts.Swing(0)),
        Effect("Sound/swing2", "punch or kick whoosh", () => Impacts.Swing(1)),
        Effect("Sound/swing3", "wide, heavy whoosh", () => Impacts.Swing(2)),
        Effect("Sound/hit1", "blow landing: noise smack over a 120 → 40 Hz thump", () => Impacts.Hit(0)),
        Effect("Sound/hit2", "blow landing, duller", () => Impacts.Hit(1)),
        Effect("Sound/hit3", "blow landing, brighter", () => Impacts.Hit(2)),
        Effect("Sound/heavy_hit1", "heavy, knock-down blow with a crunch", () => Impacts.HeavyHit(0)),
        Effect("Sound/heavy_hit2", "heavy blow, deeper crunch", () => Impacts.HeavyHit(1)),

        Effect("Sound/hero_shout", "hero's short \"ha!\" on a normal swing", () => Voices.Shout(Voices.Hero)),
        Effect("Sound/hero_cry", "hero's \"hyah!\" on a heavy swing", () => Voices.BattleCry(Voices.Hero)),
        Effect("Sound/hero_kiai", "hero's \"hei!\" as the power-up is let go", () => Voices.Kiai(Voices.Hero)),
        Effect("Sound/hero_hurt", "hero struck: a pained grunt", () => Voices.Grunt(Voices.Hero)),
        Effect("Sound/hero_die", "hero's death cry", () => Voices.DeathCry(Voices.Hero)),
        Effect("Sound/hero_skill1", "dashing punch landing: rush, big blow, ringing energy", Skills.DashPunch),
        Effect("Sound/hero_skill2", "whirling multi-kick: a flurry of blows ending heavy", Skills.WhirlKick),
        Effect("Sound/hero_skill3", "power burst: deep boom with a crackling tail", Skills.PowerBurst),
        Effect("Sound/hero_powerup", "power gathering: drone and air rising into the burst", Skills.PowerUp),

        Effect("Sound/enemy_die1", "knife thug's death cry (high, thin)", () => Voices.DeathCry(Voices.KnifeThug, 0.6f)),
        Effect("Sound/enemy_die2", "brawler's death groan (deep, rough)", () => Voices.DeathCry(Voices.Brawler, 0.75f)),
        Effect("Sound/enemy_die3", "kicker's death cry (middle voice)", () => Voices.DeathCry(Voices.Kicker, 0.65f)),

        Effect("Sound/boss_tech_hurt1", "tech boss struck: a grunt through his suit", () => Voices.Robotic(Voices.Grunt(Voices.TechBoss, 0), 60f)),
        Effect("Sound/boss_tech_hurt2", "tech boss struck, longer grunt", () => Voices.Robotic(Voices.Grunt(Voices.TechBoss, 1), 85f)),
        Effect("Sound/boss_tech_die", "tech boss's death: a robotic cry running down", () => Voices.Robotic(Voices.DeathCry(Voices.TechBoss, 1.0f), 45f)),
        Effect("Sound/boss_tech_shout", "tech boss's robotic \"hah!\" as he strikes", () => Voices.Robotic(Voices.Shout(Voices.TechBoss, 0.3f), 70f)),
        Effect("Sound/boss_tech_strike", "tech boss's armoured fist landing with a metal clang", BossAttacks.MetalStrike),
        Effect("Sound/boss_tech_cannon", "tech boss's arm cannon: charge whine, laser zap, boom", BossAttacks.ArmCannon),

        Effect("Sound/boss_scythe_hurt", "scythe boss struck: a deep, rough grunt", () => Voices.Grunt(Voices.ScytheBoss, 1)),
        Effect("Sound/boss_scythe_die", "scythe boss's long death groan", () => Voices.DeathCry(Voices.ScytheBoss, 1.1f)),
        Effect("Sound/boss_scythe_slash1", "scythe cut landing: swish and ringing blade", () => BossAttacks.ScytheSlash(0)),
        Effect("Sound/boss_scythe_slash2", "scythe cut landing, higher ring", () => BossAttacks.ScytheSlash(1)),
        Effect("Sound/boss_scythe_wave1", "scythe's ranged energy wave", () => BossAttacks.EnergyWave(0)),
        Effect("Sound/boss_scythe_wave2", "scythe's ranged energy wave, lower", () => BossAttacks.EnergyWave(1)),
        Effect("Sound/boss_scythe_thunder", "thunder with the ranged strike: crack and rolling rumble", BossAttacks.Thunder),
        Effect("Sound/boss_scythe_storm1", "storm gathering over the scythe boss", () => BossAttacks.Storm(0)),
        Effect("Sound/boss_scythe_storm2", "storm gathering, lower drone", () => BossAttacks.Storm(1)),
        Effect("Sound/lightning1", "lightning bolt: a crackle of noise bursts", () => BossAttacks.Lightning(0)),
        Effect("Sound/lightning2", "lightning bolt, later crack", () => BossAttacks.Lightning(1)),

        Effect("Sound/boss_martial_hurt1", "martial-arts boss struck: a clipped grunt", () => Voices.Grunt(Voices.MartialBoss, 0)),
        Effect("Sound/boss_martial_hurt2", "martial-arts boss struck, longer grunt", () => Voices.Grunt(Voices.MartialBoss, 1)),
        Effect("Sound/boss_martial_die", "martial-arts boss's death cry", () => Voices.DeathCry(Voices.MartialBoss, 0.95f)),
        Effect("Sound/boss_martial_shout", "martial-arts boss's \"hyah!\" as an attack starts", () => Voices.BattleCry(Voices.MartialBoss, 0.34f)),
        Effect("Sound/boss_martial_strike", "martial-arts boss's bare fist landing: a tight slap and crunch", BossAttacks.FistStrike),
        Effect("Sound/boss_martial_lunge", "one beat of the lunging skill: body rush and heavy blow", BossAttacks.LungeBeat),

        Effect("Sound/coin", "coin: two-note square arpeggio B5 → E6", Cues.Coin),
        Effect("Sound/potion", "potion taken: rising bubbly sweep", Cues.Potion),
        Effect("Sound/button/click1", "soft button click", () => Cues.Click(0), ClickTrim),
        Effect("Sound/button/click2", "soft button click, lower", () => Cues.Click(1), ClickTrim),
        Effect("Sound/button/click3", "soft button click, higher", () => Cues.Click(2), ClickTrim),
        Effect("Sound/button/click4", "soft button click, lowest", () => Cues.Click(3), ClickTrim),
        Effect("Sound/readygo", "\"ready… go!\": two voiced tones at the start of a fight", Cues.ReadyGo),
        Effect("Sound/boss_warning", "boss warning: a two-tone siren", Cues.BossWarning, CueTrim),
        Effect("Sound/purchase", "purchase confirmed: \"ka-ching\"", Cues.Purchase, CueTrim),
        Effect("Sound/upgrade", "upgrade confirmed: rising major arpeggio", Cues.Upgrade, CueTrim),
        Effect("Sound/denied", "locked or refused: two low blips stepping down", Cues.Denied, CueTrim - 1f),

        .. Array.ConvertAll(LoopingTracks, Loop),
        Sting("Sound/music/win", "victory fanfare, played once", Stings.Win),
        Sting("Sound/music/lose", "defeat lament, played once", Stings.Lose),
    ];

    /// <summary>
    /// Has to stay below Definitions: placed above it, the initialiser would find null there and
    /// the whole class would fail to initialise. The order is that of the table, with the looping
    /// tracks between the effects and the stings.
    /// </summary>
    public static IReadOnlyList<SoundInfo> Sounds { get; } = Array.ConvertAll(Definitions, d => d.Info);

    /// <summary>
    /// Adds an entry for each definition without making a clip. Each time the catalog calls an
    /// entry's delegate the synthesis starts over, so any reuse of a made clip is up to the
    /// catalog.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The loop variables are new on each pass, so each delegate captures its own path and
        // maker. Passing info.Path as the name also matters to looping tracks, which use that name
        // to look up prefetched samples.
        foreach (var (info, make) in Definitions)
            catalog.Add(info.Path, () => make(info.Path));
    }

    /// <summary>
    /// Calls make inside the lambda, so building the table costs no synthesis. The trim is in
    /// decibels and negative is quieter: Denied gets -2 - 1 = -3 dB, about 0.71 of the amplitude,
    /// and a click's -5 dB is about 0.56. Effects that give no trim pass 0.
    /// </summary>
    private static Definition Effect(string path, string description, Func<float[]> make, float trimDecibels = 0f) =>
        new(new SoundInfo(path, description), name => Mastering.Effect(name, make(), trimDecibels));

    /// <summary>
    /// Takes the length from the song's description, so the clip can be created before its samples
    /// exist. The callback prefers prefetched samples and falls back to synthesising on the calling
    /// thread. The length given here and the array from LoopPcm come from separate Create calls and
    /// must agree.
    /// </summary>
    private static Definition Loop(LoopingTrack track) =>
        new(new SoundInfo(track.Path, track.Description), name =>
            new AudioClip(name, SoundFormat.SampleRate, 1, Sequencer.LoopLength(track.Create()), () => TakePrefetched(name) ?? LoopPcm(track)));

    /// <summary>
    /// Builds its own song and touches no field of this class, which lets Prefetch run it on a
    /// worker while the load path may run it for another track.
    /// </summary>
    private static short[] LoopPcm(LoopingTrack track)
    {
        var mix = Sequencer.RenderFolded(track.Create(), out var length);
        // The loop's size is the length reported by RenderFolded, not the size of the returned
        // buffer, so only that many samples from the start are mastered.
        return Mastering.LoopPcm(mix.AsSpan(0, length));
    }

    /// <summary>
    /// Keyed by track path. It holds tasks rather than finished arrays so that a load can pick up
    /// work still in progress, and it is concurrent because prefetching and loading may happen on
    /// different threads. Standing below Definitions does no harm, since only code that runs after
    /// initialisation reads it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Task<short[]>> s_prefetched = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts synthesising a looping track on a worker now, so that its first load (the title scene's
    /// music, built while the window opens) finds the samples made or waits only for the rest. The samples
    /// are the same on any thread; the clip itself is still created by the load, in the load's order.
    /// </summary>
    public static void Prefetch(string path)
    {
        // Searches the looping tracks alone, so the path of an effect or a sting, such as
        // Sound/coin, throws just as an unknown one does.
        var track = Array.Find(LoopingTracks, t => t.Path == path) ?? throw new ArgumentException($"no looping track at {path}", nameof(path));
        // If the path already has a task waiting, that first one stays and is the one a load will
        // take. A failure inside the task does not surface here but in the load that collects it.
        s_prefetched.TryAdd(path, Task.Run(() => LoopPcm(track)));
    }

    /// <summary>
    /// Removing the entry hands the samples to one caller and lets the dictionary drop its
    /// reference; a later request for the same track gets null and synthesises afresh. GetResult
    /// blocks until the worker is done and rethrows its exception unwrapped. As removal comes
    /// before the wait, a failed task is not left behind to fail the next load too.
    /// </summary>
    private static short[]? TakePrefetched(string path) =>
        s_prefetched.TryRemove(path, out var made) ? made.GetAwaiter().GetResult() : null;

    /// <summary>
    /// Uses the plain Render instead of the folded one, since these songs are built with Loops
    /// false and have no seam to join. Rendering happens wholly inside the load, and Prefetch does
    /// not cover it.
    /// </summary>
    private static Definition Sting(string path, string description, Func<Song> song) =>
        new(new SoundInfo(path, description), name => Mastering.Sting(name, Sequencer.Render(song())));
}
