using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Services;

/// <summary>Asks for consent to data use until the player accepts once; the answer is stored at once.</summary>
public sealed class ConsentDialogue : Component
{
    public GameObject? consentDialogue;

    /// <summary>The dialog is built hidden and shown here only when it has never been answered, so an accepted one never flashes up for a frame.</summary>
    protected override void Start() => consentDialogue?.SetActive(Runtime.Prefs.GetInt(StoredKeys.Dialogue) != 1);

    public void Accept()
    {
        consentDialogue?.SetActive(false);
        Runtime.Prefs.SetInt(StoredKeys.Dialogue, 1);
        Runtime.Prefs.Flush();
    }

    public void Privacy() =>
        Links.Open(Runtime, (Runtime.Services.Get<GameSettings>() ?? new GameSettings()).PrivacyPolicyUrl);
}
