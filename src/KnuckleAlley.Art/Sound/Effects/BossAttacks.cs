using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Effects;

/// <summary>Strikes, ranged attacks and skills of the three bosses, and the scythe boss's storm.</summary>
internal static class BossAttacks
{
    /// <summary>The tech boss's armoured fist: a blow with a clang of inharmonic metal partials.</summary>
    public static float[] MetalStrike()
    {
        var buffer = Impacts.HeavyHit(0);
        float[] partials = [523f, 1187f, 1764f, 2613f];
        for (int i = 0; i < partials.Length; i++)
            Layers.Tone(buffer, 0f, Waveform.Sine, Curves.Const(partials[i]), Envelope.Perc(0.001f, 0.35f - 0.06f * i), 0.22f / (1 + i * 0.5f));
        return buffer;
    }

    /// <summary>
    /// The martial-arts boss's bare fist: a tighter, higher thump than the heavy blows, a hard skin slap,
    /// and a snap of the gi's sleeve just before it lands.
    /// </summary>
    public static float[] FistStrike()
    {
        var buffer = Layers.Buffer(0.45f);
        Layers.Noise(buffer, 0f, 331, Envelope.Perc(0.001f, 0.025f), 0.8f, FilterMode.BandPass, Curves.Glide(3800f, 1800f, 0.025f), 2f);
        const float landing = 0.03f;
        Impacts.AddThump(buffer, landing, 165f, 55f, 0.2f, 1.1f);
        Layers.Noise(buffer, landing, 332, Envelope.Perc(0.0005f, 0.03f), 2.4f, FilterMode.BandPass, Curves.Glide(2200f, 900f, 0.03f), 1.4f);
        Layers.Noise(buffer, landing, 333, Envelope.Perc(0.001f, 0.09f), 1.3f, FilterMode.LowPass, Curves.Glide(1600f, 300f, 0.09f));
        Impacts.AddCrunch(buffer, landing + 0.004f, 334, 0.07f, 0.45f);
        return buffer;
    }

    /// <summary>Arm cannon: a rising charge whine, then a laser zap falling through the octaves and a boom.</summary>
    public static float[] ArmCannon()
    {
        var buffer = Layers.Buffer(1.0f);
        Layers.Tone(buffer, 0f, Waveform.Pulse, Curves.Glide(300f, 1800f, 0.3f).Vibrato(30f, 0.02f), new Envelope(0.25f, 0.02f, 1f, 0.3f, 0.02f), 0.2f, 0.25f);
        Layers.Tone(buffer, 0.3f, Waveform.Pulse, Curves.Glide(2400f, 120f, 0.35f), Envelope.Perc(0.002f, 0.45f), 0.35f, 0.5f);
        Layers.Tone(buffer, 0.3f, Waveform.Saw, Curves.Glide(1700f, 90f, 0.4f), Envelope.Perc(0.002f, 0.4f), 0.2f);
        Impacts.AddThump(buffer, 0.3f, 110f, 30f, 0.5f, 0.9f);
        Layers.Noise(buffer, 0.3f, 301, Envelope.Perc(0.002f, 0.35f), 1.2f, FilterMode.LowPass, Curves.Glide(5000f, 300f, 0.35f));
        return buffer;
    }

    /// <summary>Scythe slash: a keen swish, the blade's ringing "shing", and the cut landing.</summary>
    public static float[] ScytheSlash(int variant)
    {
        var buffer = Layers.Buffer(0.6f);
        Layers.Noise(buffer, 0f, 311 + (uint)variant, new Envelope(0.06f, 0.05f, 0f, 0.12f, 0.03f), 0.9f, FilterMode.BandPass, Curves.Glide(5000f, 1500f, 0.12f), 5f);
        float ring = variant == 0 ? 2093f : 2349f;
        Layers.Tone(buffer, 0.05f, Waveform.Sine, Curves.Glide(ring * 1.02f, ring, 0.05f).Vibrato(14f, 0.004f), Envelope.Perc(0.002f, 0.4f), 0.25f);
        Layers.Tone(buffer, 0.05f, Waveform.Sine, Curves.Const(ring * 2.76f), Envelope.Perc(0.002f, 0.2f), 0.1f);
        Signal.Add(buffer, Impacts.Hit(variant), SoundFormat.Samples(0.08f), 0.8f);
        return buffer;
    }

