namespace StepHero.Engine.Audio;

/// <summary>A stereo two-pole (Butterworth) low-pass filter over interleaved samples; coefficients follow the cut-off.</summary>
internal struct LowPassFilter
{
    private float _cutoff;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _l1, _l2, _r1, _r2;

    public void Process(Span<float> interleaved, float cutoffHz, int sampleRate)
    {
        if (cutoffHz != _cutoff) SetCutoff(cutoffHz, sampleRate);
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        float l1 = _l1, l2 = _l2, r1 = _r1, r2 = _r2;
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            // Transposed direct form II: two state values per channel.
            float x = interleaved[i];
            float y = b0 * x + l1;
            l1 = b1 * x - a1 * y + l2;
            l2 = b2 * x - a2 * y;
            interleaved[i] = y;

            x = interleaved[i + 1];
            y = b0 * x + r1;
            r1 = b1 * x - a1 * y + r2;
            r2 = b2 * x - a2 * y;
            interleaved[i + 1] = y;
        }
        // Denormals would slow the mixer to a crawl once the input goes quiet.
        _l1 = Flush(l1); _l2 = Flush(l2); _r1 = Flush(r1); _r2 = Flush(r2);
    }

    public void Reset() => _l1 = _l2 = _r1 = _r2 = 0f;

    private static float Flush(float v) => MathF.Abs(v) < 1e-20f ? 0f : v;

    private void SetCutoff(float cutoffHz, int sampleRate)
    {
        _cutoff = cutoffHz;
        float f = Math.Min(cutoffHz, sampleRate * 0.45f);
        double w = 2 * Math.PI * f / sampleRate;
        double alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        _b0 = (float)((1 - cos) / 2 / a0);
        _b1 = (float)((1 - cos) / a0);
        _b2 = _b0;
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }
}
