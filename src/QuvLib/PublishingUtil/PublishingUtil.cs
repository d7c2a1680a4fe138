using System.Collections;
using Engine;
using Platform;
using Platform.Address;
using Platform.Review;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Tween;

namespace QuvUtil.PublishingUtil;

/// <summary>
/// The store page with a referrer campaign, the store's in-app review (falling back to the store page), the
/// maker's social page, and the remembered choice to write a review. Main thread only.
/// </summary>
public static class PublishingUtil
{
    public const string STORE_ADDRESS = "market://details?id=";
    public const string REFERRER = "&referrer=utm_source%3Dtolvern%26utm_campaign%3D";
    public const string REVIEW_EVENT = "GoogleInappReview";
    public const string IS_WRITE_REVIEW = "isWriteReview";

    /// <summary>Makes the store's review manager; tests set their own.</summary>
    internal static Func<ReviewManager> createReviewManager = makeReviewManager;

    static PublishingUtil() => StaticState.Register(ResetForTests);

    internal static void ResetForTests() => createReviewManager = makeReviewManager;

    private static ReviewManager makeReviewManager() => new();

    public static string StoreAddress(string androidAppId, string utm) => STORE_ADDRESS + androidAppId + REFERRER + utm;

    /// <summary>Opens the Android store page; the iOS id is not used.</summary>
    public static void OpenStore(string androidAppId, string iosAppId, string utm) =>
        AddressOpener.Default.Open(StoreAddress(androidAppId, utm));

    public static void SaveWriteReview() => saveBoolValue(IS_WRITE_REVIEW, true);

    /// <summary>Marks the review as chosen, then runs the in-app review flow.</summary>
    public static void OpenReview(string androidAppId, string iosAppId)
    {
        SaveWriteReview();
        QuvTween.StartRoutine(inAppReview(androidAppId));
    }

    public static void OpenFacebookPage() =>
        AddressOpener.Default.Open(Settings.GetString(SettingKeys.SocialPageUrl, SettingKeys.SocialPageUrlDefault));

    private static void saveBoolValue(string propertyName, bool value)
    {
        var property = TableService.GetProperty(propertyName, new BoolVariable(value))!;
        property.AsBool = value;
        TableService.Save();
    }

    /// <summary>
    /// Request, then launch with the request's result, waiting a frame at a time for each. Any failure opens the
    /// store page with the campaign "review". Start it with QuvTween.StartRoutine. Exactly one "GoogleInappReview" event, with the result's name.
    /// </summary>
    public static IEnumerator inAppReview(string appId)
    {
        Log.Info("[PublishingUtil] start in-app review");
        string result;
        string? failure = null;
        ReviewManager? manager = null;
        try
        {
            manager = createReviewManager();
        }
        catch (Exception)
        {
            failure = "ReviewManager exception";
        }

        if (manager == null)
        {
            result = "Exception1";
        }
        else
        {
            var request = manager.RequestReviewFlow();
            while (!request.IsDone) yield return null;
            if (request.Error != ReviewErrorCode.NoError)
            {
                result = "Exception2";
                failure = "RequestReviewFlow Error : " + request.Error;
            }
            else
            {
                var launch = manager.LaunchReviewFlow(request.Result);
                while (!launch.IsDone) yield return null;
                if (launch.Error != ReviewErrorCode.NoError)
                {
                    result = "Exception3";
                    failure = "LaunchReviewFlow Error : " + launch.Error;
                }
                else
                {
                    result = "Complete";
                    Log.Info("complete review");
                }
            }
        }

        if (failure != null)
        {
            OpenStore(appId, "", "review");
            Log.Info(failure);
        }
        QuvUtil.Analytics.Analytics.Event(REVIEW_EVENT, new Dictionary<string, object> { ["Result"] = result });
    }
}
