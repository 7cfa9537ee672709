using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Coins;

/// <summary>
/// A floor coin: the hero's touch banks its value at once, then a copy flies to the coin storage and the coin goes
/// back to its pool.
/// </summary>
public sealed class CoinInteractableViewModel(int value, Transform? targetTransform, BankModel? bankModel, CoinsModel coinsModel)
{
    /// <summary>The shortest flight to the storage, in seconds.</summary>
    public const float CoinAcquisitionDuration = 0.65f;
    /// <summary>Units per second a collected coin covers on its way to the storage.</summary>
    public const float CoinAcquisitionSpeed = 12.5f;

    private int _value = value;
    private readonly BankModel? _bankModel = bankModel;
    private readonly CoinsModel _coinsModel = coinsModel;
    private readonly Transform? _targetTransform = targetTransform;

    public int Value => _value;

    /// <summary>The coins it belongs to.</summary>
    public CoinsModel Owner => _coinsModel;

    /// <summary>Kept by its pooled view for the next coin; never one a caller was handed.</summary>
    public bool IsKept { get; init; }

    /// <summary>For the view model a pooled floor coin keeps: the new coin's value.</summary>
    public void Reuse(int value) => _value = value;

    /// <summary>The hero touching the coin collects it; the flight starts at <paramref name="transform"/>.</summary>
    public void HandleCoinInteraction(Collider other, Transform transform)
    {
        if (other.GameObject.Tag != Character.Tag) return;
        // One coin banks once: a second touch in the same step, after it went back to its pool, finds nothing.
        if (!_coinsModel.Holds(this)) return;
        var start = transform.Position;
        if (AudioManager.Instance?.Sfx.coinCollect is { } collect) collect.Play3D(start, 1f);
        _bankModel?.AddTreasure(_value);
        if (_targetTransform != null && !_targetTransform.GameObject.IsDestroyed)
        {
            float duration = MathF.Max(Vector3.Distance(start, _targetTransform.Position) / CoinAcquisitionSpeed, CoinAcquisitionDuration);
            _coinsModel.FlyCollectedCoin(_value, start, _targetTransform, duration);
        }
        _coinsModel.ReleaseInteractibleCoin(this);
    }

    public void Remove() => _coinsModel.ReleaseInteractibleCoin(this);
}
