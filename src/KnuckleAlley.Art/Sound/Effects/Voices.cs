using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Effects;

/// <summary>
/// Shouts, grunts and death cries: a buzz at the speaker's pitch through gliding vowel formants.
/// Each speaker has its own pitch and vocal-tract size, so fighters are told apart by ear.
/// </summary>
internal static class Voices
{
    /// <summary>A character's voice: its pitch and how large its vocal tract sounds.</summary>
    public readonly record struct Speaker(float PitchHz, float FormantScale, float Roughness, uint Seed);

    public static readonly Speaker Hero = new(200f, 1.05f, 0.05f, 101);
    public static readonly Speaker KnifeThug = new(175f, 1.1f, 0.1f, 111);
    public static readonly Speaker Brawler = new(95f, 0.85f, 0.35f, 112);
    public static readonly Speaker Kicker = new(145f, 1f, 0.15f, 113);
    public static readonly Speaker TechBoss = new(120f, 0.95f, 0.1f, 121);
    public static readonly Speaker ScytheBoss = new(85f, 0.8f, 0.45f, 122);
    public static readonly Speaker MartialBoss = new(130f, 0.9f, 0.2f, 123);

    /// <summary>A sharp "ha!": a breath of aspiration, then a short falling vowel.</summary>
    public static float[] Shout(Speaker who, float seconds = 0.24f, float rise = 1f)
    {
        var buffer = Layers.Buffer(seconds + 0.05f);
        AddAspiration(buffer, who, 0.03f);
        var pitch = Curves.Points((0f, who.PitchHz * 1.05f * rise), (seconds * 0.3f, who.PitchHz * 1.25f * rise), (seconds, who.PitchHz * 0.8f));
        var voice = new VoiceSpec(pitch, Vowel.A, Vowel.Uh, new Envelope(0.015f, seconds * 0.5f, 0.45f, seconds * 0.7f, seconds * 0.3f),
            Breath: 0.25f, Roughness: who.Roughness, FormantScale: who.FormantScale);
        Layers.Voice(buffer, 0.02f, who.Seed, voice);
        return buffer;
    }

    /// <summary>A longer "hyah!" for heavy blows: the vowel opens from "i" to "a" while the pitch peaks.</summary>
    public static float[] BattleCry(Speaker who, float seconds = 0.38f)
    {
        var buffer = Layers.Buffer(seconds + 0.05f);
        AddAspiration(buffer, who, 0.025f);
        var pitch = Curves.Points((0f, who.PitchHz), (seconds * 0.35f, who.PitchHz * 1.4f), (seconds, who.PitchHz * 0.85f)).Vibrato(7f, 0.015f);
        var voice = new VoiceSpec(pitch, Vowel.I, Vowel.A, new Envelope(0.02f, seconds * 0.4f, 0.6f, seconds * 0.75f, seconds * 0.25f),
            Breath: 0.2f, Roughness: who.Roughness + 0.1f, FormantScale: who.FormantScale, VowelMix: Curves.Line(0f, 1f, seconds * 0.25f));
        Layers.Voice(buffer, 0.015f, who.Seed + 1, voice);
        return buffer;
    }

    /// <summary>"hei!": a bright gliding "e → i", the shout that lets a power-up go.</summary>
    public static float[] Kiai(Speaker who, float seconds = 0.42f)
    {
        var buffer = Layers.Buffer(seconds + 0.05f);
        AddAspiration(buffer, who, 0.04f);
        var pitch = Curves.Points((0f, who.PitchHz * 1.2f), (seconds * 0.2f, who.PitchHz * 1.35f), (seconds, who.PitchHz * 1.05f)).Vibrato(6f, 0.02f);
        var voice = new VoiceSpec(pitch, Vowel.E, Vowel.I, new Envelope(0.02f, seconds * 0.5f, 0.6f, seconds * 0.7f, seconds * 0.3f),
            Breath: 0.15f, Roughness: who.Roughness + 0.15f, FormantScale: who.FormantScale);
        Layers.Voice(buffer, 0.03f, who.Seed + 2, voice);
        return buffer;
    }

    /// <summary>A pained "ugh" when struck: short, low, rough and closing to "u".</summary>
    public static float[] Grunt(Speaker who, int variant = 0)
    {
        float seconds = 0.2f + 0.05f * variant;
        var buffer = Layers.Buffer(seconds + 0.05f);
        float start = who.PitchHz * (0.95f + 0.1f * variant);
        var pitch = Curves.Glide(start, start * 0.65f, seconds);
        var voice = new VoiceSpec(pitch, variant % 2 == 0 ? Vowel.Uh : Vowel.A, Vowel.U,
            new Envelope(0.008f, seconds * 0.4f, 0.4f, seconds * 0.6f, seconds * 0.4f),
            Breath: 0.3f, Roughness: who.Roughness + 0.25f, FormantScale: who.FormantScale);
        Layers.Voice(buffer, 0f, who.Seed + 10 + (uint)variant, voice);
        return buffer;
    }

    /// <summary>A falling death cry, "aargh" closing to "oh", with a shaking vibrato as breath runs out.</summary>
    public static float[] DeathCry(Speaker who, float seconds = 0.85f)
    {
        var buffer = Layers.Buffer(seconds + 0.05f);
        var pitch = Curves.Points((0f, who.PitchHz * 1.3f), (seconds * 0.15f, who.PitchHz * 1.45f), (seconds, who.PitchHz * 0.55f)).Vibrato(9f, 0.03f);
        var voice = new VoiceSpec(pitch, Vowel.A, Vowel.O, new Envelope(0.02f, seconds * 0.3f, 0.55f, seconds * 0.6f, seconds * 0.4f),
            Breath: 0.3f, Roughness: who.Roughness + 0.3f, FormantScale: who.FormantScale, VowelMix: Curves.Line(0f, 1f, seconds * 0.8f));
        Layers.Voice(buffer, 0f, who.Seed + 20, voice);
        return buffer;
    }

    /// <summary>The tech boss speaks through his suit: ring-modulated and bit-crushed.</summary>
    public static float[] Robotic(float[] voice, float carrierHz)
    {
        Layers.RingModulate(voice, carrierHz, 0.55f);
        Layers.Crush(voice, 3, 24f);
        Signal.LowPass(voice, 7000f);
        return voice;
    }

    private static void AddAspiration(float[] buffer, Speaker who, float seconds)
    {
        Layers.Noise(buffer, 0f, who.Seed + 500, new Envelope(seconds * 0.3f, seconds, 0.2f, seconds, 0.02f), 0.25f,
            FilterMode.BandPass, Curves.Const(1800f * who.FormantScale), 1.2f);
    }
}
