using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>The generated textures of the costume assets.</summary>
public static class CostumeTextures
{
    /// <summary>A small texture of one colour, such as a skin or eyes colour puts on its group's material.</summary>
    public static Texture Solid(Engine.Core.Color color)
    {
        var texture = new Texture(4, 4);
        Array.Fill(texture.Pixels, color);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Stripes or dots of the accent colour on the base colour, for a material of colour white.</summary>
    public static Texture Pattern(string pattern, Engine.Core.Color baseColor, Engine.Core.Color accent)
    {
        const int size = 16;
        var texture = new Texture(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool on = pattern switch
                {
                    "stripes" => y % 8 < 3,
                    "dots" => (x % 8 - 4) * (x % 8 - 4) + (y % 8 - 4) * (y % 8 - 4) <= 3,
                    _ => throw new System.Text.Json.JsonException("Unknown texture pattern: " + pattern),
                };
                texture.Pixels[y * size + x] = on ? accent : baseColor;
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
