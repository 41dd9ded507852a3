using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelune.Engine.Core;
using Gravelune.Engine.Services;

namespace Gravelune.Game.Services;

/// <summary>
/// Holds the remote promotion document for the whole process: fetches it once when first made,
/// then announces its arrival or its failure. A body that is not a JSON object is a failure.
/// </summary>
public sealed class Server : Component
{
    public const string ObjectName = "Server";
    public const long MaxDocumentBytes = 64 * 1024;
    const int LoggedBodyChars = 2000;

    public event Action? OnDataRecived;
    public event Action? OnDataFailedToRecive;

    JsonObject? _serverObject;
    bool _isDataRecived, _failed;

    public JsonObject? ServerObject => _serverObject;
    public bool HasServerData => _isDataRecived;
    /// <summary>The fetch ended without a document (it may be tried again only by a new process).</summary>
    public bool HasFailed => _failed;

    /// <summary>The process's holder, or null when no scene has made one.</summary>
    public static Server? instance(Runtime runtime) => runtime.Services.Get<Server>() is { IsDestroyed: false } s ? s : null;

    /// <summary>Makes the scene's "Server"; the first one made in the process stays and fetches.</summary>
    public static void AddTo(Runtime rt) => new GameObject(rt, ObjectName).AddComponent<Server>();

    protected override void Awake()
    {
        if (instance(Runtime) != null) { GameObject.Destroy(GameObject); return; }
        Runtime.Services.Set(this);
        Runtime.Scenes.KeepAlive(GameObject, ObjectName);
        var fetcher = Runtime.Services.Get<HttpFetcher>();
        var url = (Runtime.Services.Get<GameSettings>() ?? new GameSettings()).PromotionDocumentUrl;
        if (fetcher == null) { Runtime.Log.Write("promotion: no network access here; no document"); return; }
        StartRoutine(WaitForRequest(fetcher.Get(url, MaxDocumentBytes)), nameof(WaitForRequest));
    }

    /// <summary>Waits for the fetch already started, then reads what came back.</summary>
    public IEnumerator WaitForRequest(Task<FetchResult> request)
    {
        while (!request.IsCompleted) yield return null;
        var result = request.Result;
        if (!result.Ok) { Fail("WWW Error: " + result.Error); yield break; }
        string body = result.Text;
        Runtime.Log.Write("WWW Ok!: " + (body.Length > LoggedBodyChars ? body[..LoggedBodyChars] + "..." : body));
        try
        {
            // A key given twice is refused here: reading such an object later would throw.
            if (JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is not JsonObject document) { Fail("WWW Error: the document is not a JSON object"); yield break; }
            _serverObject = document;
        }
        catch (JsonException ex)
        {
            Fail("WWW Error: the document is not valid JSON: " + ex.Message);
            yield break;
        }
        _isDataRecived = true;
        Stats.Promo = "ok";
        OnDataRecived?.Invoke();
    }

    void Fail(string line)
    {
        _isDataRecived = false;
        _failed = true;
        Stats.Promo = "failed";
        OnDataFailedToRecive?.Invoke();
        Runtime.Log.Write(line);
    }

    ServiceStats Stats => Runtime.Services.Get<ServiceStats>() ?? NoStats;
    static readonly ServiceStats NoStats = new();
}
