/*
 * Turns a catalogue recipe into a registered sprite. Make reads the glyph name and colours from
 * the JSON, Shapes picks the list of primitives for that glyph, and the small helpers at the end
 * wrap plain numbers into SpriteShape values. The finished sprite goes into SpriteLibrary under
 * the given id and is also returned. The class keeps no state of its own, and a bad colour or
 * unknown glyph surfaces as a JsonException, like other malformed catalogue data.
 */
using System.Numerics;
using System.Text.Json;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Customization;

/// <summary>
/// The wardrobe's pictures, drawn from a recipe of the catalogue file: a glyph name with a main and an accent
/// colour. Shapes live in the unit square, y up.
/// </summary>
public static class CostumeIcons
{
    /// <summary>
    /// The recipe must have "color" and "glyph", because GetProperty throws when a property is
    /// missing. Only "accent" may be left out, and it then becomes white; an accent that is present
    /// but unreadable still throws.
    /// </summary>
    public static Sprite Make(string id, JsonElement recipe)
    {
        var color = ParseColor(recipe.GetProperty("color").GetString()!);
        var accent = recipe.TryGetProperty("accent", out var a) ? ParseColor(a.GetString()!) : Engine.Core.Color.White;
        // Shapes runs before Register, so a recipe with an unknown glyph throws without leaving a
        // half-made sprite in the library.
        var sprite = new Sprite(id, 1f, Shapes(recipe.GetProperty("glyph").GetString()!, color, accent));
        SpriteLibrary.Register(sprite);
        return sprite;
    }

    public static Engine.Core.Color ParseColor(string hex)
        => Engine.Core.Color.TryParseHex(hex, out var color) ? color : throw new JsonException("Not a colour: " + hex);

