using StepHero.Arena.Boomerangs;
using StepHero.Audio.Pack;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;

namespace StepHero.Audio;

/// <summary>
/// The whoosh of a boomerang in flight: its source's volume and pitch both follow the boomerang's speed every frame,
/// silent at pitch 1 while it has no boomerang. The boomerang view hands it the flight's model when it is thrown and
/// takes it back when the view returns to its pool.
/// </summary>
public sealed class BoomerangSound : Component
{
    private IBoomerang? _boomerangViewModel;
    private BoomerangView? _boomerangView;

    public AudioSource? Source { get; set; }

    public IBoomerang? BoomerangViewModel => _boomerangViewModel;
    public BoomerangView? BoomerangView => _boomerangView;

    /// <summary>Follows <paramref name="viewModel"/>'s flight from now on; none stops the sound.</summary>
    public void SetBoomerang(IBoomerang? viewModel, BoomerangView? view)
    {
        _boomerangViewModel = viewModel;
        _boomerangView = view;
        if (Source == null) return;
        if (viewModel == null)
        {
            Silence();
            Source.Stop();
            return;
        }
        // Through the effects' group, so the child's sound setting reaches it as it reaches every effect.
        Source.OutputAudioMixerGroup ??= AudioManager.Instance?.Sfx.mixer?.FindGroup(SoundPack.SfxGroup);
        if (!Source.isPlaying) Source.Play();
    }

    protected override void Update()
    {
        if (Source == null) return;
        if (_boomerangViewModel == null)
        {
            Silence();
            return;
        }
        float speed = _boomerangViewModel.Speed;
        Source.Volume = speed;
        Source.Pitch = speed;
    }

    private void Silence()
    {
        Source!.Volume = 0f;
        Source.Pitch = 1f;
    }
}
