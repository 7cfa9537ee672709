namespace StepHero.Audio.Music;

/// <summary>The soft instruments of the generated music.</summary>
public enum Instrument
{
    MusicBox,
    Marimba,
    Pluck,
    Pad,
    Bass,
    Kick,
    Shaker,
    Woodblock,
}

/// <summary>
/// Renders notes into a mono buffer at <see cref="Rate"/>. Oscillators turn by rotation (no sine per sample), so a
/// whole loop renders in milliseconds. With <c>wrap</c> a note's ring past the end continues at the start, which
/// makes a loop seamless.
/// </summary>
public sealed class MusicSynth(int frames, bool wrap)
{
    public const int Rate = 24000;

    private readonly float[] _data = new float[frames];
    private uint _noise = 0x9E3779B9u;

    public float[] Data => _data;
    public int Frames => _data.Length;

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int ToFrames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A note at <paramref name="startFrame"/> held <paramref name="seconds"/> (pads hold, struck sounds ring on).</summary>
    public void Note(int startFrame, double seconds, int midi, Instrument instrument, double gain)
    {
        double hz = Hz(midi);
        switch (instrument)
        {
            case Instrument.MusicBox:
                Partials(startFrame, hz, gain, 0.005, 0.45, 1.2, (1, 1.0, 1.0), (2, 0.25, 0.5));
                break;
            case Instrument.Marimba:
                Partials(startFrame, hz, gain, 0.003, 0.3, 1.0, (1, 1.0, 1.0), (4, 0.18, 0.2));
                break;
            case Instrument.Pluck:
                Partials(startFrame, hz, gain, 0.002, 0.25, 0.9, (1, 1.0, 1.0), (2, 0.35, 0.6), (3, 0.12, 0.4), (4, 0.05, 0.3));
                break;
            case Instrument.Bass:
                Partials(startFrame, hz, gain, 0.008, 0.35, Math.Max(0.3, seconds + 0.2), (1, 1.0, 1.0), (2, 0.2, 0.6));
                break;
            case Instrument.Pad:
                Held(startFrame, hz, gain, seconds);
                break;
            case Instrument.Kick:
                Kick(startFrame, gain);
                break;
            case Instrument.Shaker:
                Shaker(startFrame, gain);
                break;
            case Instrument.Woodblock:
                Partials(startFrame, 880, gain, 0.001, 0.03, 0.15, (1, 1.0, 1.0), (2.7, 0.3, 0.5));
                break;
        }
    }

    // Struck sound: partials (multiple of the pitch, level, decay factor) decaying exponentially from a short attack.
    // Each partial lasts until it has fallen by about 50 dB (at most the note's length) and fades out over its last tenth.
    private void Partials(int start, double hz, double gain, double attack, double decay, double length, params (double Multiple, double Level, double DecayFactor)[] partials)
    {
        int attackFrames = Math.Max(1, ToFrames(attack));
        foreach (var (multiple, level, factor) in partials)
        {
            double w = 2 * Math.PI * hz * multiple / Rate;
            if (w >= Math.PI) continue;
            double tau = decay * factor;
            int n = ToFrames(Math.Min(length, 6 * tau));
            int fadeFrom = n - n / 10;
            double cw = Math.Cos(w), sw = Math.Sin(w);
            double c = 1, s = 0;
            double fall = Math.Exp(-1.0 / (tau * Rate));
            double env = gain * level;
            int at = Start(start);
            if (at < 0) continue;
            for (int i = 0; i < n; i++)
            {
                double shape = i < attackFrames ? (double)i / attackFrames : i >= fadeFrom ? (double)(n - i) / (n - fadeFrom) : 1;
                _data[at] += (float)(s * env * shape);
                if (++at == _data.Length)
                {
                    if (!wrap) break;
                    at = 0;
                }
                env *= fall;
                double nc = c * cw - s * sw;
                s = s * cw + c * sw;
                c = nc;
            }
        }
    }

    // Where a note starting at a frame writes first; -1 when it lies wholly outside an unwrapped buffer.
    private int Start(int frame)
    {
        if (frame < 0) return -1;
        if (frame < _data.Length) return frame;
        return wrap ? frame % _data.Length : -1;
    }

    // A soft sustained chord tone: slow attack, held, gentle release.
    private void Held(int start, double hz, double gain, double seconds)
    {
        int hold = ToFrames(seconds), release = ToFrames(0.25), attack = ToFrames(0.08);
        int n = hold + release;
        double w = 2 * Math.PI * hz / Rate;
        double cw = Math.Cos(w), sw = Math.Sin(w);
        double c = 1, s = 0;
        for (int i = 0; i < n; i++)
        {
            double env = i < attack ? (double)i / attack : i < hold ? 1 : (double)(n - i) / release;
            // A touch of the octave (2·s·c is the doubled angle's sine) rounds the tone without a second oscillator.
            Add(start + i, (s + 0.2 * 2 * s * c) * gain * env);
            double nc = c * cw - s * sw;
            s = s * cw + c * sw;
            c = nc;
        }
    }

    private void Kick(int start, double gain)
    {
        int n = ToFrames(0.18);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            phase += 2 * Math.PI * (110 - 65 * t) / Rate;
            Add(start + i, Math.Sin(phase) * gain * (1 - t) * (1 - t));
        }
    }

    private void Shaker(int start, double gain)
    {
        int n = ToFrames(0.05);
        double prev = 0;
        for (int i = 0; i < n; i++)
        {
            _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
            double x = _noise / (double)uint.MaxValue * 2 - 1;
            double high = x - prev; // a soft high-pass: a hiss, not a crash
            prev = x;
            double t = (double)i / n;
            Add(start + i, high * gain * 0.5 * (1 - t) * Math.Min(1, i / 24.0));
        }
    }

    private void Add(int frame, double value)
    {
        if (frame >= _data.Length)
        {
            if (!wrap) return;
            frame %= _data.Length;
        }
        if (frame < 0) return;
        _data[frame] += (float)value;
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>: no harsh peaks, every loop equally loud.</summary>
    public void Normalise(double peak)
    {
        float max = 0;
        foreach (var v in _data) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = (float)(peak / max);
        for (int i = 0; i < _data.Length; i++) _data[i] *= k;
    }
}
