using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.Extensions;

/// <summary>Helpers on transforms.</summary>
public static class TransformExtensions
{
    /// <summary>When the transform is a UI rectangle, <see cref="RectTransformExtensions.MakeFullScreen"/>; otherwise nothing.</summary>
    public static void TryMakeFullScreen(this Transform transform)
    {
        if (transform is RectTransform rectTransform) rectTransform.MakeFullScreen();
    }
}
