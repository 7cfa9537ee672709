/*
 * Shows what a cowboy's view model publishes: Init subscribes one handler to each pistol flag and
 * one to the shot flag, which picks its barrel from the pistols these have made active.
 */
using StepHero.Audio;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Views;

/// <summary>A cowboy's view: its two toy pistols on the legs or in the hands, and the puff at the barrel that shoots.</summary>
public sealed class CowboyUnitView : UnitView
{
    /// <summary>
    /// Made once in the constructor, so binding the view again for a reused cowboy creates no new
    /// delegates.
    /// </summary>
    private readonly Action<bool> _leftLeg, _rightLeg, _leftHand, _rightHand, _shot;

    public CowboyUnitView()
    {
        _leftLeg = v => SetActive(GunOnLeftLeg, v);
        _rightLeg = v => SetActive(GunOnRightLeg, v);
        _leftHand = v => SetActive(GunInLeftHand, v);
        _rightHand = v => SetActive(GunInRightHand, v);
        _shot = OnShot;
    }

    public Transform? GunOnLeftLeg { get; set; }
    public Transform? GunOnRightLeg { get; set; }
    public Transform? GunInLeftHand { get; set; }
    public Transform? GunInRightHand { get; set; }
    public Transform LeftBarrel { get; set; } = null!;
    public Transform RightBarrel { get; set; } = null!;
    public Transform? LeftBarrelShotParticles { get; set; }
    public Transform? RightBarrelShotParticles { get; set; }
    public SoundEffect? ShootSound { get; set; }

    public void Init(CowboyUnitViewModel viewModel)
    {
        base.Init(viewModel);
        Subscribe(viewModel.IsGunOnLeftLegVisible, _leftLeg);
        Subscribe(viewModel.IsGunOnRightLegVisible, _rightLeg);
        Subscribe(viewModel.IsGunInLeftHandVisible, _leftHand);
        Subscribe(viewModel.IsGunInRightHandVisible, _rightHand);
        Subscribe(viewModel.AreShotParticlesVisible, _shot);
        // Needed on every bind, since the view model's Reuse clears its barrels; without them a
        // shot would start at its own target and launch no bullet.
        viewModel.InjectBarrelsTransforms(LeftBarrel, RightBarrel);
    }

    private static void SetActive(Transform? t, bool active) => t?.GameObject.SetActive(active);

    private void OnShot(bool visible)
    {
        // HandleShoot sets the flag to false and then true, so each shot hides the old puff here
        // before showing a new one.
        if (!visible)
        {
            SetActive(LeftBarrelShotParticles, false);
            SetActive(RightBarrelShotParticles, false);
            return;
        }
        // The left hand is checked first, so with both pistols drawn the left barrel puffs; with
        // neither drawn there is no puff and no sound.
        Transform? puff = GunInLeftHand is { GameObject.ActiveSelf: true } ? LeftBarrelShotParticles
            : GunInRightHand is { GameObject.ActiveSelf: true } ? RightBarrelShotParticles : null;
        if (puff == null) return;
        SetActive(puff, true);
        ShootSound?.Play3D(Transform.Position, 1f);
    }
}
