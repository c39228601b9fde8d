using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Effects;

/// <summary>The hero's three skills and the power-up that starts the third.</summary>
internal static class Skills
{
    /// <summary>Dashing punch: a rush of air that rises into one big blow and a ringing energy tone.</summary>
    public static float[] DashPunch()
    {
        var buffer = Layers.Buffer(0.7f);
        Layers.Noise(buffer, 0f, 201, new Envelope(0.09f, 0.02f, 1f, 0.1f, 0.01f), 0.8f, FilterMode.BandPass, Curves.Glide(600f, 3000f, 0.1f), 2.5f);
        Signal.Add(buffer, Impacts.HeavyHit(0), SoundFormat.Samples(0.1f));
        Layers.Tone(buffer, 0.1f, Waveform.Pulse, Curves.Glide(1320f, 660f, 0.35f), Envelope.Perc(0.003f, 0.4f), 0.18f, 0.25f);
        Layers.Tone(buffer, 0.1f, Waveform.Pulse, Curves.Glide(1980f, 990f, 0.35f), Envelope.Perc(0.003f, 0.3f), 0.08f, 0.125f);
        return buffer;
    }

    /// <summary>Whirling multi-kick: a flurry of five quickening whooshes and blows, then the last heavy one.</summary>
    public static float[] WhirlKick()
    {
        var buffer = Layers.Buffer(0.75f);
        float[] beats = [0f, 0.075f, 0.14f, 0.195f, 0.245f];
        for (int i = 0; i < beats.Length; i++)
        {
            Signal.Add(buffer, Impacts.Swing(i % Impacts.SwingVariants), SoundFormat.Samples(beats[i]), 0.5f);
            Signal.Add(buffer, Impacts.Hit(i % Impacts.HitVariants), SoundFormat.Samples(beats[i] + 0.04f), 0.45f + 0.05f * i);
        }
        Signal.Add(buffer, Impacts.HeavyHit(1), SoundFormat.Samples(0.32f));
        return buffer;
    }

    /// <summary>The power burst: a deep boom, a blast of falling noise and a crackling tail of energy.</summary>
    public static float[] PowerBurst()
    {
        var buffer = Layers.Buffer(1.2f);
        Impacts.AddThump(buffer, 0f, 95f, 28f, 0.7f, 1.2f);
        Layers.Noise(buffer, 0f, 211, Envelope.Perc(0.004f, 0.6f), 1.6f, FilterMode.LowPass, Curves.Glide(6000f, 250f, 0.6f));
        Impacts.AddCrunch(buffer, 0.01f, 212, 0.25f, 0.6f);
        Layers.Crackle(buffer, 0.05f, 0.8f, 213, 60f, 0.35f);
        Layers.Tone(buffer, 0f, Waveform.Saw, Curves.Glide(220f, 55f, 0.8f), Envelope.Perc(0.005f, 0.8f), 0.15f);
        return buffer;
    }

    /// <summary>Gathering power: a low drone and airy noise rising together, swelling to the burst.</summary>
    public static float[] PowerUp()
    {
        const float seconds = 0.8f;
        var buffer = Layers.Buffer(seconds + 0.1f);
        var swell = new Envelope(seconds * 0.9f, 0.05f, 1f, seconds, 0.06f);
        Layers.Noise(buffer, 0f, 221, swell, 0.9f, FilterMode.BandPass, Curves.Glide(300f, 4000f, seconds), 3f);
        Layers.Tone(buffer, 0f, Waveform.Saw, Curves.Glide(70f, 280f, seconds).Vibrato(11f, 0.03f), swell, 0.25f);
        Layers.Tone(buffer, 0f, Waveform.Pulse, Curves.Glide(105f, 420f, seconds).Vibrato(13f, 0.03f), swell, 0.15f, 0.3f);
        Layers.Tone(buffer, 0f, Waveform.Sine, Curves.Const(45f).Vibrato(5f, 0.1f), swell, 0.5f);
        return buffer;
    }
}
