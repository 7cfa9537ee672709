using StepHero.Arena.Hero;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.UI;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>A numbered plate on the floor whose top sinks while the hero stands on it.</summary>
public sealed class PressurePlate : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public int PlateValue { get; set; }
    public Text? Text { get; set; }

    /// <summary>The moving top and the two heights it stands at.</summary>
    public Transform? Plate { get; set; }
    public Transform? PositionPressed { get; set; }
    public Transform? PositionReleased { get; set; }

    /// <summary>True when the hero steps on, false when it steps off.</summary>
    public event Action<bool>? Pressed;

    public void ChangeTextColor(Color color)
    {
        if (Text != null) Text.Color = color;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Character.Tag) return;
        MoveTop(PositionPressed);
        Pressed?.Invoke(true);
        if (Plate != null) AudioManager.Instance?.Sfx.pressurePlateEnter?.Play3D(Plate.Position, 1f);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != Character.Tag) return;
        MoveTop(PositionReleased);
        Pressed?.Invoke(false);
    }

    protected override void Awake()
    {
        MoveTop(PositionReleased);
        if (Text != null) Text.Value = StepHero.Arena.Hud.WholeNumberTexts.Of(PlateValue);
    }

    private void MoveTop(Transform? height)
    {
        if (Plate != null && height != null) Plate.Position = height.Position;
    }
}
