using System.Globalization;
using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Framework.Reactive;

namespace StepHero.Tests.Arena.Screens;

/// <summary>
/// Until the hero's movement and abilities are in the game: takes the screen's orders and writes each down as a line,
/// directions and amounts to two decimals, such as "move (1.00, 0.00) 1.00" or "aim 0 (0.00, 1.00) 0.50".
/// </summary>
internal sealed class RecordedHeroOrders : IHeroOrders
{
    public sealed class Dash : IJoystickInteractability
    {
        public ReactiveProperty<bool> Available { get; } = new(true);
        public IReactiveProperty<bool>? AvailableForUse => Available;
    }

    public List<string> Calls { get; } = new();
    public Dash DashAbility { get; } = new();

    public void OrderToMove(Vector2 direction, float amount) => Calls.Add("move " + Of(direction) + " " + Of(amount));
    public void Stop() => Calls.Add("stop");
    public void TryUseAbility(Vector2 direction, float amount, int index) => Calls.Add("aim " + index + " " + Of(direction) + " " + Of(amount));
    public void PrelaunchAbility(Vector2 direction, float amount) => Calls.Add("cast " + Of(direction) + " " + Of(amount));
    public IJoystickInteractability? GetJoystickInteractability(int index) => index == 1 ? DashAbility : null;

    private static string Of(float value) => (MathF.Round(value * 100f) / 100f + 0f).ToString("F2", CultureInfo.InvariantCulture);
    private static string Of(Vector2 v) => "(" + Of(v.X) + ", " + Of(v.Y) + ")";
}
