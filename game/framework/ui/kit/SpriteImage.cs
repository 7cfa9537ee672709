using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Kit;

/// <summary>Puts a drawn sprite on an image, registering it on first use so the canvas can find it by id.</summary>
public static class SpriteImage
{
    public static void Show(Image image, Sprite? sprite)
    {
        if (sprite != null && SpriteLibrary.Find(sprite.Id) != sprite) SpriteLibrary.Register(sprite);
        image.Shape = ImageShape.Sprite;
        image.SpriteId = sprite?.Id;
    }
}
