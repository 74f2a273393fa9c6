using System.Globalization;
using System.Text;
using Microsoft.Extensions.Primitives;

namespace TableTennis.Service;

/// <summary>
/// The enrolment form the game posts to AServlet: "A" token, "B" e-mail, "C" nickname, "D" country, "E" build.
/// Anyone can post it, so every field is checked before anything is stored; a refusal names the rule broken,
/// never the value (values stay out of the logs).
/// </summary>
public sealed record EnrolmentForm(int Token, string Email, string Nickname, string Country, string Build)
{
    public const int MaxToken = 99999;
    public const int MaxNicknameLength = 25;
    public const int MaxEmailLength = 45;
    public const string CurrentBuild = "10";

    /// <summary>Characters that make an address implausible anywhere in it.</summary>
    private const string EmailForbidden = "<>()[]\\,;:\"";

    public static EnrolmentForm? TryRead(IFormCollection form, out string refusal)
    {
        if (!TryField(form, "A", out var token, out refusal)
            || !TryField(form, "B", out var email, out refusal)
            || !TryField(form, "C", out var nickname, out refusal)
            || !TryField(form, "D", out var country, out refusal)
            || !TryField(form, "E", out var build, out refusal))
            return null;

        if (token.Length is < 1 or > 5 || !token.All(char.IsAsciiDigit))
            refusal = "token (A) is not a whole number from 0 to 99999";
        else if (!IsPlausibleEmail(email))
            refusal = "e-mail (B) is neither empty nor a plausible address of at most 45 characters";
        else if (NicknameProblem(nickname) is { } problem)
            refusal = "nickname (C) " + problem;
        else if (!ClassicCountries.Contains(country))
            refusal = "country (D) is not one of the game's 24 country names";
        else if (build != CurrentBuild)
            refusal = "build (E) is not \"10\"";
        else
        {
            refusal = "";
            return new EnrolmentForm(int.Parse(token, NumberStyles.None, CultureInfo.InvariantCulture), email, nickname, country, build);
        }
        return null;
    }

    private static bool TryField(IFormCollection form, string name, out string value, out string refusal)
    {
        value = "";
        refusal = "";
        if (!form.TryGetValue(name, out StringValues values) || values.Count == 0)
            refusal = $"field {name} is missing";
        else if (values.Count > 1)
            refusal = $"field {name} is given more than once";
        else
            value = values[0] ?? "";
        return refusal.Length == 0;
    }

    /// <summary>Why the nickname cannot be used, or null when it can. Stored as typed: no trimming.</summary>
    public static string? NicknameProblem(string nickname)
    {
        if (nickname.Length == 0) return "is empty";
        if (string.IsNullOrWhiteSpace(nickname)) return "is only spaces";
        if (!IsWellFormed(nickname)) return "is not valid text";
        if (nickname.EnumerateRunes().Count() > MaxNicknameLength) return "is longer than 25 characters";
        if (nickname.EnumerateRunes().Any(IsControl)) return "holds a control character";
        return null;
    }

    public static bool IsPlausibleEmail(string email)
    {
        if (email.Length == 0) return true;
        if (!IsWellFormed(email) || email.EnumerateRunes().Count() > MaxEmailLength) return false;
        if (email.EnumerateRunes().Any(r => IsControl(r) || Rune.IsWhiteSpace(r))) return false;
        if (email.IndexOfAny(EmailForbidden.ToCharArray()) >= 0) return false;
        int at = email.IndexOf('@');
        if (at < 1 || at != email.LastIndexOf('@')) return false;
        string domain = email[(at + 1)..];
        return domain.Contains('.') && !domain.StartsWith('.') && !domain.EndsWith('.') && !domain.Contains("..");
    }

    // line and paragraph separators break a leaderboard row as a newline would
    private static bool IsControl(Rune r) =>
        Rune.IsControl(r) || r.Value is 0x2028 or 0x2029;

    /// <summary>False for text with an unpaired surrogate.</summary>
    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }
}
