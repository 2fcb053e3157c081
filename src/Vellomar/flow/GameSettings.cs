using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Starts the platform services once, when the game boots: the frame rate, the rewarded-video network, the
/// game-services account (signing in by itself when the player allowed it before) and analytics. It also answers
/// which platform the game runs on. The boot scene is loaded again for every level, so later copies step aside.
/// </summary>
public sealed class GameSettings : Behaviour
{
    /// <summary>The rewarded-video network's key for this game.</summary>
    public const string ADVERRA_APP_KEY = "vlmr7q2k9";

    /// <summary>The analytics tracking id; analytics accept it and send nothing anywhere.</summary>
    public const string GOOGLE_ANALYTICS_ID = "UA-48213907-4";

    public enum PlatformTypes
    {
        ios = 0,
        android = 1,
        web = 2,
    }

    private static GameSettings _instance { get => GameState.current.overlays.settings; set => GameState.current.overlays.settings = value; }

    public static GameSettings instance => _instance;

    public override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        _instance = this;
        Time.targetFrameRate = Time.DefaultFrameRate;
        AdverraImplementation.Init(ADVERRA_APP_KEY);
        GameServices.InitGameServices();
        if (SaveData.getCanAutoSignIn()) GameServices.SignIn();
        GameServices.StartGoogleAnalytics(GOOGLE_ANALYTICS_ID);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// The game's services are reached the way they are on the android build (achievements under the
    /// game-services ids), so this always answers android, also on the desktop.
    /// </summary>
    public static PlatformTypes getPlatform() => PlatformTypes.android;
}
