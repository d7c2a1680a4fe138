using Engine;
using Engine.UI;
using Platform;
using QuvDB;
using QuvDB.Core;
using QuvUtil.SDKUtil;
using QuvUtil.Splash;
using QuvUtil.Tween;
using Tarvik.Data;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The first scene's controller: once the table service has loaded, it loads the game's tables beside the cloud
/// start-up, sets the game service up and opens the game scene. A failure shows a fixed message and start-up ends
/// there; nothing retries.
/// </summary>
public class SplashController : SplashBaseAsync
{
    public const string FAILED_MESSAGE = "Failed to load table data\nPlease reboot";
    public const string GAME_SCENE = "Game";

    public Text? messageText;
    public Sprite[] bgSprites = [];
    public Image? backgrounds;

    /// <summary>Picks the background; tests script it.</summary>
    internal Random random = Time.NewRandom();

    protected override void OnSetup()
    {
        // The default pool is a scene object: it must exist before any other thread queues work on it.
        _ = QuvTween.DefaultPool;
        try
        {
            backgrounds!.sprite = bgSprites[random.Next(bgSprites.Length)];
        }
        catch (Exception)
        {
        }
    }

    protected override async Task OnLoadedTableServiceAsync()
    {
        Application.TargetFrameRate = 60;
        GameService.Log("splash start");
        string userId = TableService.UserId;
        CrashReport.SetUserMetadata("UserId", userId);
        GameService.Log("user id = " + SecretText.Shorten(userId));

        var tables = GameService.LoadTablesAsync();
        var cloud = CloudSdkUtil.InitCloudSdkAsync(GameService.Constant, 3);
        // Both end before going on; the cloud's outcome is not looked at.
        await Task.WhenAny(Task.WhenAll(tables, cloud));
        var result = await tables;
        if (!result.IsSuccess)
        {
            showFailure();
            GameService.Log("OnLoadedTableServiceAsync error " + result.Message);
            throw new InvalidOperationException("OnLoadedTableServiceAsyncException");
        }

        GameService.Setup();
        UIFlowHub.Instance.LoadScene(GAME_SCENE);
    }

    protected override Task OnFailedToLoadAsync(Result result)
    {
        GameService.Log("OnFailedToLoadAsync " + result.Message);
        showFailure();
        return Task.FromException(new InvalidOperationException("OnFailedToLoadAsyncException"));
    }

    private void showFailure()
    {
        if (messageText != null)
            messageText.text = FAILED_MESSAGE;
    }
}