    /// <summary>
    /// Rectangles are given as x, y, width, height: the hat's brim starts at 0.08 and is 0.84 wide,
    /// so it ends at 0.92 with equal margins. Here c is the main colour and k the accent, and
    /// accent shapes come after the main ones in the list. Some glyphs, such as "hair" and "cape",
    /// ignore k, and "badge" has a fixed white diamond.
    /// </summary>
    private static SpriteShape[] Shapes(string glyph, Engine.Core.Color c, Engine.Core.Color k) => glyph switch
    {
        "hair" => [Ellipse(0.15f, 0.3f, 0.7f, 0.6f, c), Box(0.22f, 0.2f, 0.12f, 0.4f, c), Box(0.66f, 0.2f, 0.12f, 0.4f, c)],
        "hat" => [Box(0.08f, 0.3f, 0.84f, 0.12f, c, 0.5f), Box(0.25f, 0.38f, 0.5f, 0.35f, c, 0.3f), Ellipse(0.44f, 0.5f, 0.12f, 0.12f, k)],
        "helmet" => [Ellipse(0.15f, 0.15f, 0.7f, 0.72f, c), Box(0.28f, 0.38f, 0.44f, 0.16f, k, 0.5f)],
        "wizardhat" => [Poly(c, (0.3f, 0.3f), (0.7f, 0.3f), (0.55f, 0.92f)), Box(0.1f, 0.22f, 0.8f, 0.12f, c, 0.5f), Ellipse(0.44f, 0.45f, 0.12f, 0.12f, k)],
        "shirt" => [Box(0.28f, 0.12f, 0.44f, 0.62f, c, 0.15f), Poly(c, (0.1f, 0.62f), (0.3f, 0.74f), (0.3f, 0.5f), (0.16f, 0.44f)),
            Poly(c, (0.9f, 0.62f), (0.84f, 0.44f), (0.7f, 0.5f), (0.7f, 0.74f)), Box(0.28f, 0.12f, 0.44f, 0.14f, k, 0.2f)],
        "armour" => [Box(0.24f, 0.1f, 0.52f, 0.68f, c, 0.2f), Ellipse(0.12f, 0.56f, 0.24f, 0.24f, k), Ellipse(0.64f, 0.56f, 0.24f, 0.24f, k)],
        "robe" => [Poly(c, (0.35f, 0.78f), (0.65f, 0.78f), (0.85f, 0.1f), (0.15f, 0.1f)), Ellipse(0.44f, 0.4f, 0.12f, 0.12f, k)],
        "glove" => [Box(0.25f, 0.12f, 0.4f, 0.5f, c, 0.3f), Box(0.22f, 0.55f, 0.1f, 0.3f, c, 0.5f), Box(0.34f, 0.58f, 0.1f, 0.32f, c, 0.5f),
            Box(0.46f, 0.58f, 0.1f, 0.3f, c, 0.5f), Box(0.6f, 0.3f, 0.2f, 0.12f, c, 0.5f)],
        "boot" => [Box(0.3f, 0.3f, 0.26f, 0.5f, c, 0.2f), Box(0.3f, 0.14f, 0.52f, 0.22f, c, 0.45f), Box(0.3f, 0.14f, 0.52f, 0.06f, k)],
        "glasses" => [Ellipse(0.08f, 0.35f, 0.36f, 0.3f, c), Ellipse(0.56f, 0.35f, 0.36f, 0.3f, c), Box(0.42f, 0.48f, 0.16f, 0.05f, c)],
        "mask" => [Box(0.1f, 0.38f, 0.8f, 0.24f, c, 0.5f), Ellipse(0.24f, 0.42f, 0.16f, 0.16f, k), Ellipse(0.6f, 0.42f, 0.16f, 0.16f, k)],
        "bird" => [Ellipse(0.2f, 0.15f, 0.5f, 0.55f, c), Ellipse(0.42f, 0.55f, 0.34f, 0.34f, c), Poly(k, (0.74f, 0.72f), (0.92f, 0.66f), (0.74f, 0.6f))],
        "bag" => [Box(0.2f, 0.1f, 0.6f, 0.66f, c, 0.25f), Box(0.3f, 0.2f, 0.4f, 0.22f, k, 0.2f), Box(0.38f, 0.74f, 0.24f, 0.12f, k, 0.4f)],
        "shield" => [Poly(c, (0.15f, 0.85f), (0.85f, 0.85f), (0.85f, 0.45f), (0.5f, 0.08f), (0.15f, 0.45f)), Ellipse(0.4f, 0.45f, 0.2f, 0.2f, k)],
        "antenna" => [Box(0.46f, 0.12f, 0.08f, 0.55f, c), Ellipse(0.36f, 0.62f, 0.28f, 0.28f, k)],
        "beard" => [Poly(c, (0.15f, 0.75f), (0.85f, 0.75f), (0.5f, 0.08f))],
        "wand" => [Poly(c, (0.2f, 0.12f), (0.28f, 0.08f), (0.66f, 0.62f), (0.58f, 0.66f)), Ellipse(0.56f, 0.58f, 0.3f, 0.3f, k)],
        "cape" => [Poly(c, (0.3f, 0.85f), (0.7f, 0.85f), (0.9f, 0.1f), (0.1f, 0.1f))],
        "swatch" => [Ellipse(0.08f, 0.08f, 0.84f, 0.84f, c)],
        "badge" => [Ellipse(0.05f, 0.05f, 0.9f, 0.9f, c), Poly(Engine.Core.Color.White, (0.5f, 0.8f), (0.62f, 0.56f), (0.5f, 0.24f), (0.38f, 0.56f))],
        _ => throw new JsonException("Unknown icon glyph: " + glyph),
    };

    private static SpriteShape Ellipse(float x, float y, float w, float h, Engine.Core.Color color) => SpriteShape.Ellipse(new Rect(x, y, w, h), color);

    private static SpriteShape Box(float x, float y, float w, float h, Engine.Core.Color color, float radius = 0f)
        => SpriteShape.Box(new Rect(x, y, w, h), color, radius);

    /// <summary>
    /// Points are passed on in the order written, so they must follow the outline; swapping two
    /// neighbours of a four-point shape would make its edges cross.
    /// </summary>
    private static SpriteShape Poly(Engine.Core.Color color, params (float X, float Y)[] points)
    {
        var vectors = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) vectors[i] = new Vector2(points[i].X, points[i].Y);
        return SpriteShape.Polygon(color, vectors);
    }
}
