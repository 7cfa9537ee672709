using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StepHero.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace StepHero.Engine.Raylib;

// The sound device: one 48 kHz float stereo stream whose callback pulls the world's mixer. Without a device
// (no sound card, as under Xvfb) the world's audio runs silent on the engine clock.
public sealed partial class RaylibHost
{
    // The callback is a plain function pointer, so the mixer it pulls is reached through a static.
    private static AudioEngine? s_streamEngine;
    private AudioStream _stream;
    private bool _audioOpen;

    private unsafe void OpenAudio()
    {
        var engine = AudioEngine.Of(_world);
        // Without a card or a sound server the device cannot open, and trying prints a screenful of the sound library's errors.
        if (!SoundOutputProbe.ThisSystemMayHaveOutput())
        {
            engine.UseNullOutput(becauseNoDevice: true);
            return;
        }
        try
        {
            // A missing device is expected on some machines; the one line below says so instead of raylib's warning.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!RL.IsAudioDeviceReady())
            {
                engine.UseNullOutput(becauseNoDevice: true);
                return;
            }
            RL.SetAudioStreamBufferSizeDefault(engine.DspBufferSize);
            _stream = RL.LoadAudioStream(AudioEngine.SampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(_stream))
            {
                RL.CloseAudioDevice();
                engine.UseNullOutput(becauseNoDevice: true);
                return;
            }
            s_streamEngine = engine;
            engine.UseDeviceOutput();
            RL.SetAudioStreamCallback(_stream, &PullMixer);
            RL.PlayAudioStream(_stream);
            _audioOpen = true;
        }
        catch (Exception)
        {
            engine.UseNullOutput(becauseNoDevice: true);
        }
    }

    private void CloseAudio()
    {
        if (!_audioOpen) return;
        _audioOpen = false;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        s_streamEngine = null;
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void PullMixer(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var engine = s_streamEngine;
            if (engine == null) output.Clear();
            else engine.MixInto(output);
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
