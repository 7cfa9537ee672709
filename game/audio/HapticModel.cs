using StepHero.Framework.Models;
using StepHero.Framework.Saving;

namespace StepHero.Audio;

/// <summary>The child's haptics switch, kept for the whole run and reloaded per child; pulses go to the device only while it is on.</summary>
public class HapticModel : ModelBase, IHapticModel, ISaveableProvider
{
    private readonly HapticData _data = new();

    public override ModelDataBase Data => _data;

    public bool IsEnabled => _data.IsEnabled;

    /// <summary>Stores the switch and saves the document at once.</summary>
    public void Enable(bool enable)
    {
        _data.IsEnabled = enable;
        _data.Save();
    }

    /// <summary>A pulse of that strength when the switch is on; nothing otherwise.</summary>
    public void Emit(int strength)
    {
        if (_data.IsEnabled) HapticFeedback.Emit(strength);
    }

    public ISaveable GetSaveable() => _data;
}
