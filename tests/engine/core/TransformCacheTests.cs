/*
 * Compares the world values a Transform reports with values recomputed from local ones after each
 * kind of change. The constructor builds a Root, Mid, Leaf chain and a separate Other to reparent
 * under. The test reads the chain once to fill the caches, lets Apply make one named change, then
 * checks all four objects against Fresh. xUnit constructs the class anew for each case, so changes
 * do not add up.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Engine.Core;

/// <summary>World values are cached; every change that moves an object in the world must show on the next read.</summary>
public class TransformCacheTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _root, _mid, _leaf, _other;

    public TransformCacheTests()
    {
        _root = new GameObject("Root").Transform;
        _mid = new GameObject("Mid", _root).Transform;
        _leaf = new GameObject("Leaf", _mid).Transform;
        _other = new GameObject("Other").Transform;
        _root.LocalPosition = new Vector3(1, 2, 3);
        _root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        _mid.LocalPosition = new Vector3(0, 1, 0);
        _mid.LocalScale = new Vector3(2, 2, 2);
        // Leaf starts near (1.59, 3, 4.91) in the world: doubled by Mid to (0, 0, 2), raised by 1,
        // turned by Root's 0.3 yaw, then moved by (1, 2, 3).
        _leaf.LocalPosition = new Vector3(0, 0, 1);
        _other.LocalPosition = new Vector3(-5, 0, 0);
        _other.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.5f, 0);
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "root moved", "root turned", "mid scaled", "leaf moved", "mid reparented keeping the world place",
        "mid reparented taking the new parent's frame", "leaf made a root", "leaf's world position set",
    };

    /// <summary>
    /// The strings must match those in Changes exactly; a name without a case here leaves the
    /// objects as they were.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "root moved": _root.LocalPosition += new Vector3(4, 0, 0); break;
            case "root turned": _root.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0.1f, 0); break;
            case "mid scaled": _mid.LocalScale = new Vector3(1, 3, 1); break;
            case "leaf moved": _leaf.LocalPosition = new Vector3(2, 0, 0); break;
            case "mid reparented keeping the world place": _mid.SetParent(_other, worldPositionStays: true); break;
            case "mid reparented taking the new parent's frame": _mid.SetParent(_other, worldPositionStays: false); break;
            // Without a parent and without keeping its place, the leaf's local (0, 0, 1) becomes
            // its world position.
            case "leaf made a root": _leaf.SetParent(null, worldPositionStays: false); break;
            case "leaf's world position set": _leaf.Position = new Vector3(9, 9, 9); break;
        }
    }

    // The world values worked out from scratch, walking the chain.
    private static (Matrix4x4 Matrix, Quaternion Rotation) Fresh(Transform t)
    {
        var m = t.LocalMatrix;
        var r = t.LocalRotation;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            // Matrices use row vectors, so the parent goes on the right, whereas in the quaternion
            // product below the parent goes on the left. Normalising keeps rounding from building
            // up along the chain.
            m *= p.LocalMatrix;
            r = Quaternion.Normalize(p.LocalRotation * r);
        }
        return (m, r);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_after_a_change_matches_the_values_worked_out_afresh(string change)
    {
        // This read comes before the change on purpose: with nothing cached yet, a missed
        // invalidation could not show.
        foreach (var t in new[] { _root, _mid, _leaf }) _ = (t.LocalToWorld, t.Position, t.Rotation);
        Apply(change);
        foreach (var t in new[] { _root, _mid, _leaf, _other })
        {
            var (m, r) = Fresh(t);
            AssertNear(m.Translation, t.Position);
            AssertNear(m.Translation, t.LocalToWorld.Translation);
            Assert.True(Matrix4x4.Equals(m, t.LocalToWorld) || Near(m, t.LocalToWorld), $"{t.GameObject.Name} matrix after {change}");
            // A quaternion and its negative are the same rotation, so only the size of the dot
            // product counts.
            Assert.True(MathF.Abs(Quaternion.Dot(r, t.Rotation)) > 0.9999f, $"{t.GameObject.Name} rotation after {change}");
        }
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 4; j++)
            if (MathF.Abs(a[i, j] - b[i, j]) > 1e-4f) return false;
        return true;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
