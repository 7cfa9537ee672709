namespace StepHero.Engine.UI;

/// <summary>
/// Something with minimum, preferred and flexible sizes for layout groups and size fitters. Negative values mean
/// "no opinion"; among several elements on one object the highest <see cref="LayoutPriority"/> wins.
/// The Calculate methods run children first, horizontal before vertical, during a layout rebuild.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}

/// <summary>Sets the rectangles of its object (self controllers) or of its children, horizontal pass before vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own object (runs before the other controllers on it).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An object the layout groups above should skip.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
