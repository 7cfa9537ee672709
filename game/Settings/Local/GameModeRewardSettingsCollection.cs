using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;

namespace StepHero.Settings.Local;

/// <summary>
/// The result screen's reward lines per arena state. Each mode lists the match's coins beside where they came
/// from; the trophy of a victory has no line, as a line of any other resource than coins shows 0 and the screen
/// shows the trophy itself after a victory.
/// </summary>
public sealed class GameModeRewardSettingsCollection
{
    private static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color DarkGold = new(0.85f, 0.62f, 0.1f, 1f);
    private static readonly Color Wood = new(0.62f, 0.38f, 0.18f, 1f);
    private static readonly Color DarkWood = new(0.45f, 0.26f, 0.12f, 1f);

    public List<GameModeRewardSettings> GameModeRewardSettings { get; init; } =
    [
        Entry(GameStateType.GameplayChest, Chest("reward-source-chest")),
        Entry(GameStateType.GameplayTreasure, CoinPile("reward-source-coin-pile")),
        Entry(GameStateType.GameplayWestern, SheriffStar("reward-source-sheriff-star")),
    ];

    /// <summary>The first entry of that state; null with an error when there is none.</summary>
    public GameModeRewardSettings? Get(GameStateType gameStateType)
    {
        foreach (var settings in GameModeRewardSettings)
            if (settings.GameStateType == gameStateType) return settings;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "gameStateSettings for gameState {0} not found", gameStateType));
        return null;
    }

    private static GameModeRewardSettings Entry(GameStateType state, Sprite source) =>
        new() { GameStateType = state, RewardSettings = [new RewardSetting(ResourceType.Coin, source)] };

    // Sprites draw with y up.
    private static Sprite Chest(string id) => new(id, 1.3f,
        SpriteShape.Box(new Rect(0f, 0f, 1f, 0.6f), Wood, 0.08f),
        SpriteShape.Box(new Rect(0f, 0.55f, 1f, 0.35f), DarkWood, 0.15f),
        SpriteShape.Box(new Rect(0.1f, 0f, 0.1f, 0.9f), DarkGold),
        SpriteShape.Box(new Rect(0.8f, 0f, 0.1f, 0.9f), DarkGold),
        SpriteShape.Box(new Rect(0.42f, 0.42f, 0.16f, 0.22f), Gold, 0.04f));

    private static Sprite CoinPile(string id) => new(id, 1.2f,
        SpriteShape.Ellipse(new Rect(0f, 0f, 0.55f, 0.3f), DarkGold),
        SpriteShape.Ellipse(new Rect(0.45f, 0f, 0.55f, 0.3f), DarkGold),
        SpriteShape.Ellipse(new Rect(0.22f, 0.2f, 0.56f, 0.3f), Gold),
        SpriteShape.Ellipse(new Rect(0.05f, 0.12f, 0.45f, 0.24f), Gold),
        SpriteShape.Ellipse(new Rect(0.3f, 0.45f, 0.4f, 0.4f), DarkGold),
        SpriteShape.Ellipse(new Rect(0.36f, 0.51f, 0.28f, 0.28f), Gold));

    // A six-pointed badge: two triangles, each convex.
    private static Sprite SheriffStar(string id) => new(id, 1f,
        SpriteShape.Polygon(Gold, new Vector2(0.5f, 1f), new Vector2(0.067f, 0.25f), new Vector2(0.933f, 0.25f)),
        SpriteShape.Polygon(Gold, new Vector2(0.5f, 0f), new Vector2(0.933f, 0.75f), new Vector2(0.067f, 0.75f)),
        SpriteShape.Ellipse(new Rect(0.36f, 0.36f, 0.28f, 0.28f), DarkGold));
}
