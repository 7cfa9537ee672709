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
            float r = i % 2 == 0 ? 0.5f : 0.22f;
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return points;
    }
}
