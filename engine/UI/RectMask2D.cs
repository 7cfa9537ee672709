using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>Clips the children to this object's rectangle on screen (a scissor box; rotation is not followed).</summary>
public sealed class RectMask2D : Component
{
}
