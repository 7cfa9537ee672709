using System.Numerics;
using StepHero.Arena.Joysticks;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Input;

namespace StepHero.Arena.Screens;

/// <summary>
/// The desktop's keyboard played as the arena's sticks, through fingers the keys put on them: WASD or the arrows
/// push the move stick, Space held aims the throw the way the hero faces and its release throws, Shift does the
/// same for the dash; Escape or P pauses. The mouse needs nothing here: it is a finger already. The pictures of
/// the keys show in a corner during the first match of the run only.
/// </summary>
public sealed class GameplayDesktopControls : Component
{
    private IGameplayScreenViewModel? _viewModel;
    private IGameplayStageController? _stageController;
    private JoystickView? _move, _shoot, _dash;
    private KeyFinger? _moveFinger, _shootFinger, _dashFinger;
    private readonly Action<Vector2, float, int> _onWalked;
    private Vector2 _lastWalk = Vector2.UnitY;
    private bool _keysHintShowing;
    private bool _keysHintDone;

    public GameplayDesktopControls() => _onWalked = OnWalked;

    /// <summary>The key pictures; hidden until the first match is in progress.</summary>
    public GameObject? KeysHint { get; set; }

    public KeyFinger? MoveFinger => _moveFinger;
    public KeyFinger? ShootFinger => _shootFinger;
    public KeyFinger? DashFinger => _dashFinger;

    public void Init(IGameplayScreenViewModel viewModel, IGameplayStageController stageController, JoystickView? move, JoystickView? shoot, JoystickView? dash)
    {
        _viewModel = viewModel;
        _stageController = stageController;
        if (_move != null) _move.Moved -= _onWalked;
        _move = move;
        if (move != null) move.Moved += _onWalked;
        _shoot = shoot;
        _dash = dash;
        var input = World.Input;
        _moveFinger ??= input.AddKeyFinger().AddKeys(Key.W, Key.S, Key.A, Key.D).AddKeys(Key.Up, Key.Down, Key.Left, Key.Right);
        _shootFinger ??= input.AddKeyFinger().AddKey(Key.Space);
        _dashFinger ??= input.AddKeyFinger().AddKey(Key.LeftShift).AddKey(Key.RightShift);
        Place();
        KeysHint?.SetActive(_keysHintShowing);
    }

    /// <summary>The match is over for the screen: its fingers lift and go.</summary>
    public void Release()
    {
        _viewModel = null;
        _stageController = null;
        if (_move != null) _move.Moved -= _onWalked;
        _move = null;
        RemoveFingers();
        if (_keysHintShowing) HideKeysHint();
    }

    protected override void Update()
    {
        if (_viewModel == null) return;
        Place();
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P)) _viewModel.HandlePauseKey();
        FollowStage();
    }

    // Each finger goes down on its stick's home, and reaches the stick's rim.
    private void Place()
    {
        PlaceOn(_moveFinger, _move);
        PlaceOn(_shootFinger, _shoot);
        PlaceOn(_dashFinger, _dash);
        var aim = Facing();
        if (_shootFinger != null) _shootFinger.Aim = aim;
        if (_dashFinger != null) _dashFinger.Aim = aim;
    }

    private static void PlaceOn(KeyFinger? finger, JoystickView? stick)
    {
        if (finger == null || stick?.StartingPoint == null) return;
        var home = stick.StartingPoint.Position;
        finger.Origin = new Vector2(home.X, home.Y);
        float scale = stick.InputScreenPlane?.LossyScale.X ?? 1f;
        finger.Reach = stick.MaxKnobDistance * scale;
    }

    // The hero's facing as a stick would give it (the sticks' x and y are the arena's x and z); before there is a
    // hero, the way it last walked, else up.
    private Vector2 Facing()
    {
        var hero = _viewModel?.HeroTransform;
        if (hero != null && hero.GameObject is { IsDestroyed: false })
        {
            var ahead = hero.Forward;
            var d = new Vector2(ahead.X, ahead.Z);
            if (d.LengthSquared() > 1e-6f) return Vector2.Normalize(d);
        }
        return _lastWalk;
    }

    private void OnWalked(Vector2 direction, float amount, int index)
    {
        if (direction != Vector2.Zero) _lastWalk = direction;
    }

    private void FollowStage()
    {
        var stage = _stageController?.Stage;
        if (!_keysHintDone && !_keysHintShowing && stage == Stage.InProgress)
        {
            _keysHintShowing = true;
            KeysHint?.SetActive(true);
        }
        else if (_keysHintShowing && stage is Stage.Finishing or Stage.Completed) HideKeysHint();
    }

    private void HideKeysHint()
    {
        _keysHintShowing = false;
        _keysHintDone = true;
        KeysHint?.SetActive(false);
    }

    private void RemoveFingers()
    {
        var input = World.Input;
        if (_moveFinger != null) input.RemoveKeyFinger(_moveFinger);
        if (_shootFinger != null) input.RemoveKeyFinger(_shootFinger);
        if (_dashFinger != null) input.RemoveKeyFinger(_dashFinger);
        _moveFinger = _shootFinger = _dashFinger = null;
    }

    protected override void OnDestroy() => RemoveFingers();
}
