using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Animation;

/// <summary>
/// Binds clips' curves to the parts of a hierarchy once, then blends weighted clip samples into the parts each
/// frame: a part a clip leaves out keeps its rest pose for that clip's share. Nothing allocates after binding.
/// </summary>
internal sealed class PoseBlender
{
    private struct Slot
    {
        public Transform Target;
        public PoseProperty Property;
        public Vector3 RestVector;
        public Quaternion RestRotation;
        public Vector3 SumVector;
        public Quaternion SumRotation;
        public float Weight;
        public bool Touched;
    }

    private readonly Transform _root;
    private Slot[] _slots = Array.Empty<Slot>();
    private int _slotCount;
    private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();

    public PoseBlender(Transform root) => _root = root;

    /// <summary>Resolves a clip's curves to parts; curves whose part is missing are skipped.</summary>
    public void Bind(AnimationClip clip)
    {
        if (_clipSlots.ContainsKey(clip)) return;
        var map = new int[clip.Curves.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var curve = clip.Curves[i];
            var target = Resolve(curve.Path);
            map[i] = target == null || curve.KeyCount == 0 ? -1 : SlotFor(target, curve.Property);
        }
        _clipSlots[clip] = map;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return _root;
        var t = _root;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name) ?? FindDeep(t, name);
            if (t == null) return null;
        }
        return t;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private int SlotFor(Transform target, PoseProperty property)
    {
        for (int i = 0; i < _slotCount; i++)
            if (_slots[i].Target == target && _slots[i].Property == property) return i;
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, Math.Max(8, _slots.Length * 2));
        _slots[_slotCount] = new Slot
        {
            Target = target,
            Property = property,
            RestVector = property == PoseProperty.Position ? target.LocalPosition : target.LocalScale,
            RestRotation = target.LocalRotation,
        };
        return _slotCount++;
    }

    public void Begin()
    {
        for (int i = 0; i < _slotCount; i++)
        {
            ref var s = ref _slots[i];
            s.SumVector = Vector3.Zero;
            s.SumRotation = default;
            s.Weight = 0;
            s.Touched = false;
        }
    }

    /// <summary>Adds a clip's pose at a time (seconds into the clip) with a weight.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0 || !_clipSlots.TryGetValue(clip, out var map)) return;
        for (int i = 0; i < map.Length; i++)
        {
            int slot = map[i];
            if (slot < 0) continue;
            var curve = clip.Curves[i];
            ref var s = ref _slots[slot];
            s.Touched = true;
            s.Weight += weight;
            if (curve.Property == PoseProperty.Rotation) AddRotation(ref s, curve.SampleRotation(time), weight);
            else s.SumVector += curve.SampleVector(time) * weight;
        }
    }

    private static void AddRotation(ref Slot s, Quaternion q, float weight)
    {
        // Keep every rotation in one hemisphere so the weighted sum blends the short way.
        var reference = s.SumRotation == default ? s.RestRotation : s.SumRotation;
        if (Quaternion.Dot(reference, q) < 0) q = -q;
        s.SumRotation += q * weight;
    }

    /// <summary>Writes the blended pose over the parts, mixed with what they hold by <paramref name="layerWeight"/>.</summary>
    public void Apply(float totalWeight, float layerWeight)
    {
        for (int i = 0; i < _slotCount; i++)
        {
            ref var s = ref _slots[i];
            if (!s.Touched) continue;
            // Clips of the blend that leave this part out hand their share to its rest pose.
            float rest = MathF.Max(0, totalWeight - s.Weight);
            float sum = s.Weight + rest;
            if (sum <= 0) continue;
            if (s.Property == PoseProperty.Rotation)
            {
                AddRotation(ref s, s.RestRotation, rest);
                var blended = Quaternion.Normalize(s.SumRotation);
                s.Target.LocalRotation = layerWeight >= 1 ? blended : Quaternion.Slerp(s.Target.LocalRotation, blended, layerWeight);
            }
            else
            {
                var blended = (s.SumVector + s.RestVector * rest) / sum;
                if (s.Property == PoseProperty.Position)
                    s.Target.LocalPosition = layerWeight >= 1 ? blended : Vector3.Lerp(s.Target.LocalPosition, blended, layerWeight);
                else
                    s.Target.LocalScale = layerWeight >= 1 ? blended : Vector3.Lerp(s.Target.LocalScale, blended, layerWeight);
            }
        }
    }
}
