using System.Runtime.CompilerServices;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>Where on the body a piece of an outfit sits, so a rig can wear each piece on the bone that moves it.</summary>
public enum CostumeMeshRegion
{
    Whole,
    Torso,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
}

/// <summary>
/// An outfit mesh's parts cut by body region. Outfits are made around the torso centre: a shape whose centre lies out
/// at the side is a sleeve or an arm, one low and off the middle a trouser leg or a leg, the rest stays on the torso
/// (a robe's skirt too). A mesh not made from shapes is all torso. Made once per mesh and shared.
/// </summary>
public static class CostumeMeshRegions
{
    private const float ArmFromCentre = 0.2f;
    private const float LegFromCentre = 0.05f;
    private const float HipsBelowCentre = -0.36f;

    private static readonly ConditionalWeakTable<CostumeMesh, Mesh?[][]> Cuts = new();

    /// <summary>The piece of part <paramref name="part"/> in the region, or null when the region holds none of it.</summary>
    public static Mesh? Of(CostumeMesh mesh, int part, CostumeMeshRegion region)
    {
        if (region == CostumeMeshRegion.Whole) return mesh.Parts[part];
        return Cuts.GetValue(mesh, Cut)[(int)region][part];
    }

    public static CostumeMeshRegion RegionOf(CostumeMeshShape shape)
    {
        var c = shape.Centre;
        if (MathF.Abs(c.X) >= ArmFromCentre) return c.X < 0 ? CostumeMeshRegion.ArmLeft : CostumeMeshRegion.ArmRight;
        if (MathF.Abs(c.X) >= LegFromCentre && c.Y < HipsBelowCentre) return c.X < 0 ? CostumeMeshRegion.LegLeft : CostumeMeshRegion.LegRight;
        return CostumeMeshRegion.Torso;
    }

    private static Mesh?[][] Cut(CostumeMesh mesh)
    {
        int regions = Enum.GetValues<CostumeMeshRegion>().Length;
        var cuts = new Mesh?[regions][];
        for (int r = 0; r < regions; r++) cuts[r] = new Mesh?[mesh.Parts.Count];
        for (int i = 0; i < mesh.Parts.Count; i++)
        {
            var part = mesh.Parts[i];
            if (mesh.Shapes == null || i >= mesh.Shapes.Count)
            {
                cuts[(int)CostumeMeshRegion.Torso][i] = part;
                continue;
            }
            var shapes = mesh.Shapes[i];
            for (int r = 1; r < regions; r++)
                cuts[r][i] = Piece(part, shapes, (CostumeMeshRegion)r);
        }
        return cuts;
    }

    private static Mesh? Piece(Mesh part, IReadOnlyList<CostumeMeshShape> shapes, CostumeMeshRegion region)
    {
        var kept = new List<ushort>();
        foreach (var shape in shapes)
        {
            if (RegionOf(shape) != region) continue;
            var source = part.Indices;
            for (int t = 0; t + 2 < source.Length; t += 3)
            {
                int a = source[t];
                if (a < shape.FirstVertex || a >= shape.EndVertex) continue;
                kept.Add(source[t]);
                kept.Add(source[t + 1]);
                kept.Add(source[t + 2]);
            }
        }
        if (kept.Count == 0) return null;
        return new Mesh(part.Name + "." + region, part.Positions, part.Normals, part.Uvs, part.Colors, kept.ToArray());
    }
}
