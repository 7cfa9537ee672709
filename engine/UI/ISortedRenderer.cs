namespace StepHero.Engine.UI;

/// <summary>A renderer that sorts among the canvases (particles drawn over a UI entity) by layer and order.</summary>
public interface ISortedRenderer
{
    int SortingLayerID { get; set; }
    int SortingOrder { get; set; }
}
