/*
 * Builds the destructible car on the course with sound stored as 0 or 1, runs it for a second and
 * checks its audio sources.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>With "sound" stored as 0 the car's sources were set to full volume: the setting worked backwards.</summary>
public sealed class CarEngineLoudWithSoundOff
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_car_is_silent_with_sound_off_and_heard_with_it_on(int sound, bool heard)
    {
        var f = new CourseFixture();
        // Stored before the car is built, so the setting is already there for whatever reads it.
        f.Rt.Prefs.SetInt(StoredKeys.Sound, sound);
        var car = Destructibles.ZombieCar(f.Rt, null, new Destructibles.CarRoute(new Vector3(-12, 0, 0), new Vector3(-12, 0, 10), new Vector3(-12, 0, 12)));
        f.Seconds(1f);
        var sources = car.GetComponentsInChildren<AudioSource>(true);
        // Assert.All passes on an empty list, so without this a car with no sources would count as
        // silent.
        Assert.NotEmpty(sources);
        if (heard) Assert.Contains(sources, s => s.Volume > 0f && s.IsPlaying);
        else Assert.All(sources, s => Assert.Equal(0f, s.Volume));
    }
}
