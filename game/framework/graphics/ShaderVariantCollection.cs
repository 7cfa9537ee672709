namespace StepHero.Framework.Graphics;

/// <summary>The shader variants warmed up by the graphics model; primitives need none yet, so it is empty.</summary>
public sealed class ShaderVariantCollection
{
}
