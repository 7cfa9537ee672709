namespace StepHero.Engine.UI;

/// <summary>Data passed with every UI event; owned and reused by the event system.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    /// <summary>Set by a handler to tell others the event was dealt with.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    public void Reset() => Used = false;
}
