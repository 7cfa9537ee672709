using StepHero.Framework.UI;

namespace StepHero.Tutorials.Sequences;

/// <summary>One step of a tutorial sequence as the settings describe it: the target by index, the tooltip and how the overlay behaves.</summary>
public class TutorialActionSettings
{
    /// <summary>The step id, looked up in the sequence's order.</summary>
    public int id;
    /// <summary>Decides the tooltip and condition behaviour; the list the record comes from decides the action class.</summary>
    public TutorialActionType actionType;
    /// <summary>The author's note; nothing reads it.</summary>
    public string description = string.Empty;
    /// <summary>Empty: no tooltip.</summary>
    public string tooltipLocalizationKey = string.Empty;
    /// <summary>[0] the target among the current screen's tutorial references; [1], when present, the tooltip's anchor.</summary>
    public List<int> uIElementIndex = new();
    /// <summary>Where the tooltip's arrow points, toward its anchor.</summary>
    public Direction tooltipDirection = Direction.Down;
    public float tooltipOffset;
    /// <summary>Dims everything around the hole and animates the hole's moves.</summary>
    public bool showOverlayFilter = true;
    /// <summary>Touches outside the hole are held back.</summary>
    public bool blockInput = true;
}
