using Gravelune.Engine.Core;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Services;

/// <summary>
/// The first screen: the title and a progress line while the promotion document is fetched. Moves
/// on to the menu when the document arrives or fails, and after 1.5 s whatever the network does;
/// a document that comes later is still read by the menu.
/// </summary>
public sealed class Splash : Component
{
    public const float MaxSeconds = 1.5f;
    /// <summary>Long enough to read the title when the document comes at once.</summary>
    public const float MinSeconds = 0.5f;

    public int NextScene;
    public Label? progressLine;
    public Image? progressBar;

    Server? _server;
    float _shown;
    bool _answered, _leaving;

    protected override void Start()
    {
        _server = Server.instance(Runtime);
        if (_server == null) { _answered = true; return; }
        _server.OnDataRecived += Server_OnDataRecived;
        _server.OnDataFailedToRecive += Server_OnDataFailedToRecive;
        _answered = _server.HasServerData || _server.HasFailed;
    }

    protected override void OnDestroy()
    {
        if (_server == null) return;
        _server.OnDataRecived -= Server_OnDataRecived;
        _server.OnDataFailedToRecive -= Server_OnDataFailedToRecive;
    }

    public void Server_OnDataRecived() => _answered = true;
    public void Server_OnDataFailedToRecive() => _answered = true;

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        if (progressBar != null) progressBar.FillAmount = Math.Clamp(_answered ? 1f : _shown / MaxSeconds, 0f, 1f);
        if (progressLine != null)
            progressLine.Text = _server is { HasServerData: true } ? "News from the docks is in"
                : _answered ? "Playing offline"
                : "Listening for news from the docks" + new string('.', 1 + (int)(_shown * 3) % 3);
        if (_leaving || _shown < MinSeconds || (!_answered && _shown < MaxSeconds)) return;
        _leaving = true;
        Runtime.Scenes.Load(NextScene);
    }
}
