using System.Collections.Concurrent;

namespace StepHero.Engine.UI;

/// <summary>
/// Process-wide table of drawn sprites by id: shared content, the same for every world. Register at start-up; any
/// thread may register or look up, as worlds on different threads start side by side.
/// </summary>
public static class SpriteLibrary
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the sprite under its id.</summary>
    public static void Register(Sprite sprite) => Sprites[sprite.Id] = sprite;

    /// <summary>The sprite with the id, or null when there is none.</summary>
    public static Sprite? Find(string? id) => id != null && Sprites.TryGetValue(id, out var s) ? s : null;
}
