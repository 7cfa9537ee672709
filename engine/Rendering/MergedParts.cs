using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>One shape of a figure to merge: a mesh placed in its bone's space, painted one colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Placement, Color Colour);

/// <summary>
/// Merges the shapes that ride one bone into one mesh, their colours in the vertex colours, so a figure draws as a few
/// instances rather than one per shape. Triangles buried inside another solid shape of the group (the back of an eye
/// inside the head) are left out, with the vertices only they used: no view can see them, and under software GL
/// each one costs main-thread time. Build-time only.
/// </summary>
public static class MergedParts
{
    // A shape's solid is tested shrunk a little, as its mesh is cut by flat facets inside the round surface it follows.
    private const float Shrink = 0.85f;

    public static Mesh Merge(string name, IReadOnlyList<MeshPart> parts)
    {
        var inverse = new Matrix4x4[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            if (!Matrix4x4.Invert(parts[i].Placement, out inverse[i])) inverse[i] = default;

        var whole = new MeshBuilder();
        for (int i = 0; i < parts.Count; i++) whole.Add(parts[i].Mesh, parts[i].Placement, parts[i].Colour);
        var merged = whole.Build(name);

        // Which part each vertex came from, in the order they were appended.
        var owner = new int[merged.VertexCount];
        for (int i = 0, at = 0; i < parts.Count; i++)
            for (int v = 0; v < parts[i].Mesh.VertexCount; v++) owner[at++] = i;

        var buried = new bool[merged.VertexCount * parts.Count];
        for (int v = 0; v < merged.VertexCount; v++)
            for (int s = 0; s < parts.Count; s++)
                buried[v * parts.Count + s] = s != owner[v] && inverse[s] != default
                    && Primitives.HoldsWithin(parts[s].Mesh, Vector3.Transform(merged.Positions[v], inverse[s]), Shrink);

        var keep = new List<int>(merged.Indices.Length);
        var idx = merged.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            bool hidden = false;
            // A solid shape is convex, so a triangle whose corners are all inside one is inside it whole.
            for (int s = 0; s < parts.Count && !hidden; s++)
                hidden = buried[idx[t] * parts.Count + s] && buried[idx[t + 1] * parts.Count + s] && buried[idx[t + 2] * parts.Count + s];
            if (!hidden) { keep.Add(idx[t]); keep.Add(idx[t + 1]); keep.Add(idx[t + 2]); }
        }
        if (keep.Count == idx.Length) return merged;

        var remap = new int[merged.VertexCount];
        Array.Fill(remap, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = new List<Color>();
        var indices = new ushort[keep.Count];
        for (int k = 0; k < keep.Count; k++)
        {
            int v = keep[k];
            if (remap[v] < 0)
            {
                remap[v] = positions.Count;
                positions.Add(merged.Positions[v]);
                normals.Add(merged.Normals[v]);
                uvs.Add(merged.Uvs[v]);
                colours.Add(merged.Colors[v]);
            }
            indices[k] = (ushort)remap[v];
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray(), indices);
    }
}
