/*
 * Supplies form cases as lazy sequences: Bad pairs each form with text expected in its refusal,
 * and EdgeButGood lists forms at the limits that must enrol. Each case takes the form from
 * ServiceCalls.GameForm and changes a single field, so a wrong outcome points at one rule. Several
 * limits are pinned from both sides, one value in each method, so a changed limit needs both
 * edited.
 */
namespace TableTennis.Service.Tests;

/// <summary>Enrolment forms the service must refuse, and edge forms it must take, for every way of reaching it.</summary>
public static class EnrolmentForms
{
    /// <summary>Each bad form, with the field letter its refusal names.</summary>
    public static IEnumerable<(string Case, List<(string, string)> Fields, string Names)> Bad()
    {
        // Names tells two kinds of refusal apart: "field A" for a field that is missing or
        // repeated, "(A)" for one that is present with an unacceptable value.
        yield return ("no token", ServiceCalls.GameForm().Where(f => f.Item1 != "A").ToList(), "field A");
        yield return ("empty token", ServiceCalls.GameForm(token: ""), "(A)");
        // One past the largest accepted token; EdgeButGood holds 99999.
        yield return ("token 100000", ServiceCalls.GameForm(token: "100000"), "(A)");
        yield return ("token -1", ServiceCalls.GameForm(token: "-1"), "(A)");
        // This and the next case would pass int.Parse, which by default allows a sign and
        // surrounding spaces, so the rule has to look at the characters themselves.
        yield return ("token +5", ServiceCalls.GameForm(token: "+5"), "(A)");
        yield return ("token with a space", ServiceCalls.GameForm(token: " 42"), "(A)");
        // char.IsDigit accepts these digits, so a check built on it would let them through; only 0
        // to 9 count.
        yield return ("token in another script's digits", ServiceCalls.GameForm(token: "٤٢"), "(A)");
        // Append leaves the first A in place, so the form carries two values for one field.
        yield return ("token given twice", ServiceCalls.GameForm().Append(("A", "7")).ToList(), "field A");
        yield return ("e-mail without @", ServiceCalls.GameForm(email: "alice.example.org"), "(B)");
        yield return ("e-mail without a dot", ServiceCalls.GameForm(email: "alice@example"), "(B)");
        yield return ("e-mail with two @", ServiceCalls.GameForm(email: "a@lice@example.org"), "(B)");
        yield return ("e-mail starting with @", ServiceCalls.GameForm(email: "@example.org"), "(B)");
        yield return ("e-mail with a space", ServiceCalls.GameForm(email: "alice smith@example.org"), "(B)");
        yield return ("e-mail padded", ServiceCalls.GameForm(email: " alice@example.org"), "(B)");
        // Copied into a mail header, the text after the newline would become a header of its own.
        yield return ("e-mail with a newline", ServiceCalls.GameForm(email: "alice@example.org\nBcc: x@y.z"), "(B)");
        yield return ("e-mail with a bracket", ServiceCalls.GameForm(email: "<alice@example.org>"), "(B)");
        yield return ("e-mail domain with ..", ServiceCalls.GameForm(email: "alice@example..org"), "(B)");
        yield return ("e-mail of 46 characters", ServiceCalls.GameForm(email: new string('a', 34) + "@example.org"), "(B)");
        // Leaving the field out is refused, while sending it empty is accepted as "no e-mail" in
        // EdgeButGood.
        yield return ("no e-mail field", ServiceCalls.GameForm().Where(f => f.Item1 != "B").ToList(), "field B");
        yield return ("empty nickname", ServiceCalls.GameForm(nickname: ""), "(C)");
        yield return ("nickname of spaces", ServiceCalls.GameForm(nickname: "   "), "(C)");
        yield return ("nickname of 26 characters", ServiceCalls.GameForm(nickname: new string('n', 26)), "(C)");
        // Each emoji is two UTF-16 units, so string.Length is 52 here. The 25 emoji that must
        // enrol have a Length of 50, so the limit of 25 can't be a limit on Length.
        yield return ("nickname of 26 emoji", ServiceCalls.GameForm(nickname: string.Concat(Enumerable.Repeat("🏓", 26))), "(C)");
        // the framework's form reader stops at a NUL before the rules see it
        yield return ("nickname with NUL", ServiceCalls.GameForm(nickname: "ali\0ce"), "cannot be read");
        yield return ("nickname with a newline", ServiceCalls.GameForm(nickname: "alice\nbob"), "(C)");
        yield return ("nickname with a tab", ServiceCalls.GameForm(nickname: "alice\t"), "(C)");
        yield return ("nickname with DEL", ServiceCalls.GameForm(nickname: "alice\u007f"), "(C)");
        yield return ("nickname with a C1 control", ServiceCalls.GameForm(nickname: "alice\u0085"), "(C)");
        // U+2028 is a separator and not a control character, so char.IsControl, which catches the
        // newline, tab, DEL and C1 cases above, misses it.
        yield return ("nickname with a line separator", ServiceCalls.GameForm(nickname: "alice\u2028bob"), "(C)");
        yield return ("nickname given twice", ServiceCalls.GameForm().Append(("C", "bob")).ToList(), "field C");
        // Country names match exactly, in lower case and without padding; a space inside a name,
        // as in "south africa", is fine.
        yield return ("country capitalised", ServiceCalls.GameForm(country: "France"), "(D)");
        yield return ("country unknown", ServiceCalls.GameForm(country: "atlantis"), "(D)");
        yield return ("country empty", ServiceCalls.GameForm(country: ""), "(D)");
        yield return ("country padded", ServiceCalls.GameForm(country: "france "), "(D)");
        yield return ("build 9", ServiceCalls.GameForm(build: "9"), "(E)");
        yield return ("build padded", ServiceCalls.GameForm(build: "10 "), "(E)");
        yield return ("no build", ServiceCalls.GameForm().Where(f => f.Item1 != "E").ToList(), "field E");
    }

    /// <summary>Forms at the edges of the rules, each of which enrols.</summary>
    public static IEnumerable<(string Case, List<(string, string)> Fields)> EdgeButGood()
    {
        yield return ("token 0", ServiceCalls.GameForm(token: "0"));
        yield return ("token 99999", ServiceCalls.GameForm(token: "99999"));
        yield return ("no e-mail", ServiceCalls.GameForm(email: ""));
        yield return ("e-mail of 45 characters", ServiceCalls.GameForm(email: new string('a', 33) + "@example.org"));
        yield return ("nickname of one character", ServiceCalls.GameForm(nickname: "a"));
        yield return ("nickname of 25 characters", ServiceCalls.GameForm(nickname: new string('n', 25)));
        yield return ("nickname of 25 emoji", ServiceCalls.GameForm(nickname: string.Concat(Enumerable.Repeat("🏓", 25))));
        // Outer and doubled spaces are allowed in a nickname, unlike in an e-mail or a country, as
        // long as it isn't only spaces.
        yield return ("nickname with inner spaces and accents", ServiceCalls.GameForm(nickname: " Zoë  Ñandú "));
        yield return ("last country", ServiceCalls.GameForm(country: "world"));
        yield return ("country with a space", ServiceCalls.GameForm(country: "south africa"));
        // A field outside the known letters doesn't cause a refusal, whereas a second copy of a
        // known one does.
        yield return ("an extra field", ServiceCalls.GameForm().Append(("F", "ignored")).ToList());
    }
}
