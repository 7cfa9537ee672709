using System.Numerics;

namespace StepHero.Engine.Rendering;

/// <summary>
/// Low-poly meshes generated from primitives (under software GL the triangle count costs as much as the draw calls), centred on the origin, y up. The shared ones (<see cref="Box"/>,
/// <see cref="Sphere"/>, ...) are made once per process so every renderer that uses them shares one GPU copy.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> SharedBox = new(() => CreateBox(Vector3.One));
    private static readonly Lazy<Mesh> SharedSphere = new(() => CreateSphere(0.5f));
    private static readonly Lazy<Mesh> SharedCapsule = new(() => CreateCapsule(0.5f, 2f));
    private static readonly Lazy<Mesh> SharedCylinder = new(() => CreateCylinder(0.5f, 2f));
    private static readonly Lazy<Mesh> SharedCone = new(() => CreateCone(0.5f, 1f));
    private static readonly Lazy<Mesh> SharedPlane = new(() => CreatePlane(10f, 10f));
    private static readonly Lazy<Mesh> SharedRoundedBox = new(() => CreateRoundedBox(Vector3.One, 0.15f));
    private static readonly Lazy<Mesh> SharedTorus = new(() => CreateTorus(0.5f, 0.15f));
    private static readonly Lazy<Mesh> SharedQuad = new(() => CreateQuad(1f, 1f));
    private static readonly Lazy<Mesh> SharedDisc = new(() => CreateDisc(0.5f));
    private static readonly Lazy<Mesh> SharedFlatRing = new(() => CreateFlatRing(0.4f, 0.5f));

    // Coarser twins of the shared round meshes for parts under a metre: under software GL every vertex is shaded and
    // every triangle binned on the main thread, and a head a few dozen pixels wide, or an eye a few, looks the same
    // from a third of the triangles.
    // An enemy stands about 40 px tall in the arena: its head is some 15 px across, where eight sides read as round.
    private static readonly Lazy<Mesh> SmallSphere = new(() => CreateSphere(0.5f, 8, 5));
    private static readonly Lazy<Mesh> TinySphere = new(() => CreateSphere(0.5f, 6, 4));
    private static readonly Lazy<Mesh> SpeckSphere = new(() => CreateSphere(0.5f, 4, 4));
    private static readonly Lazy<Mesh> SmallCapsule = new(() => CreateCapsule(0.5f, 2f, 8, 2));
    private static readonly Lazy<Mesh> SmallCylinder = new(() => CreateCylinder(0.5f, 2f, 8));
    private static readonly Lazy<Mesh> SmallTorus = new(() => CreateTorus(0.5f, 0.15f, 12, 6));
    private static readonly Lazy<Mesh> TinyTorus = new(() => CreateTorus(0.5f, 0.15f, 8, 3));
    private static readonly Lazy<Mesh> SmallRoundedBox = new(() => CreateBevelledBox(Vector3.One, 0.15f));

    /// <summary>Largest size (in metres, as drawn) a part may have to take the small twin of a shared mesh.</summary>
    public const float SmallPart = 1f;

    /// <summary>Largest size a part may have to take the tiny twin (an eye, a button).</summary>
    public const float TinyPart = 0.25f;

    /// <summary>Largest size a sphere may have to take the coarsest twin (a pupil, a few pixels across).</summary>
    public const float SpeckPart = 0.12f;

    /// <summary>
    /// The shared mesh to draw a part of the given size (its largest side, as drawn) with: a coarser twin of
    /// <see cref="Sphere"/>, <see cref="Capsule"/>, <see cref="Cylinder"/>, <see cref="Torus"/> or
    /// <see cref="RoundedBox"/> for small parts, else the mesh itself. Twins are shared too, so parts of one size
    /// still draw together.
    /// </summary>
    public static Mesh ForSize(Mesh mesh, float size) =>
        size > SmallPart ? mesh : Coarser(mesh, size <= TinyPart, size <= SpeckPart);

    /// <summary>Widest a shared round mesh may be drawn, in pixels on screen, to take its small twin.</summary>
    public const float SmallPixels = 28f;

    /// <summary>Widest it may be drawn to take its tiny twin.</summary>
    public const float TinyPixels = 10f;

    /// <summary>Widest a sphere may be drawn to take the coarsest twin.</summary>
    public const float SpeckPixels = 5f;

    /// <summary>
    /// The mesh to draw <paramref name="mesh"/> with when it spans <paramref name="pixels"/> on screen: a coarser twin
    /// of a shared round mesh (or of a coarser twin) drawn small, never a finer one; any other mesh as it is.
    /// </summary>
    public static Mesh ForPixels(Mesh mesh, float pixels) =>
        pixels > SmallPixels ? mesh : Coarser(mesh, pixels <= TinyPixels, pixels <= SpeckPixels);

    // The twin of a part drawn small (tiny, or for a sphere a speck), from a shared mesh or a coarser twin of one,
    // never a finer one than given; any other mesh as it is.
    private static Mesh Coarser(Mesh mesh, bool tiny, bool speck)
    {
        if (mesh == Sphere || mesh == SmallSphere.Value) return speck ? SpeckSphere.Value : tiny ? TinySphere.Value : SmallSphere.Value;
        if (mesh == TinySphere.Value) return speck ? SpeckSphere.Value : mesh;
        if (mesh == Capsule) return SmallCapsule.Value;
        if (mesh == Cylinder) return SmallCylinder.Value;
        if (mesh == Torus || mesh == SmallTorus.Value) return tiny ? TinyTorus.Value : SmallTorus.Value;
        if (mesh == RoundedBox) return SmallRoundedBox.Value;
        return mesh;
    }

    /// <summary><see cref="ForSize"/> for a part drawn at <paramref name="scale"/> (on bones that do not scale).</summary>
    public static Mesh ForPart(Mesh mesh, Vector3 scale)
    {
        var size = mesh.Bounds.Size * Vector3.Abs(scale);
        return ForSize(mesh, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }

    /// <summary>
    /// Whether a point in the mesh's own space lies inside the solid a shared box, sphere, capsule, cylinder or rounded
    /// box (or a coarser twin) stands for, shrunk about its centre by <paramref name="shrink"/>; false for any other mesh.
    /// </summary>
    public static bool HoldsWithin(Mesh mesh, Vector3 point, float shrink)
    {
        var p = point / shrink;
        if (mesh == Sphere || mesh == SmallSphere.Value || mesh == TinySphere.Value || mesh == SpeckSphere.Value) return p.LengthSquared() <= 0.25f;
        if (mesh == Capsule || mesh == SmallCapsule.Value)
            return new Vector3(p.X, MathF.Max(0, MathF.Abs(p.Y) - 0.5f), p.Z).LengthSquared() <= 0.25f;
        if (mesh == Cylinder || mesh == SmallCylinder.Value) return MathF.Abs(p.Y) <= 1f && p.X * p.X + p.Z * p.Z <= 0.25f;
        if (mesh == Box) return MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;
        if (mesh == RoundedBox || mesh == SmallRoundedBox.Value)
        {
            var inner = new Vector3(0.5f - 0.15f);
            return (p - Vector3.Clamp(p, -inner, inner)).LengthSquared() <= 0.15f * 0.15f;
        }
        return false;
    }


    /// <summary>1 × 1 × 1.</summary>
    public static Mesh Box => SharedBox.Value;
    /// <summary>Diameter 1.</summary>
    public static Mesh Sphere => SharedSphere.Value;
    /// <summary>Diameter 1, height 2.</summary>
    public static Mesh Capsule => SharedCapsule.Value;
    /// <summary>Diameter 1, height 2.</summary>
    public static Mesh Cylinder => SharedCylinder.Value;
    /// <summary>Base diameter 1, height 1, tip up.</summary>
    public static Mesh Cone => SharedCone.Value;
    /// <summary>10 × 10 facing up.</summary>
    public static Mesh Plane => SharedPlane.Value;
    /// <summary>1 × 1 × 1 with edges rounded by 0.15.</summary>
    public static Mesh RoundedBox => SharedRoundedBox.Value;
    /// <summary>Ring radius 0.5, tube radius 0.15, lying flat.</summary>
    public static Mesh Torus => SharedTorus.Value;
    /// <summary>1 × 1 standing in the x-y plane, facing −z (toward a camera looking along +z).</summary>
    public static Mesh Quad => SharedQuad.Value;
    /// <summary>Diameter 1 lying flat, facing up (a marker on the ground).</summary>
    public static Mesh Disc => SharedDisc.Value;
    /// <summary>A flat band from diameter 0.8 to 1 lying flat, facing up (a ring on the ground).</summary>
    public static Mesh FlatRing => SharedFlatRing.Value;

    public static Mesh CreateQuad(float width, float height)
    {
        var b = new MeshBuilder();
        float x = width / 2, y = height / 2;
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new(-x, -y, 0), n, new(0, 0));
        int c = b.AddVertex(new(x, -y, 0), n, new(1, 0));
        int d = b.AddVertex(new(x, y, 0), n, new(1, 1));
        int e = b.AddVertex(new(-x, y, 0), n, new(0, 1));
        b.AddQuad(a, c, d, e);
        return b.Build("Quad");
    }

    public static Mesh CreateDisc(float radius, int segments = 24)
    {
        var b = new MeshBuilder();
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.AddVertex(new Vector3(dir.X, 0, dir.Y) * radius, Vector3.UnitY, new Vector2(0.5f, 0.5f) + dir * 0.5f);
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(centre, first + i, first + (i + 1) % segments);
        return b.Build("Disc");
    }

    public static Mesh CreateFlatRing(float innerRadius, float outerRadius, int segments = 32)
    {
        var b = new MeshBuilder();
        int first = b.VertexCount;
        float inner = innerRadius / outerRadius * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.AddVertex(new Vector3(dir.X, 0, dir.Y) * innerRadius, Vector3.UnitY, new Vector2(0.5f, 0.5f) + dir * inner);
            b.AddVertex(new Vector3(dir.X, 0, dir.Y) * outerRadius, Vector3.UnitY, new Vector2(0.5f, 0.5f) + dir * 0.5f);
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            b.AddQuad(first + 2 * i, first + 2 * i + 1, first + 2 * j + 1, first + 2 * j);
        }
        return b.Build("FlatRing");
    }

    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddBoxFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        AddBoxFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");
    }

    private static void AddBoxFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * h;
        var uh = u * h;
        var vh = v * h;
        int i0 = b.AddVertex(c - uh - vh, n, new Vector2(0, 0));
        int i1 = b.AddVertex(c + uh - vh, n, new Vector2(1, 0));
        int i2 = b.AddVertex(c + uh + vh, n, new Vector2(1, 1));
        int i3 = b.AddVertex(c - uh + vh, n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
    }

    public static Mesh CreatePlane(float width, float depth)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = depth / 2;
        int a = b.AddVertex(new(-x, 0, -z), Vector3.UnitY, new(0, 0));
        int c = b.AddVertex(new(x, 0, -z), Vector3.UnitY, new(1, 0));
        int d = b.AddVertex(new(x, 0, z), Vector3.UnitY, new(1, 1));
        int e = b.AddVertex(new(-x, 0, z), Vector3.UnitY, new(0, 1));
        b.AddQuad(a, c, d, e);
        return b.Build("Plane");
    }

    public static Mesh CreateSphere(float radius, int segments = 12, int rings = 8)
    {
        var profile = new (float R, float Y, Vector2 N)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * i / rings;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile[i] = (radius * n.X, radius * n.Y, n);
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule standing on y: total height includes both hemispheres.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 12, int ringsPerCap = 3)
    {
        float half = MathF.Max(0, height / 2 - radius);
        var profile = new List<(float, float, Vector2)>();
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI / 2 * i / ringsPerCap;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * n.X, radius * n.Y - half, n));
        }
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = MathF.PI / 2 * i / ringsPerCap;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * n.X, radius * n.Y + half, n));
        }
        var b = new MeshBuilder();
        Lathe(b, profile.ToArray(), segments);
        return b.Build("Capsule");
    }

    public static Mesh CreateCylinder(float radius, float height, int segments = 12)
    {
        var b = new MeshBuilder();
        float h = height / 2;
        Lathe(b, [(radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX)], segments);
        Cap(b, radius, h, 1, segments);
        Cap(b, radius, -h, -1, segments);
        return b.Build("Cylinder");
    }

    public static Mesh CreateCone(float radius, float height, int segments = 12)
    {
        var b = new MeshBuilder();
        float h = height / 2;
        var n = Vector2.Normalize(new Vector2(height, radius));
        // The tip is a ring of radius zero, so each side triangle keeps its own normal direction.
        Lathe(b, [(radius, -h, n), (0, h, n)], segments);
        Cap(b, radius, -h, -1, segments);
        return b.Build("Cone");
    }

    /// <summary>A ring lying in the xz plane.</summary>
    public static Mesh CreateTorus(float ringRadius, float tubeRadius, int segments = 16, int tubeSegments = 8)
    {
        var b = new MeshBuilder();
        int stride = tubeSegments + 1;
        for (int i = 0; i <= segments; i++)
        {
            float theta = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float phi = MathF.Tau * j / tubeSegments;
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.AddVertex(dir * ringRadius + n * tubeRadius, n, new Vector2((float)i / segments, (float)j / tubeSegments));
            }
        }
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < tubeSegments; j++)
        {
            int a = i * stride + j;
            b.AddQuad(a, a + stride, a + stride + 1, a + 1);
        }
        return b.Build("Torus");
    }

    /// <summary>A box whose edges and corners are rounded by <paramref name="radius"/> (at most half the smallest side).</summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int arcSteps = 2)
    {
        var h = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var us = Steps(Math.Abs(Vector3.Dot(u, h)), Math.Abs(Vector3.Dot(u, inner)), arcSteps);
            var vs = Steps(Math.Abs(Vector3.Dot(v, h)), Math.Abs(Vector3.Dot(v, inner)), arcSteps);
            int start = b.VertexCount;
            float depth = Math.Abs(Vector3.Dot(n, h));
            for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                var p = n * depth + u * us[i] + v * vs[j];
                var q = Vector3.Clamp(p, -inner, inner);
                var d = p - q;
                var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                // Texture coordinates by place across the face, so a texture is not squeezed into the rounding.
                float hu = Math.Abs(Vector3.Dot(u, h)), hv = Math.Abs(Vector3.Dot(v, h));
                b.AddVertex(q + normal * radius, normal, new Vector2((us[i] + hu) / (2 * hu), (vs[j] + hv) / (2 * hv)));
            }
            for (int j = 0; j < vs.Length - 1; j++)
            for (int i = 0; i < us.Length - 1; i++)
            {
                int a = start + j * us.Length + i;
                b.AddQuad(a, a + 1, a + 1 + us.Length, a + us.Length);
            }
        }
        return b.Build("RoundedBox");
    }

    /// <summary>
    /// A box with flat faces and one bevel along each edge and corner, its vertices carrying the faces' normals, so the
    /// light bends round the bevels as round an edge: a rounded box from 44 triangles, for parts too small to show more.
    /// </summary>
    public static Mesh CreateBevelledBox(Vector3 size, float radius)
    {
        var h = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        // Vertex (corner, axis): the inner box's corner pushed out along one axis onto that face.
        var at = new int[8, 3];
        for (int c = 0; c < 8; c++)
        {
            var sign = Corner(c);
            for (int a = 0; a < 3; a++)
            {
                var n = Axis(a) * Component(sign, a);
                var p = inner * sign + n * radius;
                at[c, a] = b.AddVertex(p, n, new Vector2(0.5f + p.X / size.X, 0.5f + p.Y / size.Y));
            }
        }
        for (int a = 0; a < 3; a++)
        {
            int u = (a + 1) % 3, v = (a + 2) % 3;
            for (int s = 0; s < 2; s++)
            {
                int C(int su, int sv) => CornerIndex(a, s, u, su, v, sv);
                b.AddQuad(at[C(0, 0), a], at[C(1, 0), a], at[C(1, 1), a], at[C(0, 1), a]);
                // The edges along v on this face's side, to the faces across u (each edge once: from the lower axis).
                for (int su = 0; su < 2; su++)
                    if (a < u) b.AddQuad(at[C(su, 0), a], at[C(su, 1), a], at[C(su, 1), u], at[C(su, 0), u]);
                for (int sv = 0; sv < 2; sv++)
                    if (a < v) b.AddQuad(at[C(0, sv), a], at[C(1, sv), a], at[C(1, sv), v], at[C(0, sv), v]);
            }
        }
        for (int c = 0; c < 8; c++) b.AddTriangle(at[c, 0], at[c, 1], at[c, 2]);
        return b.Build("BevelledBox");
    }

    private static Vector3 Corner(int c) => new((c & 1) != 0 ? 1 : -1, (c & 2) != 0 ? 1 : -1, (c & 4) != 0 ? 1 : -1);
    private static Vector3 Axis(int a) => a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ;
    private static float Component(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    private static int CornerIndex(int a, int sa, int u, int su, int v, int sv) => (sa << a) | (su << u) | (sv << v);

    // Coordinates across a face: an arc into the rounding at each side, one flat span between.
    private static float[] Steps(float half, float inner, int arcSteps)
    {
        float r = half - inner;
        var list = new List<float>();
        for (int k = 0; k <= arcSteps; k++) list.Add(-inner - r * MathF.Cos(MathF.PI / 2 * k / arcSteps));
        for (int k = 0; k <= arcSteps; k++) list.Add(inner + r * MathF.Sin(MathF.PI / 2 * k / arcSteps));
        if (inner <= 0) list.RemoveAt(arcSteps + 1);
        return list.ToArray();
    }

    // Revolves a profile of (radius, height, normal in the radius-height plane) around y.
    private static void Lathe(MeshBuilder b, (float R, float Y, Vector2 N)[] profile, int segments)
    {
        int stride = segments + 1;
        int start = b.VertexCount;
        for (int i = 0; i < profile.Length; i++)
        for (int j = 0; j <= segments; j++)
        {
            float theta = MathF.Tau * j / segments;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            var (r, y, n) = profile[i];
            b.AddVertex(new Vector3(r * c, y, r * s), new Vector3(n.X * c, n.Y, n.X * s),
                new Vector2((float)j / segments, (float)i / (profile.Length - 1)));
        }
        for (int i = 0; i < profile.Length - 1; i++)
        for (int j = 0; j < segments; j++)
        {
            int a = start + i * stride + j;
            if (profile[i].R > 1e-6f) b.AddTriangle(a, a + 1, a + stride + 1);
            if (profile[i + 1].R > 1e-6f) b.AddTriangle(a, a + stride + 1, a + stride);
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int side, int segments)
    {
        var n = new Vector3(0, side, 0);
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float theta = MathF.Tau * j / segments;
            b.AddVertex(new Vector3(radius * MathF.Cos(theta), y, radius * MathF.Sin(theta)), n,
                new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta)));
        }
        for (int j = 0; j < segments; j++) b.AddTriangle(centre, first + j, first + j + 1);
    }
}