    /// <summary>The scythe's ranged wave: a phasing energy sweep that tears through the air.</summary>
    public static float[] EnergyWave(int variant)
    {
        var buffer = Layers.Buffer(0.75f);
        float root = variant == 0 ? 220f : 196f;
        var env = new Envelope(0.04f, 0.3f, 0.4f, 0.5f, 0.15f);
        Layers.Tone(buffer, 0f, Waveform.Saw, Curves.Glide(root * 4f, root, 0.5f), env, 0.3f);
        Layers.Tone(buffer, 0f, Waveform.Saw, Curves.Glide(root * 4.03f, root * 1.01f, 0.5f), env, 0.3f);
        Layers.Noise(buffer, 0f, 321 + (uint)variant, env, 0.8f, FilterMode.BandPass, Curves.Glide(4000f, 600f, 0.5f), 2f);
        return buffer;
    }

    /// <summary>Thunder: a sharp crack, then a long low rumble rolling off.</summary>
    public static float[] Thunder()
    {
        var buffer = Layers.Buffer(1.6f);
        Layers.Noise(buffer, 0f, 331, Envelope.Perc(0.001f, 0.08f), 1.5f, FilterMode.HighPass, Curves.Const(1200f));
        Layers.Crackle(buffer, 0f, 0.25f, 332, 150f, 0.6f);
        Layers.Noise(buffer, 0.02f, 333, new Envelope(0.08f, 1.2f, 0f, 1.3f, 0.2f), 3f, FilterMode.LowPass, Curves.Glide(900f, 120f, 1.3f));
        Impacts.AddThump(buffer, 0.03f, 70f, 30f, 0.9f, 0.7f);
        return buffer;
    }

    /// <summary>The storm gathering over the scythe boss: a dark wind swell over a low, throbbing drone.</summary>
    public static float[] Storm(int variant)
    {
        const float seconds = 1.1f;
        var buffer = Layers.Buffer(seconds + 0.1f);
        var swell = new Envelope(0.3f, 0.5f, 0.5f, seconds * 0.8f, seconds * 0.2f);
        Layers.Noise(buffer, 0f, 341 + (uint)variant, swell, 1.2f, FilterMode.BandPass,
            Curves.Points((0f, 400f), (0.4f, 1500f), (seconds, 500f)), 2.5f);
        Layers.Tone(buffer, 0f, Waveform.Saw, Curves.Const(variant == 0 ? 55f : 49f).Vibrato(6f, 0.04f), swell, 0.35f);
        Layers.Tone(buffer, 0f, Waveform.Saw, Curves.Const(variant == 0 ? 82.4f : 73.4f).Vibrato(7f, 0.04f), swell, 0.25f);
        Signal.LowPass(buffer, 2500f);
        return buffer;
    }

    /// <summary>A lightning bolt: a crackle of noise bursts around one bright crack.</summary>
    public static float[] Lightning(int variant)
    {
        var buffer = Layers.Buffer(0.8f);
        uint seed = 351 + (uint)variant * 10;
        Layers.Crackle(buffer, 0f, 0.6f, seed, 90f, 0.8f);
        Layers.Noise(buffer, 0.02f + 0.03f * variant, seed + 1, Envelope.Perc(0.001f, 0.05f), 1.4f, FilterMode.HighPass, Curves.Const(900f));
        Layers.Noise(buffer, 0.03f, seed + 2, Envelope.Perc(0.003f, 0.4f), 1f, FilterMode.BandPass, Curves.Glide(3000f, 800f, 0.4f), 1.5f);
        return buffer;
    }

    /// <summary>The martial-arts boss's lunge beat: the rush of his body behind one heavy blow.</summary>
    public static float[] LungeBeat()
    {
        var buffer = Layers.Buffer(0.7f);
        Signal.Add(buffer, Impacts.Swing(2), 0, 0.8f);
        Signal.Add(buffer, Impacts.HeavyHit(1), SoundFormat.Samples(0.12f));
        return buffer;
    }
}
