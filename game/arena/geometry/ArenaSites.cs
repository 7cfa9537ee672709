using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The three arena scenes' sites: the Chest mode's park with the chest in the middle, the Treasure mode's ruin with
/// the gate in the back wall, the coin pile before it and nine plates in a grid, and the Western mode's town street
/// with the jail and the scoreboard behind its back edge and the cowboys' shooting spots.
/// </summary>
public static class ArenaSites
{
    public static readonly ArenaSite Park = new()
    {
        Scene = Scene.GameplayChestScene,
        // Leafy hedges take more out of a bounce than stone or wood.
        EnergyAbsorption = 0.7f,
        Ground = Color.FromBytes(118, 196, 92),
        Sky = Color.FromBytes(150, 210, 255),
        KeepClear = [new ArenaSpot("Chest", Vector2.Zero, new Vector2(3f, 3f))],
    };

    public static readonly ArenaSite Ruin = new()
    {
        Scene = Scene.GameplayTreasureScene,
        EnergyAbsorption = 0.9f,
        Ground = Color.FromBytes(126, 192, 100),
        Sky = Color.FromBytes(160, 214, 250),
        KeepClear = RuinSpots(),
    };

    public static readonly ArenaSite Town = new()
    {
        Scene = Scene.GameplayWesternScene,
        Ground = Color.FromBytes(238, 214, 160),
        Sky = Color.FromBytes(170, 215, 250),
        KeepClear =
        [
            new ArenaSpot("Jail", new Vector2(8.5f, 9.6f), new Vector2(3f, 2f)),
            new ArenaSpot("JailFront", new Vector2(8.5f, 6.4f), new Vector2(2.5f, 1f)),
            new ArenaSpot("Scoreboard", new Vector2(0f, 8.7f), new Vector2(1.6f, 0.9f)),
            new ArenaSpot("ShootingSpot0", new Vector2(-7f, -3.5f), new Vector2(0.7f, 0.7f)),
            new ArenaSpot("ShootingSpot1", new Vector2(7f, -3.5f), new Vector2(0.7f, 0.7f)),
            new ArenaSpot("ShootingSpot2", new Vector2(-4f, 3.5f), new Vector2(0.7f, 0.7f)),
            new ArenaSpot("ShootingSpot3", new Vector2(4f, 3.5f), new Vector2(0.7f, 0.7f)),
        ],
    };

    public static IReadOnlyList<ArenaSite> All { get; } = [Park, Ruin, Town];

    /// <summary>The site of an arena scene, or null for any other scene.</summary>
    public static ArenaSite? For(Scene scene)
    {
        foreach (var site in All)
            if (site.Scene == scene) return site;
        return null;
    }

    private static ArenaSpot[] RuinSpots()
    {
        var spots = new List<ArenaSpot>
        {
            new("Gate", new Vector2(0f, 8.1f), new Vector2(1.8f, 0.7f)),
            new("GateFront", new Vector2(0f, 6.5f), new Vector2(1.4f, 0.8f)),
            new("CoinPile", new Vector2(0f, 4.6f), new Vector2(1.3f, 1f)),
        };
        // The plates, numbered 1 to 9 row by row from the back.
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                spots.Add(new ArenaSpot("Plate" + (row * 3 + column + 1), new Vector2(-6f + column * 6f, 2f - row * 3.5f), new Vector2(0.9f, 0.9f)));
        return spots.ToArray();
    }
}
