/*
 * Keeps colour keys sorted by time so that Evaluate can scan for the first key at or after t and
 * blend from the one before it.
 */
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering.Effects;

/// <summary>Colours at times from 0 to 1, blended linearly between keys; held flat before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.");
        // Cloned so that sorting leaves the caller's array in its own order.
        _keys = (((float, Color)[])keys.Clone());
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static ColorGradient Between(Color start, Color end) => new((0, start), (1, end));

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t > _keys[i].Time) continue;
            var (t0, c0) = _keys[i - 1];
            var (t1, c1) = _keys[i];
            // With keys at 0.2 and 0.6, t = 0.3 blends (0.3 - 0.2) / 0.4 = 0.25 of the way.
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return _keys[^1].Color;
    }
}
