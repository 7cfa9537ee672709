/*
 * Builds the machine's pictures from plain shapes in a unit square, with y pointing up, and
 * registers each in SpriteLibrary. The single pictures are made once, when the class is
 * initialised, while RarityIcons builds and registers its cards and plates on each call.
 * PrizeMachineRarityIcons takes its default table from there. Rare and Epic share their keys and
 * colours with the countdown labels, so a change to those shows in both places.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>The machine's drawn pictures: a card per rarity for the slots and the plate behind the rarity name.</summary>
public static class PrizeMachineLooks
{
    public const string CoolKey = "LK.PrizeMachineScreen.Rarity.Cool";

    public static readonly Color CoolColor = Color.FromBytes(92, 170, 235);

    /// <summary>The default table: blue cool, green rare, violet epic cards.</summary>
    public static List<PrizeMachineRarityIcon> RarityIcons() =>
    [
        Icon(Rarity.Cool, CoolColor, Color.FromBytes(214, 236, 252), CoolKey),
        Icon(Rarity.Rare, PrizeMachineRarityChanceViewModel.RareColor, Color.FromBytes(221, 248, 226), PrizeMachineRarityChanceViewModel.RareKey),
        Icon(Rarity.Epic, PrizeMachineRarityChanceViewModel.EpicColor, Color.FromBytes(246, 226, 252), PrizeMachineRarityChanceViewModel.EpicKey),
    ];

    /// <summary>
    /// The card has three layers: a full box in the main colour, a lighter box inset by 0.05 that
    /// leaves the main colour as a border, and a white ellipse. The rarity is part of both sprite
    /// names, which keeps the sets apart.
    /// </summary>
    private static PrizeMachineRarityIcon Icon(Rarity rarity, Color main, Color light, string key)
    {
        var card = Register(new Sprite("prize-card-" + rarity, 1f,
            SpriteShape.Box(new Rect(0f, 0f, 1f, 1f), main, 0.12f),
            SpriteShape.Box(new Rect(0.05f, 0.05f, 0.9f, 0.9f), light, 0.1f),
            SpriteShape.Ellipse(new Rect(0.15f, 0.22f, 0.7f, 0.7f), Color.White)));
        var plate = Register(new Sprite("prize-plate-" + rarity, 4f,
            SpriteShape.Box(new Rect(0f, 0f, 1f, 1f), Color.FromBytes(28, 40, 84), 0.5f)));
        return new PrizeMachineRarityIcon(rarity, card, plate, key, main);
    }

    /// <summary>A star for a slot whose element has no icon.</summary>
    public static Sprite Star { get; } = Register(new Sprite("prize-star", 1f, SpriteShape.Polygon(Color.FromBytes(255, 196, 61), StarPoints())));

    /// <summary>A left arrow for the back button.</summary>
    public static Sprite BackArrow { get; } = Register(new Sprite("prize-back", 1f,
        SpriteShape.Polygon(Color.White, new Vector2(0.1f, 0.5f), new Vector2(0.55f, 0.9f), new Vector2(0.55f, 0.1f)),
        SpriteShape.Box(new Rect(0.45f, 0.38f, 0.45f, 0.24f), Color.White, 0.05f)));

    /// <summary>The clicker's tongue, tip at the bottom (the clicker turns it to point at the middle card).</summary>
    public static Sprite Pointer { get; } = Register(new Sprite("prize-pointer", 0.8f,
        SpriteShape.Polygon(Color.FromBytes(28, 40, 84), new Vector2(0.05f, 1f), new Vector2(0.95f, 1f), new Vector2(0.5f, 0f)),
        SpriteShape.Polygon(Color.FromBytes(255, 196, 61), new Vector2(0.2f, 0.92f), new Vector2(0.8f, 0.92f), new Vector2(0.5f, 0.18f))));

    /// <summary>Sun rays behind the won card.</summary>
    public static Sprite Rays { get; } = Register(new Sprite("prize-rays", 1f, RayShapes()));

    private static SpriteShape[] RayShapes()
    {
        const int count = 12;
        var shapes = new SpriteShape[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * 2 * MathF.PI / count;
            // Twelve rays stand 30 degrees apart; each reaches 8.25 degrees to either side of its
            // middle, so it is 16.5 wide with a gap of 13.5 to the next.
            float w = MathF.PI / count * 0.55f;
            var c = i % 2 == 0 ? new Color(1f, 0.87f, 0.4f, 0.85f) : new Color(1f, 1f, 1f, 0.75f);
            shapes[i] = SpriteShape.Polygon(c, new Vector2(0.5f, 0.5f),
                new Vector2(0.5f + 0.5f * MathF.Cos(a - w), 0.5f + 0.5f * MathF.Sin(a - w)),
                new Vector2(0.5f + 0.5f * MathF.Cos(a + w), 0.5f + 0.5f * MathF.Sin(a + w)));
        }
        return shapes;
    }

    /// <summary>
    /// Hands the sprite back so that a property initialiser can register and store it in one
    /// expression.
    /// </summary>
    private static Sprite Register(Sprite sprite)
    {
        SpriteLibrary.Register(sprite);
        return sprite;
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches, 36 degrees apart from 90 degrees on:
            // point 0 is the top tip at (0.5, 1).
            float r = i % 2 == 0 ? 0.5f : 0.22f;
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return points;
    }
}
