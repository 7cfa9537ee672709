using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>The badge with the number of affordable spins; shown only when there is at least one.</summary>
public sealed class PrizeMachineSpinCount : Component
{
    public Text? CountText { get; set; }
    public Image? Badge { get; set; }

    public void Init(int count)
    {
        if (CountText != null)
        {
            CountText.Value = count < 0 ? "0" : count.ToString(CultureInfo.InvariantCulture);
            CountText.Enabled = count > 0;
        }
        if (Badge != null) Badge.Enabled = count > 0;
    }
}
