using StepHero.Engine.Core;

namespace StepHero.Arena.Coins;

/// <summary>
/// The coin over a thief's head: when the thief is knocked out it hops to the ground and becomes a floor coin; when
/// the thief gets away with it, it is simply gone.
/// </summary>
public sealed class CoinCarriedViewModel : IDisposable
{
    public const float DropDuration = 0.35f;
    public const float DropArcHeight = 2.5f;

    private readonly CoinsModel _coinsModel;
    private readonly Action<Transform> _carrierOnDropped;
    private readonly Action _carrierOnRemoved;
    private ICoinCarrier? _carrier;

    public CoinCarriedViewModel(int value, CoinsModel coinsModel, ICoinCarrier carrier) : this(coinsModel) => Reuse(value, carrier);

    /// <summary>One kept by a pooled view; <see cref="Reuse"/> hangs it on a carrier.</summary>
    public CoinCarriedViewModel(CoinsModel coinsModel)
    {
        _coinsModel = coinsModel;
        _carrierOnDropped = CarrierOnDropped;
        _carrierOnRemoved = CarrierOnRemoved;
    }

    public event Action<CoinCarriedViewModel>? Released;

    public int Value { get; private set; }

    /// <summary>The coins it belongs to.</summary>
    public CoinsModel Owner => _coinsModel;

    /// <summary>A new carried coin of that value on that carrier, let go of the last one's carrier and listeners.</summary>
    public void Reuse(int value, ICoinCarrier carrier)
    {
        Dispose();
        Released = null;
        Value = value;
        _carrier = carrier;
        carrier.Dropped += _carrierOnDropped;
        carrier.Removed += _carrierOnRemoved;
    }

    private void CarrierOnDropped(Transform carrierTransform)
    {
        if (_carrier == null) return;
        _carrier.Dropped -= _carrierOnDropped;
        _coinsModel.DropCarriedCoin(Value, carrierTransform);
        Released?.Invoke(this);
    }

    private void CarrierOnRemoved()
    {
        if (_carrier != null) _carrier.Removed -= _carrierOnRemoved;
        Released?.Invoke(this);
    }

    public void Dispose()
    {
        if (_carrier == null) return;
        _carrier.Dropped -= _carrierOnDropped;
        _carrier.Removed -= _carrierOnRemoved;
        _carrier = null;
    }
}
