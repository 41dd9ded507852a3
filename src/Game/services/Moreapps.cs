using Gravelune.Engine.Core;

namespace Gravelune.Game.Services;

/// <summary>A row of buttons that open the game's fixed links: rate, privacy policy and seven more games.</summary>
public sealed class Moreapps : Component
{
    /// <summary>The scene Play and Home go to.</summary>
    public string SceneName = "";

    GameSettings Settings => Runtime.Services.Get<GameSettings>() ?? new GameSettings();

    void Open(string url) => Links.Open(Runtime, url);

    void Game(int n)
    {
        var urls = Settings.MoreGamesUrls;
        if (n <= urls.Length) Open(urls[n - 1]);
    }

    public void Rate() => Open(Settings.StorePageUrl);
    public void privacypolicy() => Open(Settings.PrivacyPolicyUrl);
    public void game1() => Game(1);
    public void game2() => Game(2);
    public void game3() => Game(3);
    public void game4() => Game(4);
    public void game5() => Game(5);
    public void game6() => Game(6);
    public void game7() => Game(7);
    public void Play() => Runtime.Scenes.Load(SceneName);
    public void Home() => Runtime.Scenes.Load(SceneName);
}
