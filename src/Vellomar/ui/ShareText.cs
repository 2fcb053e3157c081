namespace Vellomar;

/// <summary>
/// What a share says. The only variable part is the level number, written from an int, and the link is a fixed
/// setting, so nothing from outside the game can reach a message or the link.
/// </summary>
public static class ShareText
{
    public const string SERVICE_FACEBOOK = "facebook";
    public const string SERVICE_TWITTER = "twitter";
    public const string SERVICE_GENERIC = "generic";

    /// <summary>The game's download link: the studio's page for getting the app, marked as coming from the game.</summary>
    public const string DOWNLOAD_LINK = "https://www.quorvin.com/mobile/get-app/?ref=vellomar";

    public static string facebook(int level) =>
        "I'm playing Quorvin's Vellomar and it is pretty tricky! I'm currently on level " + number(level)
        + " #Vellomar #Quorvin " + DOWNLOAD_LINK;

    public static string twitter(int level) =>
        "Vellomar is tricky! I'm on level " + number(level) + " #Vellomar " + DOWNLOAD_LINK;

    public static string generic(int level) =>
        "Loving Vellomar on level " + number(level) + " #Vellomar " + DOWNLOAD_LINK;

    private static string number(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
