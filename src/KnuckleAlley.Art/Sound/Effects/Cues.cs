using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Effects;

/// <summary>Pick-ups, menus and announcements: short musical cues rather than physical sounds.</summary>
internal static class Cues
{
    /// <summary>Coin: a quick square-wave step up a fourth, B5 to E6.</summary>
    public static float[] Coin()
    {
        var buffer = Layers.Buffer(0.45f);
        Layers.Tone(buffer, 0f, Waveform.Pulse, Curves.Const(987.8f), new Envelope(0.002f, 0.05f, 0.8f, 0.07f, 0.01f), 0.5f);
        Layers.Tone(buffer, 0.07f, Waveform.Pulse, Curves.Const(1318.5f), Envelope.Perc(0.002f, 0.32f), 0.5f);
        return buffer;
    }

    /// <summary>Potion: bubbles rising in pitch over a warm upward sweep.</summary>
    public static float[] Potion()
    {
        const float seconds = 0.6f;
        var buffer = Layers.Buffer(seconds + 0.15f);
        Layers.Tone(buffer, 0f, Waveform.Triangle, Curves.Glide(260f, 1040f, seconds), new Envelope(0.04f, 0.2f, 0.7f, seconds, 0.1f), 0.35f);
        var rng = new Rng(401);
        for (float t = 0f; t < seconds; t += rng.Range(0.03f, 0.055f))
        {
            float pitch = 400f * MathF.Pow(4f, t / seconds) * rng.Range(0.85f, 1.2f);
            Layers.Tone(buffer, t, Waveform.Sine, Curves.Glide(pitch, pitch * 1.9f, 0.035f), Envelope.Perc(0.002f, 0.035f), 0.45f);
        }
        return buffer;
    }

    /// <summary>A soft button click: a tiny pitched tick with a breath of noise. Each variant is tuned apart.</summary>
    public static float[] Click(int variant)
    {
        float[] pitches = [1850f, 1500f, 2200f, 1300f];
        var buffer = Layers.Buffer(0.05f);
        float pitch = pitches[variant];
        Layers.Tone(buffer, 0f, Waveform.Sine, Curves.Glide(pitch, pitch * 0.7f, 0.02f), Envelope.Perc(0.0008f, 0.022f), 0.8f);
        Layers.Noise(buffer, 0f, 411 + (uint)variant, Envelope.Perc(0.0005f, 0.006f), 0.4f, FilterMode.BandPass, Curves.Const(pitch * 2f), 1.5f);
        return buffer;
    }

    /// <summary>"Ready… go!": two voiced tones a fifth apart, doubled by a square lead so they cut through the music.</summary>
    public static float[] ReadyGo()
    {
        var buffer = Layers.Buffer(1.35f);
        var ready = new VoiceSpec(Curves.Glide(196f, 185f, 0.45f).Vibrato(5f, 0.01f), Vowel.E, Vowel.I,
            new Envelope(0.02f, 0.2f, 0.7f, 0.38f, 0.08f), Breath: 0.12f, Roughness: 0.05f, FormantScale: 1.05f);
        var go = new VoiceSpec(Curves.Points((0f, 262f), (0.08f, 294f), (0.55f, 280f)).Vibrato(6f, 0.015f), Vowel.O, Vowel.U,
            new Envelope(0.015f, 0.2f, 0.75f, 0.45f, 0.15f), Breath: 0.12f, Roughness: 0.1f, FormantScale: 1.05f);
        Layers.Voice(buffer, 0f, 421, ready);
        Layers.Voice(buffer, 0.62f, 422, go, 1.2f);
        Layers.Tone(buffer, 0f, Waveform.Pulse, Curves.Const(392f), new Envelope(0.01f, 0.1f, 0.6f, 0.35f, 0.08f), 0.08f, 0.25f);
        Layers.Tone(buffer, 0.62f, Waveform.Pulse, Curves.Const(587.3f), new Envelope(0.01f, 0.15f, 0.6f, 0.45f, 0.15f), 0.1f, 0.25f);
        return buffer;
    }

    /// <summary>Boss warning: a two-tone siren wailing up and down twice.</summary>
    public static float[] BossWarning()
    {
        const float seconds = 1.2f;
        var buffer = Layers.Buffer(seconds + 0.05f);
        var siren = new Curve(t => 620f * MathF.Pow(1.5f, 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / (seconds / 2f))));
        var env = new Envelope(0.03f, 0.1f, 1f, seconds - 0.1f, 0.1f);
        Layers.Tone(buffer, 0f, Waveform.Saw, siren, env, 0.35f);
        Layers.Tone(buffer, 0f, Waveform.Pulse, t => siren(t) * 1.005f, env, 0.3f, 0.3f);
        Signal.LowPass(buffer, 3500f);
        return buffer;
    }

    /// <summary>Purchase: a register "ka-ching" — a metallic tick, then a bright major third.</summary>
    public static float[] Purchase()
    {
        var buffer = Layers.Buffer(0.6f);
        Layers.Noise(buffer, 0f, 431, Envelope.Perc(0.001f, 0.03f), 0.6f, FilterMode.BandPass, Curves.Const(3500f), 2f);
        Layers.Tone(buffer, 0.04f, Waveform.Pulse, Curves.Const(1568f), Envelope.Perc(0.002f, 0.45f), 0.3f, 0.25f);
        Layers.Tone(buffer, 0.04f, Waveform.Pulse, Curves.Const(1975.5f), Envelope.Perc(0.002f, 0.45f), 0.25f, 0.25f);
        Layers.Tone(buffer, 0.04f, Waveform.Sine, Curves.Const(3951f), Envelope.Perc(0.001f, 0.2f), 0.15f);
        return buffer;
    }

    /// <summary>Upgrade: a rising major arpeggio with a sparkle on top.</summary>
    public static float[] Upgrade()
    {
        var buffer = Layers.Buffer(0.7f);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float gate = i == notes.Length - 1 ? 0.25f : 0.05f;
            Layers.Tone(buffer, i * 0.06f, Waveform.Pulse, Curves.Const(notes[i]), new Envelope(0.003f, 0.08f, 0.6f, gate, 0.15f), 0.3f, 0.25f);
            Layers.Tone(buffer, i * 0.06f, Waveform.Triangle, Curves.Const(notes[i] / 2f), new Envelope(0.003f, 0.08f, 0.6f, gate, 0.15f), 0.35f);
        }
        Layers.Tone(buffer, 0.18f, Waveform.Sine, Curves.Const(2093f).Vibrato(9f, 0.01f), Envelope.Perc(0.005f, 0.35f), 0.12f);
        return buffer;
    }

    /// <summary>Denied: two low, buzzing blips stepping down, clearly "no".</summary>
    public static float[] Denied()
    {
        var buffer = Layers.Buffer(0.3f);
        Layers.Tone(buffer, 0f, Waveform.Pulse, Curves.Const(233f), new Envelope(0.003f, 0.03f, 0.8f, 0.08f, 0.015f), 0.5f, 0.5f);
        Layers.Tone(buffer, 0.11f, Waveform.Pulse, Curves.Const(185f), new Envelope(0.003f, 0.05f, 0.8f, 0.12f, 0.03f), 0.5f, 0.5f);
        Signal.LowPass(buffer, 2000f);
        return buffer;
    }
}
