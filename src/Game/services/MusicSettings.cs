namespace Game;

/// <summary>
/// Build settings the music object reads (keys of game.settings, with the values shipped there as the
/// defaults, so a missing or partial settings file changes nothing).
/// </summary>
public static class MusicSettings
{
    public const string StoreUrlKey = "store.url";
    public const string StoreUrlDefault = "https://play.google.com/store/apps/details?id=com.studio.horrorgame";

    public const string MobileAppIdKey = "ads.mobile.app_id";
    public const string MobileAppIdDefault = "ca-app-pub-0000000000000000~1000000000";

    public const string Unit1Key = "ads.mobile.unit1";
    public const string Unit1Default = "ca-app-pub-0000000000000000/1000000001";

    public const string Unit2Key = "ads.mobile.unit2";
    public const string Unit2Default = "ca-app-pub-0000000000000000/1000000002";

    public const string Unit3Key = "ads.mobile.unit3";
    public const string Unit3Default = "ca-app-pub-0000000000000000/1000000003";

    public const string GameIdKey = "ads.placements.game_id";
    public const string GameIdDefault = "1234567";
}
