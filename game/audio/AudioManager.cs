using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Audio;

/// <summary>
/// Temporary: the audio component's place in "PersistentScene" and start-up, silent. The one live instance
/// is <see cref="Instance"/>; a second one removes its own object. The audio work replaces it.
/// </summary>
public class AudioManager : ComponentModelBase, IAudioManager
{
    public static AudioManager? Instance { get; private set; }

    private readonly Sounds _sfx = new();

    public ISounds Sfx => _sfx;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    public void Init(ScenesModel scenesModel) { }
    public void StartMenuMusic() { }
    public void LoadingStateForMusic() { }
    public void MuffleMusic() { }
    public void UnMuffleMusic() { }
    public void MuteMusic(bool mute) { }
    public void MuteSound(bool mute) { }
}
