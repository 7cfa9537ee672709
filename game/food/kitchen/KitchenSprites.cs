using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen;

/// <summary>Shows a drawn sprite in an image: the image draws sprites by id from the process-wide table.</summary>
public static class KitchenSprites
{
    public static void Show(Image image, Sprite? sprite)
    {
        if (sprite == null)
        {
            image.SpriteId = null;
            image.Enabled = false;
            return;
        }
        SpriteLibrary.Register(sprite);
        image.Shape = ImageShape.Sprite;
        image.SpriteId = sprite.Id;
        image.Enabled = true;
    }
}
