using System.Security.Cryptography;

namespace Vellomar;

/// <summary>
/// A short fingerprint of a level document, written into every recorded run so that a run proven on one version of
/// a level is never taken as proof for another.
/// </summary>
public static class LevelDocumentHash
{
    /// <summary>Bytes of the SHA-256 kept: enough to tell edits apart, short enough to read in a run's header.</summary>
    public const int KEPT_BYTES = 12;

    public static string OfFile(string path)
    {
        byte[] digest = SHA256.HashData(Vellomar.Platform.SafeFiles.ReadBounded(path, XMLManager.MAX_DOCUMENT_BYTES));
        return Convert.ToHexString(digest, 0, KEPT_BYTES).ToLowerInvariant();
    }

    /// <summary>The fingerprint of the document the game would play for <paramref name="level"/>, or "" when it has none.</summary>
    public static string OfLevel(int level)
    {
        string path = XMLManager.documentPathFor(level);
        return path == null ? "" : OfFile(path);
    }
}
