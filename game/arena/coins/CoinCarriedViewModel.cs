using StepHero.Arena.Projectiles;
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

    public CoinCarriedViewModel(int value, CoinsModel coinsModel, ICoinCarrier carrier)
    {
        Value = value;
        _coinsModel = coinsModel;
        _carrier = carrier;
        _carrierOnDropped = CarrierOnDropped;
        _carrierOnRemoved = CarrierOnRemoved;
        carrier.Dropped += _carrierOnDropped;
        carrier.Removed += _carrierOnRemoved;
    }

    public event Action<CoinCarriedViewModel>? Released;

    public int Value { get; }

    private void CarrierOnDropped(Transform carrierTransform)
    {
        if (_carrier == null) return;
        _carrier.Dropped -= _carrierOnDropped;
        var dropPoint = carrierTransform.Position;
        int value = Value;
        var coinsModel = _coinsModel;
        var projectile = new TargetPointProjectile(dropPoint, dropPoint, DropDuration, DropArcHeight,
            _ => coinsModel.SpawnInteractableCoin(value, LandingPoint(carrierTransform, dropPoint), null));
        _coinsModel.SpawnProjectileCoin(Value, projectile);
        Released?.Invoke(this);
    }

    private void CarrierOnRemoved()
    {
        if (_carrier != null) _carrier.Removed -= _carrierOnRemoved;
        Released?.Invoke(this);
    }

    // Where the carrier stands when the coin lands; a carrier already gone (parked in its pool) leaves it where it fell.
    private static System.Numerics.Vector3 LandingPoint(Transform carrierTransform, System.Numerics.Vector3 dropPoint) =>
        carrierTransform.GameObject.IsDestroyed || !carrierTransform.GameObject.ActiveInHierarchy ? dropPoint : carrierTransform.Position;

    public void Dispose()
    {
        if (_carrier == null) return;
        _carrier.Dropped -= _carrierOnDropped;
        _carrier.Removed -= _carrierOnRemoved;
        _carrier = null;
    }
}
