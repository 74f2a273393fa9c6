using System.Globalization;

namespace TableTennis;

/// <summary>
/// "Score: 12", the best score's line on the home panel and the tournament table. The score has no top, so its
/// texts cannot all be made once as the score boxes' digits are; but a match raises it by its winning margin
/// only, at most the points of a game, in the frame the match ends. <see cref="Expect"/> makes the texts a
/// match can lead to before it starts, so that frame makes no string; at most a match's worth are kept.
/// </summary>
public static class BestScoreTexts
{
    public const string Label = "Score: ";
    /// <summary>Texts kept: the score now and every score a match can reach from it (a game is won by 1 to 11 points).</summary>
    public const int Kept = 12;

    private static readonly Dictionary<int, string> Texts = new(Kept + 1);

    /// <summary>The text of a score: a kept one, else made now (and kept while there is room).</summary>
    public static string For(int score)
    {
        if (Texts.TryGetValue(score, out var text)) return text;
        text = Make(score);
        if (Texts.Count < Kept) Texts[score] = text;
        return text;
    }

    /// <summary>Makes the texts of <paramref name="score"/> and of the scores a match can raise it to; drops the rest.</summary>
    public static void Expect(int score)
    {
        foreach (var kept in Texts.Keys)
            if (kept < score || kept >= score + Kept) Texts.Remove(kept);
        for (int s = score; s < score + Kept; s++)
            if (!Texts.ContainsKey(s)) Texts[s] = Make(s);
    }

    private static string Make(int score) => Label + score.ToString(CultureInfo.InvariantCulture);
}
