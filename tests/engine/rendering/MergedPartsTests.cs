using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Tests.Engine.Rendering;

public class MergedPartsTests
{
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1);

    [Fact]
    public void A_shape_sunk_in_another_keeps_only_what_shows_and_each_part_keeps_its_colour()
    {
        // A small ball half sunk into the front of a big one, and a box standing clear beside them.
        var ball = new MeshPart(Primitives.Sphere, Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0, 0, 0.5f), Blue);
        var parts = new[]
        {
            new MeshPart(Primitives.Sphere, Matrix4x4.Identity, Red),
            ball,
            new MeshPart(Primitives.Box, Matrix4x4.CreateTranslation(3, 0, 0), Blue),
        };
        var merged = MergedParts.Merge("Figure", parts);

        int whole = parts.Sum(p => p.Mesh.TriangleCount);
        Assert.InRange(merged.TriangleCount, Primitives.Sphere.TriangleCount + 12 + 1, whole - 1);
        // Nothing of the big ball or the box is lost; of the small one, no triangle left sits wholly inside the big one.
        int bigRed = 0, kept = 0;
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            var corners = new[] { merged.Indices[t], merged.Indices[t + 1], merged.Indices[t + 2] };
            if (corners.All(i => merged.Colors[i] == Red)) { bigRed++; continue; }
            if (corners.All(i => merged.Positions[i].X > 2)) continue;
            kept++;
            Assert.Contains(corners, i => merged.Positions[i].Length() > 0.5f * 0.85f);
        }
        Assert.Equal(Primitives.Sphere.TriangleCount, bigRed);
        Assert.InRange(kept, 1, Primitives.Sphere.TriangleCount - 1);
        // Vertices no kept triangle uses are gone too.
        Assert.Equal(merged.VertexCount, merged.Indices.Distinct().Count());
    }

    [Fact]
    public void Parts_that_do_not_touch_merge_whole()
    {
        var parts = new[]
        {
            new MeshPart(Primitives.Capsule, Matrix4x4.Identity, Red),
            new MeshPart(Primitives.RoundedBox, Matrix4x4.CreateTranslation(0, 3, 0), Blue),
        };
        var merged = MergedParts.Merge("Apart", parts);
        Assert.Equal(parts.Sum(p => p.Mesh.TriangleCount), merged.TriangleCount);
        Assert.Equal(parts.Sum(p => p.Mesh.VertexCount), merged.VertexCount);
        Assert.True(merged.Bounds.Max.Y > 3.4f);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(0.6f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.1f, true)]
    public void Small_parts_take_coarser_shared_meshes(float size, bool coarser)
    {
        foreach (var mesh in new[] { Primitives.Sphere, Primitives.Capsule, Primitives.Cylinder, Primitives.Torus, Primitives.RoundedBox })
        {
            var drawn = Primitives.ForSize(mesh, size);
            Assert.Same(drawn, Primitives.ForSize(mesh, size));
            if (coarser) Assert.True(drawn.TriangleCount < mesh.TriangleCount, mesh.Name + " at " + size);
            else Assert.Same(mesh, drawn);
            // The same shape: the twin fills the same box, to within a facet.
            Assert.True(Vector3.Distance(mesh.Bounds.Size, drawn.Bounds.Size) < 0.15f, mesh.Name);
        }
        // Smaller never takes more triangles.
        Assert.True(Primitives.ForSize(Primitives.Sphere, size / 2).TriangleCount <= Primitives.ForSize(Primitives.Sphere, size).TriangleCount);
        Assert.Same(Primitives.Plane, Primitives.ForSize(Primitives.Plane, size));
    }
}
