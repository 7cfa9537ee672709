using System.Numerics;
using StepHero.Engine.Tweens;

namespace StepHero.Engine.Animation;

/// <summary>What a curve of a clip moves on its part.</summary>
public enum PoseProperty
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}

/// <summary>Keys of one property of one part, by time; values between keys are blended linearly (rotations spherically).</summary>
public sealed class PoseCurve
{
    internal readonly List<float> Times = new();
    internal readonly List<Vector3> Vectors = new();
    internal readonly List<Quaternion> Rotations = new();

    public PoseCurve(string path, PoseProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>The part's path below the animated object ("Body/ArmLeft"); empty for the object itself.</summary>
    public string Path { get; }
    public PoseProperty Property { get; }
    public int KeyCount => Times.Count;
    public float EndTime => Times.Count == 0 ? 0 : Times[^1];

    internal void Add(float time, Vector3 vector, Quaternion rotation)
    {
        int at = Times.Count;
        while (at > 0 && Times[at - 1] > time) at--;
        Times.Insert(at, time);
        Vectors.Insert(at, vector);
        Rotations.Insert(at, rotation);
    }

    internal Vector3 SampleVector(float time)
    {
        int i = Segment(time, out float t);
        return i < 0 ? Vectors[0] : Vector3.Lerp(Vectors[i], Vectors[i + 1], t);
    }

    internal Quaternion SampleRotation(float time)
    {
        int i = Segment(time, out float t);
        return i < 0 ? Rotations[0] : Quaternion.Slerp(Rotations[i], Rotations[i + 1], t);
    }

    // The key before the time and the fraction to the next; -1 when one key covers it.
    private int Segment(float time, out float t)
    {
        t = 0;
        int n = Times.Count;
        if (n == 1 || time <= Times[0]) return -1;
        if (time >= Times[n - 1]) { t = 1; return n - 2; }
        int i = 0;
        while (Times[i + 1] < time) i++;
        float span = Times[i + 1] - Times[i];
        t = span > 0 ? (time - Times[i]) / span : 1;
        return i;
    }
}

/// <summary>A named moment of a clip that calls the method of that name on the animated object's components.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string? StringParameter = null, float FloatParameter = 0, int IntParameter = 0);

/// <summary>
/// Poses of named parts of a hierarchy over time, and events at key times. A looping clip starts over after its
/// <see cref="Length"/>; any other holds its last pose and never reports its end by itself (only its events speak).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PoseCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        IsLooping = loop;
    }

    public string Name { get; }
    public bool IsLooping { get; set; }

    /// <summary>Seconds; the last key's time unless set longer.</summary>
    public float Length
    {
        get => _length;
        set => _length = value;
    }

    public IReadOnlyList<PoseCurve> Curves => _curves;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddPosition(string path, float time, Vector3 position) => AddKey(path, PoseProperty.Position, time, position, Quaternion.Identity);
    public AnimationClip AddScale(string path, float time, Vector3 scale) => AddKey(path, PoseProperty.Scale, time, scale, Quaternion.Identity);

    /// <summary>A rotation key from angles in degrees about x, y and z (applied z, x, y as the transform's Euler setter does).</summary>
    public AnimationClip AddRotation(string path, float time, Vector3 eulerDegrees) =>
        AddRotation(path, time, Rotations.FromEuler(eulerDegrees));

    public AnimationClip AddRotation(string path, float time, Quaternion rotation) => AddKey(path, PoseProperty.Rotation, time, Vector3.Zero, rotation);

    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null, float floatParameter = 0, int intParameter = 0)
    {
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, functionName, stringParameter, floatParameter, intParameter));
        return this;
    }

    private AnimationClip AddKey(string path, PoseProperty property, float time, Vector3 vector, Quaternion rotation)
    {
        if (time < 0) throw new ArgumentOutOfRangeException(nameof(time), "Keys start at time 0.");
        PoseCurve? curve = null;
        foreach (var c in _curves)
            if (c.Path == path && c.Property == property) { curve = c; break; }
        if (curve == null) { curve = new PoseCurve(path, property); _curves.Add(curve); }
        curve.Add(time, vector, rotation);
        _length = MathF.Max(_length, time);
        return this;
    }

    public override string ToString() => Name;
}
