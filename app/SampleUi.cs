using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.App;

/// <summary>Building blocks of the debug sample scenes: the game's own box and label.</summary>
internal static class SampleUi
{
    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0)
        => UIBlocks.Box(name, parent, size, position, color, radius);

    public static Text Label(string name, Transform parent, string text, float size, Vector2 box, Vector2 position, Color color)
        => UIBlocks.Label(name, parent, text, size, box, position, color);
}
