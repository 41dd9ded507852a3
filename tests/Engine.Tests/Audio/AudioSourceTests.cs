/*
 * Checks AudioSource timing, distance fade, pan and volume by watching what the engine asks of its
 * audio backend. Scene builds a runtime with a listener at the origin and one source, and
 * RecordingBackend keeps the latest settings of the voices not yet stopped. That backend never
 * ends a voice by itself, so an entry leaves Live only when the engine stops it. Tests set up the
 * source, call Play, run frames of 1/60 s and then compare Live with the source's own state.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float Dt = 1f / 60f;

    /// <summary>Remembers what the engine asked of each live voice.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<int, (AudioClip Clip, VoiceSettings Settings, bool Loop)> Live = new();
        int _next;
        public void LoadClip(AudioClip clip) { }
        public int StartVoice(AudioClip clip, VoiceSettings settings, bool loop) { Live[++_next] = (clip, settings, loop); return _next; }
        /// <summary>
        /// An update for a voice that has been stopped is ignored, so it cannot bring the entry
        /// back into Live.
        /// </summary>
        public void UpdateVoice(int voice, VoiceSettings settings) { if (Live.TryGetValue(voice, out var v)) Live[voice] = v with { Settings = settings }; }
        public void StopVoice(int voice) => Live.Remove(voice);
        public void PauseVoice(int voice, bool paused) { }
        public void Update(float seconds) { }
        /// <summary>
        /// Fails the test unless exactly one voice is live, so a leaked or missing voice shows up
        /// here too.
        /// </summary>
        public VoiceSettings Only => Assert.Single(Live).Value.Settings;
    }

    sealed class Scene
    {
        public readonly Runtime Rt = new(3);
        public readonly AudioSource Source;
        public readonly GameObject Ears;

        public Scene(IAudioBackend? backend = null, Vector3 sourceAt = default)
        {
            // The backend is put in place before the scene loads, so the source uses it from the
            // start. With null the runtime keeps the one it has.
            if (backend != null) Rt.Audio.Backend = backend;
            // The scene's objects are made inside a callback, where readonly fields cannot be
            // assigned, so locals carry them out. They are filled by the end of the zero-length
            // frame, and the fields are set after it.
            AudioSource? source = null;
            GameObject? ears = null;
            Rt.Scenes.Register(0, "t", r =>
            {
                ears = new GameObject(r, "Camera");
                ears.AddComponent<AudioListener>();
                var emitter = new GameObject(r, "Emitter") { Position = sourceAt };
                source = emitter.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
            });
            Rt.Scenes.Load(0);
            Rt.Frame(0f);
            Source = source!;
            Ears = ears!;
        }

        public void Run(float seconds) { for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) Rt.Frame(Dt); }
    }

    /// <summary>
    /// The length is samples divided by rate, so 1 s at the default rate is 1,000 zeros.
    /// </summary>
    static AudioClip Silence(float seconds, int rate = 1000) => new("silence", new float[(int)(seconds * rate)], rate);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_source_plays_for_the_clip_length_over_pitch_then_stops(float pitch)
    {
        var backend = new RecordingBackend();
        var s = new Scene(backend);
        var clip = Silence(1f);
        Assert.Equal(1f, clip.Length);
        s.Source.Clip = clip;
        s.Source.Pitch = pitch;
        s.Source.Play();

        // At pitch 2 a clip of 1 s is heard for 0.5 s, or 30 frames. The test stops after 28,
        // where the source must still play, and then runs 3 more, which lands one frame past the
        // end.
        float heard = 1f / pitch;
        s.Run(heard - 2 * Dt);
        Assert.True(s.Source.IsPlaying);
        // Time is the position within the clip and moves at the pitch's speed, so dividing by the
        // pitch gives back the seconds that were heard.
        Assert.Equal(heard - 2 * Dt, s.Source.Time / pitch, 3);
        Assert.Single(backend.Live);
        s.Run(3 * Dt);
        Assert.False(s.Source.IsPlaying);
        Assert.Equal(0f, s.Source.Time);
        Assert.Empty(backend.Live);
    }

    [Fact]
    public void A_looping_source_wraps_and_one_shots_end_with_their_own_clips()
    {
        var backend = new RecordingBackend();
        var s = new Scene(backend);
        s.Source.Clip = Silence(1f);
        s.Source.Loop = true;
        s.Source.Play();
        s.Source.PlayOneShot(Silence(0.25f), 0.5f);
        s.Source.PlayOneShot(Silence(0.5f));
        Assert.Equal(3, backend.Live.Count);
        Assert.Contains(backend.Live.Values, v => v.Loop && v.Clip.Length == 1f);
        Assert.Contains(backend.Live.Values, v => v.Settings.Volume == 0.5f);

        // The 0.25 s one-shot is over by 0.4 s and the 0.5 s one by 0.6 s. At 1.5 s the loop has
        // wrapped once and stands at 0.5 s, still on its own clip.
        s.Run(0.4f);
        Assert.Equal(2, backend.Live.Count);
        s.Run(0.2f);
        Assert.Single(backend.Live);
        s.Run(0.9f);
        Assert.True(s.Source.IsPlaying);
        Assert.Equal(0.5f, s.Source.Time, 3);
        Assert.Equal(1f, s.Source.Clip!.Length);
    }

    /// <summary>
    /// Between 2 and 10 the volume is (10 − distance) / 8, so 6 gives 0.5 and 9 gives 0.125. The
    /// blend mixes that with full volume: at 6 with blend 0.5 it is 0.5 × 1 + 0.5 × 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]   // inside the minimum distance
    [InlineData(2f, 1f, 1f)]     // at the minimum distance
    [InlineData(6f, 1f, 0.5f)]   // half way
    [InlineData(9f, 1f, 0.125f)]
    [InlineData(10f, 1f, 0f)]    // at the maximum distance
    [InlineData(40f, 1f, 0f)]
    [InlineData(6f, 0.5f, 0.75f)] // half positional: half of the fade
    [InlineData(40f, 0f, 1f)]    // flat sounds ignore distance
    public void Positional_volume_fades_linearly_between_min_and_max_distance(float distance, float blend, float expected)
    {
        var backend = new RecordingBackend();
        // The listener faces −Z, so this places the source directly in front and only the distance
        // can change the result.
        var s = new Scene(backend, sourceAt: new Vector3(0f, 0f, -distance));
        s.Source.Clip = Silence(1f);
        s.Source.SpatialBlend = blend;
        s.Source.MinDistance = 2f;
        s.Source.MaxDistance = 10f;
        s.Source.Play();
        s.Rt.Frame(Dt);
        Assert.Equal(expected, backend.Only.Volume, 4);
        Assert.Equal(0f, backend.Only.Pan, 4); // straight ahead
    }

    [Fact]
    public void Master_volume_scales_every_voice_and_pan_follows_the_listener_right()
    {
        var backend = new RecordingBackend();
        var s = new Scene(backend, sourceAt: new Vector3(3f, 0f, 0f));
        s.Rt.Audio.MasterVolume = 0.5f;
        s.Source.Clip = Silence(5f);
        s.Source.Volume = 0.8f;
        s.Source.SpatialBlend = 1f;
        // The source is 3 away, inside this minimum, so distance takes nothing off and the volume
        // is just 0.8 × 0.5 = 0.4.
        s.Source.MinDistance = 5f;
        s.Source.Play();
        s.Rt.Frame(Dt);
        Assert.Equal(0.4f, backend.Only.Volume, 4);
        Assert.Equal(1f, backend.Only.Pan, 4);

        s.Ears.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // turn round: the source is now on the left
        s.Rt.Frame(Dt);
        Assert.Equal(-1f, backend.Only.Pan, 4);

        s.Rt.Audio.MasterVolume = 0f;
        s.Rt.Frame(Dt);
        Assert.Equal(0f, backend.Only.Volume);
    }

    [Fact]
    public void Without_a_device_sources_keep_time_through_pause_and_stop_when_disabled()
    {
        var s = new Scene();
        Assert.IsType<SilentAudioBackend>(s.Rt.Audio.Backend);
        s.Source.Clip = Silence(1f);
        s.Source.Play();
        s.Run(0.5f);
        Assert.Equal(0.5f, s.Source.Time, 3);

        s.Source.Pause();
        // Half a second passes while paused, and the clip position must not move; after UnPause it
        // goes on from 0.5 to 0.75.
        s.Run(0.5f);
        Assert.False(s.Source.IsPlaying);
        Assert.Equal(0.5f, s.Source.Time, 3);

        s.Source.UnPause();
        s.Run(0.25f);
        Assert.Equal(0.75f, s.Source.Time, 3);

        s.Source.GameObject.SetActive(false);
        // No frame runs in between, so switching the object off must stop its source at once.
        Assert.False(s.Source.IsPlaying);
        Assert.Equal(0, s.Rt.Audio.PlayingSources);
    }
}
