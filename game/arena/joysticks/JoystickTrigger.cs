using StepHero.Engine.UI;

namespace StepHero.Arena.Joysticks;

/// <summary>A joystick's touch area: passes the press and the release of the finger that went down on it.</summary>
public sealed class JoystickTrigger : Engine.Core.Component, IPointerDownHandler, IPointerUpHandler
{
    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;

    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);
}
