using StepHero.Engine.UI;

namespace StepHero.Arena.Results;

/// <summary>Puts a picture made in code on an image; no picture hides the image.</summary>
internal static class ResultPictures
{
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.GameObject.SetActive(sprite != null);
        if (sprite == null) return;
        SpriteLibrary.Register(sprite);
        image.Shape = ImageShape.Sprite;
        image.SpriteId = sprite.Id;
    }
}
