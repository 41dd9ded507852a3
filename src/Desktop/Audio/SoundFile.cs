using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Desktop.Audio;

/// <summary>The run's sound as a WAV file (<c>--audio-out</c>): the mixer goes between the engine and the device only when asked for, so a normal run pays nothing for it.</summary>
public static class SoundFile
{
    public static IAudioBackend Around(IAudioBackend device, CommandLine cl, Runtime rt)
    {
        if (cl.AudioOut == null) return device;
        MusicBank.MakeAll();
        try
        {
            var mixer = AudioMixer.ToFile(device, cl.AudioOut, rt.Log);
            rt.Log.Write($"The run's sound goes to {cl.AudioOut}.");
            return mixer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Write($"--audio-out {cl.AudioOut}: cannot be written ({e.Message}); the run plays without it.");
            return device;
        }
    }

    /// <summary>Finishes the file (with each source's level as its comment, also logged) and closes the device.</summary>
    public static void Close(Runtime rt)
    {
        (rt.Audio.Backend as IDisposable)?.Dispose();
        if (rt.Audio.Backend is AudioMixer mixer)
            rt.Log.Write(FormattableString.Invariant($"Sound file: {mixer.Seconds:0.0} s, peak {SourceLevel.Decibels(mixer.Peak)}; {mixer.LevelsText()}"));
    }
}
