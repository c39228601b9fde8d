/*
 * Lists the game's generated sounds as definitions, each pairing a path and description with a
 * function that makes the clip. The list is built once, when the class is initialised, and holds
 * only delegates, so no audio is synthesized at that point. Register gives the catalog a closure
 * per path that runs the synthesis when called. Effects are finished by Mastering.Effect; songs
 * are rendered by Sequencer and then finished by Mastering.Loop if they repeat or Mastering.Sting
 * if they play once. Sounds exposes the same entries in the same order, without the functions.
 */
using KnuckleAlley.Game.Assets.Sound.Effects;
using KnuckleAlley.Game.Assets.Sound.Music;
using KnuckleAlley.Game.Assets.Sound.Music.Tracks;
using KnuckleAlley.Game.Assets.Sound.Synth;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Assets.Sound;

/// <summary>A generated clip's resource path and what it is for (the asset gallery lists these).</summary>
public readonly record struct SoundInfo(string Path, string Description);

/// <summary>
/// Every sound effect and music track of the game, synthesized on first load and served by path.
/// Output depends only on the code, so the same build always produces the same samples.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Make takes the clip's name and returns the finished clip. Register passes it the path, so a
    /// clip is named after its path.
    /// </summary>
    private readonly record struct Definition(SoundInfo Info, Func<string, AudioClip> Make);

    /// <summary>
    /// The looping tracks, kept as songs so their seams can be checked against a continuous performance.
    /// Declared before <see cref="Definitions"/>, whose initialiser reads it.
    /// </summary>
    internal static readonly (string Path, string Description, Func<Song> Create)[] LoopingTracks =
    [
        ("Sound/music/title", "title: heroic march in D major, 140 BPM, 24-bar loop", TitleTheme.Create),
        ("Sound/music/select", "level select: calm tune in F major, 112 BPM, 16-bar loop", SelectTheme.Create),
        ("Sound/music/battle1", "fight, levels 0–1: A minor, 132 BPM, 24-bar loop", BattleThemes.Street),
        ("Sound/music/battle2", "fight, levels 2–3: E minor with a galloping bass, 140 BPM, 24-bar loop", BattleThemes.Gang),
        ("Sound/music/battle3", "fight, levels 4 and up: C harmonic minor, 150 BPM, 24-bar loop", BattleThemes.Boss),
    ];

    /// <summary>
    /// The spreads run both iterators to their end here, effects first and music after, which fixes
    /// the order of Sounds and of registration.
    /// </summary>
    private static readonly Definition[] Definitions = [.. EffectDefinitions(), .. MusicDefinitions()];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Definitions. Placed above,
    /// it would read null and the class would fail to initialise.
    /// </summary>
    public static IReadOnlyList<SoundInfo> Sounds { get; } = [.. Definitions.Select(d => d.Info)];

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var definition in Definitions)
        {
            var (info, make) = definition;
            // The closure captures this pass's own info and make, so each entry keeps its own
            // sound. No clip is stored here: each call of the closure runs Make again.
            catalog.Add(info.Path, () => make(info.Path));
        }
    }

    private static IEnumerable<Definition> EffectDefinitions()
    {
        // The synth counts variants from 0 and the path from 1, so Impacts.Swing(0) becomes
        // Sound/swing1. The lambda runs long after the loop has ended and relies on foreach giving
        // each pass its own v; a plain for loop would share one variable, and each variant would
        // see its final value. The loops below depend on the same rule.
        foreach (int v in Enumerable.Range(0, Impacts.SwingVariants))
            yield return Effect($"Sound/swing{v + 1}", $"punch or kick whoosh, variant {v + 1} (light to wide)", () => Impacts.Swing(v));
        foreach (int v in Enumerable.Range(0, Impacts.HitVariants))
            yield return Effect($"Sound/hit{v + 1}", $"blow landing: noise smack over a 120 → 40 Hz thump, variant {v + 1}", () => Impacts.Hit(v));
        // The count is written here, whereas the swing and hit counts come from Impacts, so
        // another variant means changing this range too.
        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/heavy_hit{v + 1}", $"heavy, knock-down blow with a crunch, variant {v + 1}", () => Impacts.HeavyHit(v));

        yield return Effect("Sound/hero_shout", "hero's short \"ha!\" on a normal swing", () => Voices.Shout(Voices.Hero));
        yield return Effect("Sound/hero_cry", "hero's \"hyah!\" on a heavy swing", () => Voices.BattleCry(Voices.Hero));
        yield return Effect("Sound/hero_kiai", "hero's \"hei!\" as the power-up is let go", () => Voices.Kiai(Voices.Hero));
        yield return Effect("Sound/hero_hurt", "hero struck: a pained grunt", () => Voices.Grunt(Voices.Hero));
        yield return Effect("Sound/hero_die", "hero's death cry", () => Voices.DeathCry(Voices.Hero));
        // A method without parameters fits Func<float[]> directly; those that need a voice or a
        // variant number are wrapped in a lambda.
        yield return Effect("Sound/hero_skill1", "dashing punch landing: rush, big blow, ringing energy", Skills.DashPunch);
        yield return Effect("Sound/hero_skill2", "whirling multi-kick: a flurry of blows ending heavy", Skills.WhirlKick);
        yield return Effect("Sound/hero_skill3", "power burst: deep boom with a crackling tail", Skills.PowerBurst);
        yield return Effect("Sound/hero_powerup", "power gathering: drone and air rising into the burst", Skills.PowerUp);

        yield return Effect("Sound/enemy_die1", "knife thug's death cry (high, thin)", () => Voices.DeathCry(Voices.KnifeThug, 0.6f));
        yield return Effect("Sound/enemy_die2", "brawler's death groan (deep, rough)", () => Voices.DeathCry(Voices.Brawler, 0.75f));
        yield return Effect("Sound/enemy_die3", "kicker's death cry (middle voice)", () => Voices.DeathCry(Voices.Kicker, 0.65f));

        // The grunt is synthesized first and its samples then go through Robotic. The variant
        // feeds both steps: Robotic gets 60 for v = 0 and 85 for v = 1.
        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/boss_tech_hurt{v + 1}", $"tech boss struck: a grunt through his suit, variant {v + 1}",
                () => Voices.Robotic(Voices.Grunt(Voices.TechBoss, v), 60f + 25f * v));
        yield return Effect("Sound/boss_tech_die", "tech boss's death: a robotic cry running down",
            () => Voices.Robotic(Voices.DeathCry(Voices.TechBoss, 1.0f), 45f));
        yield return Effect("Sound/boss_tech_shout", "tech boss's robotic \"hah!\" as he strikes",
            () => Voices.Robotic(Voices.Shout(Voices.TechBoss, 0.3f), 70f));
        yield return Effect("Sound/boss_tech_strike", "tech boss's armoured fist landing with a metal clang", BossAttacks.MetalStrike);
        yield return Effect("Sound/boss_tech_cannon", "tech boss's arm cannon: charge whine, laser zap, boom", BossAttacks.ArmCannon);

        // There is a single clip here, so the variant is fixed at 1 where the tech and
        // martial-arts bosses pass v.
        yield return Effect("Sound/boss_scythe_hurt", "scythe boss struck: a deep, rough grunt", () => Voices.Grunt(Voices.ScytheBoss, 1));
        yield return Effect("Sound/boss_scythe_die", "scythe boss's long death groan", () => Voices.DeathCry(Voices.ScytheBoss, 1.1f));
        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/boss_scythe_slash{v + 1}", $"scythe cut landing: swish and ringing blade, variant {v + 1}", () => BossAttacks.ScytheSlash(v));
        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/boss_scythe_wave{v + 1}", $"scythe's ranged energy wave, variant {v + 1}", () => BossAttacks.EnergyWave(v));
        yield return Effect("Sound/boss_scythe_thunder", "thunder clap with the ranged strike: crack and rolling rumble", BossAttacks.Thunder);
        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/boss_scythe_storm{v + 1}", $"storm gathering over the scythe boss, variant {v + 1}", () => BossAttacks.Storm(v));
        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/lightning{v + 1}", $"lightning bolt: a crackle of noise bursts, variant {v + 1}", () => BossAttacks.Lightning(v));

        foreach (int v in Enumerable.Range(0, 2))
            yield return Effect($"Sound/boss_martial_hurt{v + 1}", $"martial-arts boss struck: a clipped grunt, variant {v + 1}", () => Voices.Grunt(Voices.MartialBoss, v));
        yield return Effect("Sound/boss_martial_die", "martial-arts boss's death cry", () => Voices.DeathCry(Voices.MartialBoss, 0.95f));
        yield return Effect("Sound/boss_martial_shout", "martial-arts boss's \"hyah!\" as an attack starts", () => Voices.BattleCry(Voices.MartialBoss, 0.34f));
        // This is the same synthesis call as Sound/heavy_hit2, where v is also 1, so a change to
        // Impacts.HeavyHit alters both sounds.
        yield return Effect("Sound/boss_martial_strike", "martial-arts boss's fist landing", () => Impacts.HeavyHit(1));
        yield return Effect("Sound/boss_martial_lunge", "one beat of the lunging skill: body rush and heavy blow", BossAttacks.LungeBeat);

        yield return Effect("Sound/coin", "coin: two-note square arpeggio B5 → E6", Cues.Coin);
        yield return Effect("Sound/potion", "potion drunk: rising bubbly sweep", Cues.Potion);
        // The same trim goes to each click variant. As an amplitude ratio, -8 dB is about 0.4.
        foreach (int v in Enumerable.Range(0, Cues.ClickVariants))
            yield return Effect($"Sound/button/click{v + 1}", $"soft button click, variant {v + 1}", () => Cues.Click(v), ClickTrimDecibels);
        yield return Effect("Sound/readygo", "\"ready… go!\": two voiced tones at the start of a fight", Cues.ReadyGo);
        // The last argument overrides the default trim of 0 dB; -2 dB is an amplitude ratio of
        // about 0.79.
        yield return Effect("Sound/boss_warning", "boss warning: a two-tone siren", Cues.BossWarning, -2f);
        yield return Effect("Sound/purchase", "purchase confirmed: \"ka-ching\"", Cues.Purchase, -2f);
        yield return Effect("Sound/upgrade", "upgrade confirmed: rising major arpeggio", Cues.Upgrade, -2f);
        yield return Effect("Sound/denied", "locked or refused: two low blips stepping down", Cues.Denied, -3f);
    }

    private static IEnumerable<Definition> MusicDefinitions()
    {
        // The create call sits inside the lambda, so a song is built and rendered when its clip is
        // made, not when this list is. A track added to LoopingTracks is picked up here without
        // further changes.
        foreach (var (path, description, create) in LoopingTracks)
            yield return new(new SoundInfo(path, description), name => Mastering.Loop(name, Sequencer.Render(create())));
        // The two songs that play once stay out of LoopingTracks, so a check of loop seams over
        // that array does not meet them.
        yield return new(new SoundInfo("Sound/music/win", "victory fanfare, played once"), name => Mastering.Sting(name, Sequencer.Render(Stings.Win())));
        yield return new(new SoundInfo("Sound/music/lose", "defeat lament, played once"), name => Mastering.Sting(name, Sequencer.Render(Stings.Lose())));
    }

    /// <summary>Clicks accompany every menu press: quieter than the fight.</summary>
    private const float ClickTrimDecibels = -8f;

    /// <summary>
    /// Adapts a maker of raw samples to the signature of Make: the lambda calls make, then has
    /// Mastering turn the samples into a clip under the given name. Because make is called inside
    /// the lambda, listing an effect costs no synthesis. The trim is in decibels, so negative
    /// values mean quieter.
    /// </summary>
    private static Definition Effect(string path, string description, Func<float[]> make, float trimDecibels = 0f) =>
        new(new SoundInfo(path, description), name => Mastering.Effect(name, make(), trimDecibels));
}
