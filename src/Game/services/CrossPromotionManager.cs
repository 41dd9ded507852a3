/*
 * Turns a downloaded promotion document into a panel with pictures and links. Awake counts the
 * creation, then Start subscribes to the server and reads the document at once if it is already
 * there. getAppData stores the addresses and starts one routine per picture; each waits for a
 * background download and hands the result to Put. The large picture's routine raises showPanel,
 * which Update polls together with the counter before it opens the panel.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Services;
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Services;

/// <summary>
/// The panel that promotes other apps: one large picture and two icons with links, all named by
/// the promotion document. Counts its creations and shows the panel from the third on, once the
/// large picture has arrived. Links and picture addresses are used only when they are absolute
/// http or https addresses.
/// </summary>
public sealed class CrossPromotionManager : Component
{
    /// <summary>
    /// Size limit handed to the fetcher for each picture: 2,097,152 bytes.
    /// </summary>
    public const long MaxPictureBytes = 2 * 1024 * 1024;

    public GameObject? panel;
    public Image? appImage, iconOne, iconTwo;
    /// <summary>
    /// An empty string stands for no address in these fields: the download is not started, or the
    /// click opens nothing.
    /// </summary>
    public string linkToOpen = "", linkToOpenIconOne = "", linkToOpenIconTwo = "";
    public string imageLink = "", iconOneLink = "", iconTwoLink = "";
    /// <summary>
    /// Raised by downloadImage once the large picture has been put in place, and lowered by Update
    /// when it opens the panel.
    /// </summary>
    public bool showPanel;
    public int launchCounter;

    Server? _server;

    protected override void Awake()
    {
        showPanel = false;
        // The stored count starts from a default of 1 and is raised before use, so the first
        // creation holds 2, the second 3 and the third 4, the first value that passes the test in
        // Update.
        launchCounter = Runtime.Prefs.GetInt(StoredKeys.LaunchCounter, 1);
        Runtime.Log.Write("Before if Condition Launch Counter: " + Runtime.Prefs.GetInt(StoredKeys.LaunchCounter, 1));
        launchCounter += 1;
        Runtime.Prefs.SetInt(StoredKeys.LaunchCounter, launchCounter);
        Runtime.Log.Write("After if Condition Launch Counter: " + Runtime.Prefs.GetInt(StoredKeys.LaunchCounter, 1));
    }

    protected override void Start()
    {
        _server = Server.instance(Runtime);
        if (_server != null)
        {
            // The handler covers a document that arrives later, and the check below one that
            // arrived before this component started, for which waiting on the event alone could
            // leave the panel without data.
            _server.OnDataRecived += Server_OnDataRecived;
            if (_server.HasServerData) getAppData();
        }
        Runtime.Log.Write("Corvin - Lauch Ad");
    }

    // The holder outlives this scene: leave it no handler pointing here.
    protected override void OnDestroy()
    {
        if (_server != null) _server.OnDataRecived -= Server_OnDataRecived;
    }

    public void Server_OnDataRecived() => getAppData();

    public void getAppData()
    {
        if (_server?.ServerObject?["parameters"] is not JsonObject parameters) { Runtime.Log.Write("promotion: the document has no \"parameters\""); return; }
        // Text lets both a JSON true and the string "true" pass. A missing value becomes an empty
        // text and a number such as 1 stays "1"; neither parses, so both are logged and end the
        // reading here.
        if (!bool.TryParse(Text(parameters["is_available"]), out bool available)) { Runtime.Log.Write("promotion: \"is_available\" is missing or not a boolean"); return; }
        // A promotion switched off ends without a log line, before any address is stored or
        // download started.
        if (!available) return;
        linkToOpen = WebAddress(parameters, "App_url_1");
        linkToOpenIconOne = WebAddress(parameters, "App_url_2");
        linkToOpenIconTwo = WebAddress(parameters, "App_url_3");
        imageLink = WebAddress(parameters, "image_url_dropbox_1");
        iconOneLink = WebAddress(parameters, "image_url_dropbox_2");
        iconTwoLink = WebAddress(parameters, "image_url_dropbox_3");
        // A picture the document does not name is left out, not fetched and reported as failed.
        if (imageLink.Length > 0) StartRoutine(downloadImage(), nameof(downloadImage));
        if (iconOneLink.Length > 0) StartRoutine(downloadIconOne(), nameof(downloadIconOne));
        if (iconTwoLink.Length > 0) StartRoutine(downloadIconTwo(), nameof(downloadIconTwo));
    }

    /// <summary>A JSON value as its text: a string without its quotes, anything else as written.</summary>
    static string Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out string? s) ? s : node?.ToJsonString() ?? "";

    /// <summary>
    /// A missing or empty entry gives an empty string silently; a text that is present but unusable
    /// gives the same and is logged, so callers need only test the length.
    /// </summary>
    string WebAddress(JsonObject parameters, string key)
    {
        string value = Text(parameters[key]);
        if (HttpFetcher.IsWebAddress(value)) return value;
        if (value.Length > 0) Runtime.Log.Write($"promotion: \"{key}\" is not an absolute http or https address; left out");
        return "";
    }

    IEnumerator downloadImage()
    {
        var download = Download(imageLink);
        while (!download.IsCompleted) yield return null;
        // A failed large picture ends the routine with showPanel untouched, so this download does
        // not open the panel even if both icons arrive.
        if (!Put(download, appImage, imageLink)) yield break;
        showPanel = true;
        Runtime.Log.Write("CB Image is Download");
    }

    IEnumerator downloadIconOne()
    {
        var download = Download(iconOneLink);
        while (!download.IsCompleted) yield return null;
        // The icon's object is activated only after its picture is set. A failure is logged by Put
        // and does not hold back the panel.
        if (Put(download, iconOne, iconOneLink)) iconOne?.GameObject.SetActive(true);
    }

    IEnumerator downloadIconTwo()
    {
        var download = Download(iconTwoLink);
        while (!download.IsCompleted) yield return null;
        if (Put(download, iconTwo, iconTwoLink)) iconTwo?.GameObject.SetActive(true);
    }

    /// <summary>Fetches and decodes off the main loop; the routine picks the picture up when it is ready.</summary>
    Task<(PixelTexture? Picture, string? Error)> Download(string url)
    {
        var fetcher = Runtime.Services.Get<HttpFetcher>();
        // A task that is already complete, carrying no picture, lets the waiting routine go
        // straight on to Put, which handles it like any failed download.
        if (fetcher == null || url.Length == 0) return Task.FromResult<(PixelTexture?, string?)>((null, "no address"));
        return Task.Run(async () =>
        {
            var result = await fetcher.Get(url, MaxPictureBytes).ConfigureAwait(false);
            if (!result.Ok) return ((PixelTexture?)null, result.Error);
            var picture = PictureDecoder.Decode(result.Body!, out var error);
            return (picture, error);
        });
    }

    /// <summary>
    /// Expects a finished task, since the routines wait for completion first. Result is read only
    /// after success because it would throw for a faulted or cancelled task; a cancelled one has no
    /// exception, hence the fallback text. A null target still counts as success.
    /// </summary>
    bool Put(Task<(PixelTexture? Picture, string? Error)> task, Image? target, string url)
    {
        var download = task.IsCompletedSuccessfully ? task.Result : (null, task.Exception?.GetBaseException().Message ?? "cancelled");
        if (download.Picture == null) { Runtime.Log.Write($"promotion: picture '{url}' failed: {download.Error}"); return false; }
        if (target != null) target.Texture = download.Picture;
        return true;
    }

    protected override void Update()
    {
        // Runs each frame until all three conditions hold, so the order in which the count, the
        // document and the picture become ready does not matter.
        if (launchCounter <= 3 || _server is not { HasServerData: true } || !showPanel) return;
        Runtime.Log.Write("Condition is true");
        // Lowered before the panel opens, so that the next frame does not open it again after the
        // player has closed it.
        showPanel = false;
        Runtime.Log.Write("Show Panel: " + showPanel);
        panel?.SetActive(true);
        Runtime.Log.Write("In panel Active");
    }

    public void closePanel()
    {
        if (_server is { HasServerData: true }) panel?.SetActive(false);
    }

    /// <summary>
    /// Closes the panel even when the link is empty and nothing opens, whereas the icon links leave
    /// it open.
    /// </summary>
    public void openLink()
    {
        Open(linkToOpen);
        panel?.SetActive(false);
    }

    public void openIconOneLink() => Open(linkToOpenIconOne);
    public void openIconTwoLink() => Open(linkToOpenIconTwo);

    void Open(string link)
    {
        if (link.Length == 0) return;
        Links.Open(Runtime, link);
    }
}
