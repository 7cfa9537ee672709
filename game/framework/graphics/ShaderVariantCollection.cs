namespace StepHero.Framework.Graphics;

/// <summary>The shader variants to prepare ahead of use. The one lit shader has no variants, so warming up only records that it ran.</summary>
public sealed class ShaderVariantCollection
{
    public bool IsWarmedUp { get; private set; }

    public void WarmUp() => IsWarmedUp = true;
}
