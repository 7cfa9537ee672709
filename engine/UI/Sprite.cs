namespace StepHero.Engine.UI;

/// <summary>An icon drawn from primitives, found by id through <see cref="SpriteLibrary"/>; immutable once made.</summary>
public sealed class Sprite
{
    public Sprite(string id, float aspectRatio, params SpriteShape[] shapes)
    {
        if (!(aspectRatio > 0)) throw new ArgumentOutOfRangeException(nameof(aspectRatio), "Aspect ratio must be positive.");
        Id = id;
        AspectRatio = aspectRatio;
        Shapes = shapes;
    }

    public string Id { get; }

    /// <summary>Width over height, used when an image preserves the aspect.</summary>
    public float AspectRatio { get; }

    public IReadOnlyList<SpriteShape> Shapes { get; }
}
