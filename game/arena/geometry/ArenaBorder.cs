using System.Numerics;

namespace StepHero.Arena.Geometry;

/// <summary>
/// Walls along the floor's edges, just outside it, with openings where enemies come in: each opening is closed to
/// boomerangs only and gets a spawn point just inside the floor.
/// </summary>
internal static class ArenaBorder
{
    public const float OpeningWidth = 2.6f;

    /// <summary>How far inside the floor an opening's spawn point lies.</summary>
    public const float SpawnInset = 0.8f;

    /// <summary>
    /// Hands each wall run of the edge to <paramref name="run"/> (its two ends, on the wall's centre line) and closes
    /// the openings centred at <paramref name="openings"/> (along the edge: x for the back and front, z for the sides).
    /// Back and front runs reach over the corners; side runs end at them.
    /// </summary>
    public static void Edge(ArenaLayoutBuilder b, ArenaEdge edge, float thickness, Action<ArenaLayoutBuilder, Vector3, Vector3> run, params float[] openings)
    {
        var site = b.Site;
        bool alongX = edge is ArenaEdge.Back or ArenaEdge.Front;
        float start = alongX ? site.FloorMin.X - thickness : site.FloorMin.Y;
        float end = alongX ? site.FloorMax.X + thickness : site.FloorMax.Y;
        float line = edge switch
        {
            ArenaEdge.Back => site.FloorMax.Y + thickness / 2,
            ArenaEdge.Front => site.FloorMin.Y - thickness / 2,
            ArenaEdge.Left => site.FloorMin.X - thickness / 2,
            _ => site.FloorMax.X + thickness / 2,
        };
        Vector3 At(float along) => alongX ? new Vector3(along, 0, line) : new Vector3(line, 0, along);

        var sorted = (float[])openings.Clone();
        Array.Sort(sorted);
        float from = start;
        foreach (float centre in sorted)
        {
            float gapStart = centre - OpeningWidth / 2, gapEnd = centre + OpeningWidth / 2;
            if (gapStart > from) run(b, At(from), At(gapStart));
            from = gapEnd;
            var stopSize = alongX ? new Vector3(OpeningWidth, 2.5f, thickness) : new Vector3(thickness, 2.5f, OpeningWidth);
            b.BoomerangStop(At(centre) + new Vector3(0, 1.25f, 0), stopSize);
        }
        if (end > from) run(b, At(from), At(end));
    }

    /// <summary>The spawn point of an opening at <paramref name="along"/> on an edge, just inside the floor.</summary>
    public static void SpawnAt(ArenaLayoutBuilder b, ArenaEdge edge, float along)
    {
        var site = b.Site;
        switch (edge)
        {
            case ArenaEdge.Back: b.SpawnPoint(along, site.FloorMax.Y - SpawnInset); break;
            case ArenaEdge.Front: b.SpawnPoint(along, site.FloorMin.Y + SpawnInset); break;
            case ArenaEdge.Left: b.SpawnPoint(site.FloorMin.X + SpawnInset, along); break;
            default: b.SpawnPoint(site.FloorMax.X - SpawnInset, along); break;
        }
    }
}
