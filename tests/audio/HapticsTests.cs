/*
 * Tests the haptics switch from its saved document to the pulses sent to the device. Models load
 * through a routine on a scene component, and the saving fixture provides the backend they read
 * from and write to.
 */
using StepHero.Tests.Support;
using StepHero.Audio;
using StepHero.Backend.Documents;
using StepHero.Engine.Core;
using StepHero.Engine.Device;
using StepHero.Tests.Framework.Saving;

namespace StepHero.Tests.Audio;

[Collection(ProcessWide.Name)]
public class HapticsTests : SavingFixture
{
    private sealed class Runner : Component;

    private HapticModel LoadModel()
    {
        var model = new HapticModel();
        var runner = new GameObject("Runner").AddComponent<Runner>();
        runner.StartRoutine(model.Load());
        Assert.True(RunUntil(model.IsLoaded), "The haptics model did not load.");
        return model;
    }

    public static TheoryData<object?, bool> Documents => new()
    {
        { null, true },
        { 1L, true },
        { 0L, false },
        { 2L, false },
        { "1", true },
    };

    /// <summary>
    /// A missing field counts as on, and the text "1" is accepted like the number; any other number
    /// reads as off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void The_saved_switch_reads_on_only_for_1_and_on_when_missing(object? stored, bool enabled)
    {
        // The unrelated field makes the document exist even when the switch is missing from it, so
        // that case tests an absent key rather than an absent document.
        var fields = new Dictionary<string, object> { ["Other"] = 5L };
        if (stored != null) fields[HapticData.IsHapticEnabledKey] = stored;
        Await(Client.Documents.SetAsync(SavePath(HapticData.Key), fields, SetMode.Merge));

        Assert.Equal(enabled, LoadModel().IsEnabled);
    }

    [Fact]
    public void The_switch_is_off_until_a_childs_data_has_loaded()
    {
        Assert.False(new HapticModel().IsEnabled);
    }

    [Theory]
    [InlineData(false, 0L)]
    [InlineData(true, 1L)]
    public void Turning_the_switch_saves_it_at_once(bool enable, long saved)
    {
        var model = LoadModel();
        // Setting the opposite value first makes the next call a real change, whichever value was
        // loaded.
        model.Enable(!enable);
        model.Enable(enable);
        Settle();
        Assert.Equal(saved, Read(HapticData.Key).Fields[HapticData.IsHapticEnabledKey]);
        Assert.Equal(enable, model.IsEnabled);
    }

    [Theory]
    [InlineData(0, DesktopHaptics.KeyboardTap)]
    [InlineData(1, DesktopHaptics.VirtualKey)]
    [InlineData(2, DesktopHaptics.VirtualKey)]
    [InlineData(3, DesktopHaptics.KeyboardTap)]
    public void A_pulse_asks_the_device_for_the_effect_of_its_strength_ignoring_the_global_setting(int strength, int effect)
    {
        var model = LoadModel();
        // The device is static and keeps its pulses between tests, so it is emptied before the one
        // being measured.
        DesktopHaptics.Device.Clear();
        model.Emit(strength);
        Assert.Equal([new HapticPulse(effect, DesktopHaptics.FlagIgnoreGlobalSetting)], DesktopHaptics.Device.Pulses);
    }

    [Fact]
    public void With_the_switch_off_a_pulse_reaches_nothing()
    {
        var model = LoadModel();
        model.Enable(false);
        DesktopHaptics.Device.Clear();
        model.Emit(0);
        Assert.Empty(DesktopHaptics.Device.Pulses);
        // The saveable is the live data object itself, not a copy.
        Assert.Same(model.GetSaveable(), model.Data);
    }
}
