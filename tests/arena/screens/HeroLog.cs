using System.Globalization;
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;

namespace StepHero.Tests.Arena.Screens;

/// <summary>
/// What the real hero did with the sticks' orders, written down as it changes after each frame: "move (x, y)" for a
/// new walking direction, "stop" when it stops, "aim i (x, y)" for an ability's aim shown or turned, "cast i" when
/// the hero starts casting; directions to two decimals.
/// </summary>
internal sealed class HeroLog
{
    private CharacterModel? _hero;
    private Vector2 _walk;
    private string _throwAim = "", _dashAim = "";

    public List<string> Lines { get; } = new();

    public void Attach(CharacterModel hero)
    {
        _hero = hero;
        _walk = hero.CharacterMovement.MovementDirection;
        hero.CharacterAbilities.SpecialActionRequested += (_, _, _) => Lines.Add("cast " + IndexOf(hero.CharacterAbilities.PreparedAbility));
    }

    public void Observe()
    {
        if (_hero == null) return;
        var walk = _hero.CharacterMovement.MovementDirection;
        if (walk != _walk) Lines.Add(walk == Vector2.Zero ? "stop" : "move " + Of(walk));
        _walk = walk;
        var abilities = _hero.CharacterAbilities;
        // The throw's indicator shows the launcher's orders on the next tick; the log keeps the orders themselves.
        Aim(abilities.ThrowIndicator.DesiredState, abilities.ThrowIndicator.TargetRotation, 0, ref _throwAim);
        Aim(abilities.DashIndicator.State.Value, abilities.DashIndicator.Rotation.Value, 1, ref _dashAim);
    }

    private void Aim(IndicatorState state, Quaternion rotation, int index, ref string last)
    {
        string now = "";
        if (state == IndicatorState.Visible)
        {
            var ahead = Vector3.Transform(Vector3.UnitZ, rotation);
            now = "aim " + index + " " + Of(new Vector2(ahead.X, ahead.Z));
        }
        if (now.Length > 0 && now != last) Lines.Add(now);
        last = now;
    }

    private int IndexOf(AbilityBase? ability)
    {
        var infos = _hero!.CharacterAbilities.SelectedAbilities;
        for (int i = 0; i < infos.Count; i++)
            if (infos[i].Ability == ability) return infos[i].Index;
        return -1;
    }

    private static string Of(float value) => (MathF.Round(value * 100f) / 100f + 0f).ToString("F2", CultureInfo.InvariantCulture);
    private static string Of(Vector2 v) => "(" + Of(v.X) + ", " + Of(v.Y) + ")";
}
