using System.Runtime.CompilerServices;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>
/// The left and right halves of a costume mesh's parts (triangles by the side of x = 0), for a rig that wears a pair
/// (gloves, shoes) one per hand or foot. Made once per mesh and shared.
/// </summary>
public static class CostumeMeshSides
{
    private static readonly ConditionalWeakTable<CostumeMesh, Mesh[][]> Halves = new();

    public static Mesh Of(CostumeMesh mesh, int part, int side)
    {
        if (side == 0) return mesh.Parts[part];
        var halves = Halves.GetValue(mesh, Split);
        return halves[side < 0 ? 0 : 1][part];
    }

    private static Mesh[][] Split(CostumeMesh mesh)
    {
        var left = new Mesh[mesh.Parts.Count];
        var right = new Mesh[mesh.Parts.Count];
        for (int i = 0; i < mesh.Parts.Count; i++)
        {
            left[i] = Half(mesh.Parts[i], -1);
            right[i] = Half(mesh.Parts[i], 1);
        }
        return [left, right];
    }

    private static Mesh Half(Mesh part, int side)
    {
        var p = part.Positions;
        var source = part.Indices;
        var kept = new List<ushort>(source.Length / 2);
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            float x = p[source[t]].X + p[source[t + 1]].X + p[source[t + 2]].X;
            if ((x < 0) != (side < 0)) continue;
            kept.Add(source[t]);
            kept.Add(source[t + 1]);
            kept.Add(source[t + 2]);
        }
        return new Mesh(part.Name + (side < 0 ? ".Left" : ".Right"), p, part.Normals, part.Uvs, part.Colors, kept.ToArray());
    }
}
