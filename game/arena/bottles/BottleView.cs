/*
 * Turns the reactive values of a bottle's view model into what the player sees and hears. Init
 * binds the view and resets its parts; from then on position, picker and state each arrive through
 * their own callback. The only call back is from the trigger, which hands the collider to the view
 * model, and that decides whether the bottle is taken. BottleViewBuilder fills in the parts, and
 * its controller follows the state integer set here.
 */
using System.Numerics;
using StepHero.Arena.Items;
using StepHero.Audio;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Pools;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Bottles;

/// <summary>A pooled water bottle in the arena: its model, the animator that spins and bobs it, its pick-up trigger and the effect of each state.</summary>
public sealed class BottleView : ComponentReactiveObserver, IPoolable, ITriggerEnterHandler
{
    /// <summary>
    /// BottleViewBuilder adds this parameter to the controller and compares it with (int)ItemState,
    /// so both sides must keep the same name and numbers.
    /// </summary>
    public const string StateParameter = "State";
    public static readonly int State = Animator.StringToHash(StateParameter);

    /// <summary>
    /// Made once per view, so each Init of a pooled view passes the same delegates instead of
    /// allocating new ones.
    /// </summary>
    private readonly Action<ItemStateTransition> _onTransitionChanged;
    private readonly Action<Vector3> _onPositionChanged;
    private readonly Action<Transform?> _onPickerTransformChanged;
    private IBottleViewModel? _bottleViewModel;

    public BottleView()
    {
        _onTransitionChanged = OnTransitionChanged;
        _onPositionChanged = OnPositionChanged;
        _onPickerTransformChanged = OnPickerTransformChanged;
    }

    public GameObject? Graphic { get; internal set; }
    public Animator? Animator { get; internal set; }
    public SphereCollider? Collider { get; internal set; }
    public GameObject? Drop { get; internal set; }
    public GameObject? HitGround { get; internal set; }
    public GameObject? PickUp { get; internal set; }
    public GameObject? Hover { get; internal set; }
    public GameObject? Acquired { get; internal set; }

    public bool IsAlive { get; private set; }
    public IBottleViewModel? ViewModel => _bottleViewModel;

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;

    public void Init(IBottleViewModel viewModel)
    {
        // Read once and not subscribed to: a later change of ColliderRadius reaches the trigger
        // only at the next Init.
        if (Collider != null) Collider.Radius = viewModel.ColliderRadius.Value;
        RegisterReactiveSource(ref _bottleViewModel, viewModel);
        Subscribe(viewModel.StateTransition, _onTransitionChanged);
        Subscribe(viewModel.Position, _onPositionChanged);
        Subscribe(viewModel.PickerTransform, _onPickerTransformChanged);
        // A reused view can still be as its last bottle left it, graphic hidden and acquired
        // effect on, so everything goes back to a fresh drop.
        Show(Drop, false);
        Show(HitGround, false);
        Show(PickUp, false);
        Show(Hover, false);
        Show(Acquired, false);
        if (Collider != null) Collider.Enabled = false;
        Show(Graphic, true);
        Show(Drop, true);
    }

    public void OnTriggerEnter(Collider other) => _bottleViewModel?.HandleInteraction(other);

    private void OnPositionChanged(Vector3 position) => Transform.Position = position;

    private void OnPickerTransformChanged(Transform? picker) => Transform.SetParent(picker, true);

    /// <summary>
    /// Dropped has no case because Init shows that effect itself; only the animator integer
    /// changes.
    /// </summary>
    private void OnTransitionChanged(ItemStateTransition transition)
    {
        switch (transition.NewState)
        {
            case ItemState.None:
            case ItemState.Consumed:
                return;
            case ItemState.HitGround:
                Show(HitGround, true);
                break;
            case ItemState.Hovering:
                // The trigger is on only from here until PickedUp, matching the one state in which
                // HandleInteraction accepts the hero.
                if (Collider != null) Collider.Enabled = true;
                Show(Hover, true);
                break;
            case ItemState.PickedUp:
                Show(Hover, false);
                Show(PickUp, true);
                if (Collider != null) Collider.Enabled = false;
                AudioManager.Instance?.Sfx.playerConsumeBottle?.Play3D(Transform.Position, 1f);
                break;
            case ItemState.Acquired:
                Show(Graphic, false);
                Show(Hover, false);
                Show(PickUp, false);
                Show(Acquired, true);
                break;
        }
        Animator?.SetInteger(State, (int)transition.NewState);
    }

    // Off first, so an effect shown again starts over.
    private static void Show(GameObject? effect, bool show)
    {
        if (effect == null) return;
        if (show) effect.SetActive(false);
        effect.SetActive(show);
    }
}
