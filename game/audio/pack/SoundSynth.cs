namespace StepHero.Audio.Pack;

/// <summary>Small building blocks for the generated sounds: gentle tones, sweeps, filtered noise, all with soft envelopes.</summary>
public static class SoundSynth
{
    public const int Rate = 48000;

    public enum Wave
    {
        Sine,
        Triangle,
    }

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> hertz with a quick attack and a smooth decay to silence.</summary>
    public static float[] Tone(double from, double to, double seconds, Wave wave = Wave.Sine, double gain = 0.35, double attack = 0.004)
    {
        int n = Frames(seconds);
        var data = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double hz = from * Math.Pow(to / from, t);
            phase += hz / Rate;
            phase -= Math.Floor(phase);
            double v = wave == Wave.Sine ? Math.Sin(2 * Math.PI * phase) : 1 - 4 * Math.Abs(phase - 0.5);
            data[i] = (float)(v * gain * Envelope(i, n, attack));
        }
        return data;
    }

    /// <summary>Notes one after another, each ringing a little into the next.</summary>
    public static float[] Notes(double noteSeconds, Wave wave, double gain, params double[] hertz)
    {
        var parts = new (double, float[])[hertz.Length];
        for (int i = 0; i < hertz.Length; i++)
        {
            bool last = i == hertz.Length - 1;
            parts[i] = (i * noteSeconds, Tone(hertz[i], hertz[i], noteSeconds * (last ? 2.5 : 1.6), wave, gain));
        }
        return Mix(parts);
    }

    /// <summary>Noise through a low-pass whose cut-off sweeps: a whoosh when it rises, a rumble when low.</summary>
    public static float[] Noise(double seconds, double cutoffFrom, double cutoffTo, double gain, int seed, double attack = 0.02)
    {
        int n = Frames(seconds);
        var data = new float[n];
        var random = new Random(seed);
        double y1 = 0, y2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double cutoff = cutoffFrom * Math.Pow(cutoffTo / cutoffFrom, t);
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
            double x = random.NextDouble() * 2 - 1;
            y1 += a * (x - y1);
            y2 += a * (y1 - y2);
            data[i] = (float)(y2 * gain * 3 * Envelope(i, n, attack));
        }
        return data;
    }

    /// <summary>A soft low thump: a sine falling in pitch with a touch of low noise.</summary>
    public static float[] Thud(double seconds, double gain, int seed) =>
        Mix((0, Tone(150, 55, seconds, Wave.Sine, gain, 0.002)), (0, Noise(seconds * 0.5, 600, 200, gain * 0.5, seed, 0.002)));

    /// <summary>Parts laid over each other at their start times (seconds).</summary>
    public static float[] Mix(params (double At, float[] Part)[] parts)
    {
        int length = 0;
        foreach (var (at, part) in parts) length = Math.Max(length, Frames(at) + part.Length);
        var data = new float[length];
        foreach (var (at, part) in parts)
        {
            int offset = Frames(at);
            for (int i = 0; i < part.Length; i++) data[offset + i] += part[i];
        }
        return data;
    }

    private static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    private static double Envelope(int i, int n, double attack)
    {
        double t = (double)i / Rate;
        double rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        double u = (double)i / n;
        // Falls away smoothly and reaches exactly zero at the end, so no sound ends with a click.
        return rise * Math.Exp(-3 * u) * (1 - u);
    }
}
