namespace StepHero.Arena.Geometry;

/// <summary>A side of the floor, as the arena camera sees it: the back at the top of the screen, the front at the bottom.</summary>
internal enum ArenaEdge
{
    Back,
    Front,
    Left,
    Right,
}
