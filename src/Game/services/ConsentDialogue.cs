using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Services;

/// <summary>Asks for consent to data use until the player accepts once; the answer is stored at once.</summary>
public sealed class ConsentDialogue : Component
{
    public GameObject? consentDialogue;

    protected override void Start()
    {
        if (Runtime.Prefs.GetInt(StoredKeys.Dialogue) == 1) consentDialogue?.SetActive(false);
    }

    public void Accept()
    {
        consentDialogue?.SetActive(false);
        Runtime.Prefs.SetInt(StoredKeys.Dialogue, 1);
        Runtime.Prefs.Flush();
    }

    public void Privacy() =>
        Runtime.Services.Get<IDevice>()?.OpenUrl((Runtime.Services.Get<GameSettings>() ?? new GameSettings()).PrivacyPolicyUrl);
}
