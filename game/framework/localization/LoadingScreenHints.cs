using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.Localization;

/// <summary>Shows one tip, drawn at random, each time the loading screen that carries it is enabled.</summary>
public sealed class LoadingScreenHints : Component
{
    // Fixed texts: the loading screens show them as they are, without a lookup.
    public static readonly IReadOnlyList<string> Hints =
    [
        "Multiple enemy hits grant the coin bonus!",
        "Collect the water bottles to activate the special power",
        "Try to bounce the boomerang from the walls to reach the enemies",
        "The red barrels explode! Use them against enemies",
        "Don't let the thieves run away with the coins!",
        "Slowing down time by aiming does not slow down the match time",
        "It is harder for the enemy to catch you if you are constantly moving",
        "Try throwing the boomerang while on the move",
        "Unlock more content by winning the trophies",
        "Your health will regenerate in time",
        "Use coins to win new beautiful costumes",
        "To get more Play tickets - take your phone for a walk",
        "You can get more tickets by feeding your character",
    ];

    private Text? _text;

    /// <summary>Where the draw comes from; tests seed it.</summary>
    internal static Random Random { get; set; } = Random.Shared;

    /// <summary>The label that shows the hint; set by the screen's builder.</summary>
    public Text? Label
    {
        get => _text;
        set => _text = value;
    }

    protected override void OnEnable()
    {
        if (_text == null) return;
        _text.Value = Hints[Random.Next(Hints.Count)];
    }
}
