using System.Numerics;

namespace StepHero.Arena.Geometry;

/// <summary>
/// A rectangle of an arena kept free of walls in every layout, where the scene puts a mode's own things (the chest,
/// a pressure plate, the jail); x and y of the vectors are the world x and z.
/// </summary>
public readonly record struct ArenaSpot(string Name, Vector2 Centre, Vector2 HalfSize)
{
    public Vector2 Min => Centre - HalfSize;
    public Vector2 Max => Centre + HalfSize;

    public Vector3 Position => new(Centre.X, 0, Centre.Y);
}
