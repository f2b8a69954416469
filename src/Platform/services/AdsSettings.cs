namespace TorqueStrip.Platform.Services;

// The ad service settings, in one place: the mediation application key and the studio page address.
// Scene configuration gives the values; the environment variables below override them. The key is
// never logged or shown: ToString masks it.
public sealed class AdsSettings
{
    public const string AppKeyVariable = "TORQUESTRIP_AD_APP_KEY";
    public const string StudioPageVariable = "TORQUESTRIP_STUDIO_PAGE";

    // The local ad network's development key; it unlocks nothing beyond the network shipped with the
    // game. A real ad network's key comes from the environment only.
    public const string LocalAppKey = "0c0ffee0";
    public const string DefaultStudioPage = "https://torquestrip.example/studio";

    public string AppKey { get; }
    public string StudioPage { get; }

    private AdsSettings(string appKey, string studioPage)
    {
        AppKey = appKey;
        StudioPage = studioPage;
    }

    // The scene's values, each replaced by its environment variable when that is set and not blank.
    public static AdsSettings Resolve(string sceneAppKey, string sceneStudioPage,
        Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string key = Pick(environment(AppKeyVariable), sceneAppKey);
        string page = Pick(environment(StudioPageVariable), sceneStudioPage);
        return new AdsSettings(key, page);
    }

    public static bool IsValidAppKey(string key) =>
        key.Length == 8 && key.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    // Only web pages: an address from the environment must not start another program.
    public static bool IsValidStudioPage(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.Host.Length > 0;

    public override string ToString() => $"AdsSettings(AppKey=********, StudioPage={StudioPage})";

    private static string Pick(string? fromEnvironment, string fromScene) =>
        string.IsNullOrWhiteSpace(fromEnvironment) ? fromScene : fromEnvironment.Trim();
}
