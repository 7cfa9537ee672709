using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;

namespace StepHero.Home.PrizeMachine;

/// <summary>
/// The clicker under the window: while the reel spins, each card edge that leaves it ticks it over with a click.
/// A card's edge passes the clicker when its centre crosses half a card from the middle.
/// </summary>
public sealed class PrizeMachineGearSpinIndicator : Component
{
    private readonly float[] _previousX = new float[PrizeMachineScreenViewModel.SlotsCount];
    private readonly bool[] _known = new bool[PrizeMachineScreenViewModel.SlotsCount];
    private bool _spinning;
    private float _tilt;

    /// <summary>Clicks so far; the screen's tests count them.</summary>
    public int Clicks { get; private set; }

    public void SetSpinning(bool spinning)
    {
        _spinning = spinning;
        Array.Clear(_known);
        _tilt = 0;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void Track(int slot, float x)
    {
        if (!_spinning || slot >= _previousX.Length) return;
        float edge = x + PrizeMachineScreen.SlotSize / 2;
        if (_known[slot] && _previousX[slot] > 0 && edge <= 0) OnContactEnded();
        _previousX[slot] = edge;
        _known[slot] = true;
    }

    protected override void Update()
    {
        if (_tilt == 0) return;
        _tilt = MathF.Max(0, _tilt - Time.DeltaTime * 300f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _tilt * MathF.PI / 180f);
    }

    private void OnContactEnded()
    {
        Clicks++;
        _tilt = 30f;
        AudioManager.Instance?.Sfx.slotMachineSpinClick?.Play(1f);
    }
}
