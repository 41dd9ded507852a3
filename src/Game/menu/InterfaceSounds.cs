/*
 * Awake adds a non-positional audio source and subscribes OnClick to the interface's click event;
 * the sound setting is read at each click, so a change applies from the next one.
 */
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>Clicks for every interface button of the scene, when sound effects are on.</summary>
public sealed class InterfaceSounds : Component
{
    AudioSource? _source;

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>(s => { s.SpatialBlend = 0f; s.PlayOnAwake = false; s.Volume = 0.6f; });
        Runtime.Ui.AnyClicked += OnClick;
    }

    /// <summary>
    /// Pairs with the subscription in Awake; without it the event would keep calling this component
    /// after its destruction.
    /// </summary>
    protected override void OnDestroy() => Runtime.Ui.AnyClicked -= OnClick;

    void OnClick(Button _)
    {
        if (PlayerPref.IsSoundOn) _source?.PlayOneShot(SoundBank.Get("ui_click"), 1f);
    }
}
