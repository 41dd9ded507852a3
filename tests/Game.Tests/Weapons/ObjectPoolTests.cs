/*
 * Checks the shared object pool and the sound emitters that are drawn from it. Mission registers
 * three entries before the pool starts, and the first step leaves it with ready-made, inactive
 * copies. Pool tests ask for copies by entry index, while sound tests go through PlayAudioAtPos,
 * which finds the pool by itself, and then look at the emitters in entry 0. Copies are handed out
 * in turn even when still in use, so a small pool size is what forces a takeover in these tests.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class ObjectPoolTests
{
    const float Dt = 1f / 60f;

    /// <summary>A started mission pool: index 0 sound emitters, index 1 marks, index 2 an entry without a template.</summary>
    sealed class Mission
    {
        public readonly Runtime Rt;
        public readonly KetObjectPool Pool;

        public Mission(int emitters = 3, int marks = 3)
        {
            KetObjectPool? pool = null;
            Rt = TestScene.Start(5, r =>
            {
                var emitter = TempAudioTimer.CreateEmitterTemplate(r);
                var mark = r.CreateTemplate("Mark");
                // The registry is filled while the component is being added, so the sizes given by
                // the test are in place before any copies are made.
                pool = new GameObject(r, "ObjectPool") { Position = new Vector3(0f, -50f, 0f) }.AddComponent<KetObjectPool>(p =>
                {
                    p.objRegistry.Add(new MultiDimensionalPool { template = emitter, poolSize = emitters });
                    p.objRegistry.Add(new MultiDimensionalPool { template = mark, poolSize = marks });
                    // This entry asks for 4 copies but has no template, so its list must stay
                    // empty and a spawn from it must give null.
                    p.objRegistry.Add(new MultiDimensionalPool { poolSize = 4 });
                });
            });
            Rt.Step();
            Pool = pool!;
        }

        public void Run(float seconds) => Rt.Run(seconds);
        public List<GameObject> Copies(int index) => Pool.objRegistry[index].pooledObjs;
    }

    /// <summary>
    /// At 1000 samples a second the array length sets the duration: 1.5 s needs 1500 samples. The
    /// samples stay at zero, as only the length matters.
    /// </summary>
    static AudioClip Clip(float seconds) => new($"{seconds} s", new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Copies_are_made_once_and_handed_out_round_robin_taking_over_copies_in_use()
    {
        var m = new Mission();
        Assert.Same(m.Pool, KetObjectPool.instance);
        var marks = m.Copies(1);
        Assert.Equal(3, marks.Count);
        Assert.All(marks, c => { Assert.False(c.ActiveSelf); Assert.Same(m.Pool.Transform, c.Transform.Parent); });
        Assert.Empty(m.Copies(2));
        Assert.Null(m.Pool.SpawnPooledObj(2, Vector3.Zero, Quaternion.Identity));
        // Counted after the pool is filled, so that the later comparison shows that spawning
        // creates no objects.
        int objects = m.Rt.Objects.Count;

        var handedOut = Enumerable.Range(0, 5).Select(i => m.Pool.SpawnPooledObj(1, new Vector3(i, 0f, 0f), Quaternion.Identity)!).ToList();

        // Five requests on three copies run 0, 1, 2, 0, 1. The request with i = 3 reuses the first
        // copy and moves it, hence x = 3 below.
        Assert.Equal(new[] { marks[0], marks[1], marks[2], marks[0], marks[1] }, handedOut);
        Assert.True(marks[0].ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), marks[0].Position);
        Assert.Equal(objects, m.Rt.Objects.Count);

        Assert.Same(marks[2], m.Pool.RecyclePooledObj(1, marks[2]));
        Assert.False(marks[2].ActiveSelf);
        // An object from another entry is not accepted: recycling gives null instead of the
        // object.
        Assert.Null(m.Pool.RecyclePooledObj(1, m.Copies(0)[0]));
    }

    [Fact]
    public void A_copy_destroyed_with_the_object_it_was_stuck_to_is_replaced()
    {
        // With a single copy the next request must come back to the destroyed one, so its
        // replacement cannot be missed.
        var m = new Mission(marks: 1);
        var mark = m.Pool.SpawnPooledObj(1, Vector3.Zero, Quaternion.Identity)!;
        var zombie = new GameObject(m.Rt, "Deadbody");
        mark.Transform.SetParent(zombie.Transform);
        GameObject.Destroy(zombie);
        // The step lets the destruction of the body, and of the mark attached to it, go through
        // before the pool is asked again.
        m.Rt.Step();

        var next = m.Pool.SpawnPooledObj(1, Vector3.One, Quaternion.Identity)!;
        Assert.False(next.IsDestroyed);
        Assert.True(next.ActiveInHierarchy);
        // The new copy takes the place of the lost one in the list, so the pool keeps its size of
        // one.
        Assert.Same(next, Assert.Single(m.Copies(1)));
    }

    [Fact]
    public void Four_sounds_in_one_frame_on_three_emitters_leave_three_playing_the_first_replaced_by_the_fourth()
    {
        var m = new Mission();
        var clips = new[] { Clip(1f), Clip(1.1f), Clip(1.2f), Clip(1.3f) };
        var sources = clips.Select(c => PlayAudioAtPos.PlayClipAt(c, new Vector3(5f, 0f, 0f), 0.9f, 1f, 1f, 3f, 500f)!).ToList();
        m.Rt.Step();

        // The fourth request comes round to the first emitter, so both calls return the same
        // source, now holding the fourth clip.
        Assert.Same(sources[0], sources[3]);
        Assert.Same(clips[3], sources[0].Clip);
        Assert.Equal(3, m.Copies(0).Count(e => e.GetComponent<AudioSource>()!.IsPlaying));
        Assert.Equal(3, m.Rt.Audio.PlayingSources);
        Assert.Equal(new Vector3(5f, 0f, 0f), sources[3].Position);
        Assert.Equal((0.9f, 1f, 3f, 500f), (sources[3].Volume, sources[3].SpatialBlend, sources[3].MinDistance, sources[3].MaxDistance));
    }

    [Fact]
    public void An_emitter_is_freed_after_its_clip_length_without_a_sound_device()
    {
        var m = new Mission();
        Assert.IsType<SilentAudioBackend>(m.Rt.Audio.Backend);
        var source = PlayAudioAtPos.PlayClipAt(Clip(1.5f), Vector3.Zero, 1f, 1f, 1f, 1f, 500f)!;
        var emitter = source.GameObject;

        // One frame short of 1.5 s the emitter is still busy. Two more frames carry it past the
        // end, and it must then be stopped, inactive and back under the pool.
        m.Run(1.5f - Dt);
        Assert.True(emitter.ActiveSelf);
        Assert.True(source.IsPlaying);
        m.Run(2 * Dt);
        Assert.False(emitter.ActiveSelf);
        Assert.False(source.IsPlaying);
        Assert.Same(m.Pool.Transform, emitter.Transform.Parent);
    }

    [Fact]
    public void An_emitter_taken_over_lives_for_its_new_sound()
    {
        var m = new Mission(emitters: 1);
        var first = PlayAudioAtPos.PlayClipAt(Clip(1.5f), Vector3.Zero, 1f, 0f, 1f, 1f, 500f)!;
        // The takeover happens at 1.0 s. The first sound's wait would end at 1.5 s and the second
        // sound ends at 2.0 s, so the emitter must be alive at 1.9 s and free at 2.1 s. A leftover
        // first timer would switch it off too early.
        m.Run(1f);
        var second = PlayAudioAtPos.PlayClipAt(Clip(1f), Vector3.One, 1f, 0f, 1f, 1f, 500f)!;
        Assert.Same(first, second);

        m.Run(0.9f); // past the end of the first sound's wait
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(second.IsPlaying);
        m.Run(0.2f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_sound_off_nothing_plays()
    {
        var m = new Mission();
        PlayerPref.IsSoundOn = false;

        Assert.Null(PlayAudioAtPos.PlayClipAt(Clip(1f), Vector3.Zero, 1f, 1f, 1f, 1f, 500f));
        m.Rt.Step();
        // No emitter may be activated either, so a muted sound does not take a copy from the pool.
        Assert.All(m.Copies(0), e => Assert.False(e.ActiveSelf));
        Assert.Equal(0, m.Rt.Audio.PlayingSources);
    }
}
