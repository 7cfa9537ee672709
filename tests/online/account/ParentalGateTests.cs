/*
 * Drives the parental gate dialog over the home screen of a test rig and checks what a parent's
 * answer does to the link, the dialog and its equation. Open shows the dialog with a Draws in
 * place of real randomness, so a test knows its equations in advance, and Answer types and submits
 * a text. Results are read from the links the rig's host recorded and from the UI's current
 * entity. The last test leaves the dialog out and draws from ParentalGatesEquation directly.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Online.Account;
using StepHero.Tests.Framework.UI.Navigator;

namespace StepHero.Tests.Online.Account;

public sealed class ParentalGateTests : IDisposable
{
    private const string Link = "https://stephero.example/privacy";
    private readonly NavigatorRig _rig = new(entityPrototypes: [ParentalGatesDialogBuilder.Build]);

    public ParentalGateTests()
    {
        StepHero.Framework.Localization.Localization.Preload();
        _rig.Screen<HomeScreen>();
        _rig.Settle();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Draws the given numbers in order: a, then b, for each equation.</summary>
    private sealed class Draws(params int[] values) : Random
    {
        private int _next;
        public override int Next(int minValue, int maxValue)
        {
            // The index wraps, so a script starts over when more numbers are drawn than it holds:
            // with 37, 12 the third draw is 37 again.
            int value = values[_next++ % values.Length];
            // The upper bound of Next is exclusive, hence maxValue - 1. A scripted number that
            // real randomness could not return fails here, not as a strange equation later.
            Assert.InRange(value, minValue, maxValue - 1);
            return value;
        }
    }

    private (ParentalGatesDialog Dialog, ParentalGatesDialogViewModel ViewModel) Open(params int[] draws)
    {
        var dialog = _rig.UI.ShowDialog<ParentalGatesDialog>()!;
        var viewModel = new ParentalGatesDialogViewModel(_rig.UI, Link, new Draws(draws));
        dialog.Init(viewModel);
        _rig.Settle();
        return (dialog, viewModel);
    }

    private void Answer(string text)
    {
        _rig.Driver.Type("AnswerInputField", text);
        _rig.Driver.Click("ContinueButton");
        _rig.Settle();
    }

    [Theory]
    [InlineData("25", true)]
    [InlineData(" 25 ", true)]
    [InlineData("+25", true)]
    [InlineData("\t25", true)]
    [InlineData("-25", false)]
    [InlineData("25.0", false)]
    [InlineData("2 5", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("twenty-five", false)]
    [InlineData("0x19", false)]
    [InlineData("99999999999", false)]
    public void For_37_minus_X_equals_12_only_25_opens_the_link_and_closes_the_gate(string answer, bool right)
    {
        // 37 and 12 make the first equation, whose answer is 37 - 12 = 25. A wrong answer draws 80
        // and 5 for the next one.
        var (dialog, _) = Open(37, 12, 80, 5);
        Assert.Equal("37 - X = 12", dialog.EquationLabel!.Value);

        Answer(answer);

        var links = _rig.Host.World.Links.Opened;
        if (right)
        {
            Assert.Equal([Link], links);
            Assert.IsType<HomeScreen>(_rig.UI.CurrentEntity);
            return;
        }
        Assert.Empty(links);
        Assert.Same(dialog, _rig.UI.CurrentEntity);
        Assert.True(dialog.WrongAnswerLabel!.ActiveSelf);
        // A new equation, and the field is empty for the next try.
        Assert.Equal("80 - X = 5", dialog.EquationLabel.Value);
        Assert.Equal("", dialog.AnswerInputField!.Value);
    }

    [Fact]
    public void A_wrong_answer_replaces_the_equation_so_the_old_answer_fails_and_typing_hides_the_wrong_answer_line()
    {
        // The typed 2 and 5 join to 25, right for 37 - X = 12 but wrong for 50 - X = 40. That miss
        // draws 60 - X = 50, which 10 solves.
        var (dialog, _) = Open(37, 12, 50, 40, 60, 50);
        Answer("24");
        Assert.Equal("50 - X = 40", dialog.EquationLabel!.Value);
        Assert.True(dialog.WrongAnswerLabel!.ActiveSelf);

        _rig.Driver.Type("AnswerInputField", "2");
        Assert.False(dialog.WrongAnswerLabel.ActiveSelf);
        _rig.Driver.Type("AnswerInputField", "5");
        _rig.Driver.Click("ContinueButton");
        _rig.Settle();
        Assert.Empty(_rig.Host.World.Links.Opened);

        Answer("10");
        Assert.Equal([Link], _rig.Host.World.Links.Opened);
    }

    [Fact]
    public void Back_closes_the_gate_without_opening_the_link()
    {
        Open(37, 12);
        _rig.Driver.Click("BackButton");
        _rig.Settle();
        Assert.IsType<HomeScreen>(_rig.UI.CurrentEntity);
        Assert.Empty(_rig.Host.World.Links.Opened);
    }

    [Fact]
    public void Every_drawn_equation_has_its_answer_between_1_and_99()
    {
        // The fixed seed repeats the same draws on each run.
        var random = new Random(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            var equation = ParentalGatesEquation.Create(random);
            Assert.InRange(equation.A, ParentalGatesEquation.MinCoefficientValue, ParentalGatesEquation.MaxCoefficientValue);
            int answer = equation.A - equation.B;
            Assert.InRange(answer, 1, 99);
            Assert.True(equation.Solve(answer));
            Assert.False(equation.Solve(answer + 1));
            seen.Add(answer);
        }
        // Answers are whole numbers held to 1 to 99 above, so 99 distinct ones mean that each
        // value in the range came up.
        Assert.Equal(99, seen.Count);
    }
}
