namespace StepHero.Engine.UI;

/// <summary>Components told when their object's rectangle changes size or its children change.</summary>
public interface IRectTransformListener
{
    void OnRectTransformDimensionsChange() { }
    void OnTransformChildrenChanged() { }
}
