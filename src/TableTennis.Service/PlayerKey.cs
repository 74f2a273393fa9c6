using System.Security.Cryptography;
using System.Text;

namespace TableTennis.Service;

/// <summary>
/// The secret a player proves who they are with. It is issued once, in the enrolment reply, and the service keeps
/// only its SHA-256 digest: a copy of the database lets nobody submit scores. A key holds 256 random bits, so a
/// plain digest is enough (there is no password to guess).
/// </summary>
public static class PlayerKey
{
    private const int KeyBytes = 32;

    /// <summary>A new key as URL-safe base64 text (43 characters).</summary>
    public static string Create() => Base64Url(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>The digest stored for a key, as lower-case hex.</summary>
    public static string Digest(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>Whether the key matches the stored digest, in time that does not depend on where they differ.</summary>
    public static bool Matches(string key, string storedDigest) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Digest(key)), Encoding.ASCII.GetBytes(storedDigest));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
