using TableTennis.Platform;

namespace TableTennis;

public partial class Game
{
    /// <summary>The labels in the player's language, keyed by their English wording; replaced by each <see cref="SetTexts"/>.</summary>
    public Dictionary<string, string> tr = LocalisedTexts.Build(LocalisedTexts.Column.EN);

    /// <summary>The label slots of the scene; <see cref="SetTexts"/> writes 9 to 21.</summary>
    public UiText?[] t = new UiText?[22];

    // slot and key; the two "WIN" slots of 5 and 15 points are the 10-point text with its number changed
    private static readonly (int Slot, string Key, string? Points)[] Slots =
    [
        (9, "Swipe To See Players", null),
        (10, "PLAY DEVICE", null),
        (11, "PLAY ONLINE", null),
        (12, "EASY", null),
        (13, "MEDIUM", null),
        (14, "TOUGH", null),
        (15, "SPEED", null),
        (16, "STRENGTH", null),
        (17, "ACCURACY", null),
        (18, "WIN 10 POINTS", null),
        (19, "WIN 10 POINTS", "5"),
        (20, "WIN 10 POINTS", null),
        (21, "WIN 10 POINTS", "15"),
    ];

    /// <summary>
    /// Fills <see cref="tr"/> in the player's language and writes the label slots 9 to 21 and the training
    /// button's label. Run it when the scene starts, before the panels with these labels are shown.
    /// </summary>
    public void SetTexts()
    {
        tr = LocalisedTexts.Build(LocalisedTexts.Current);
        foreach (var (slot, key, points) in Slots)
        {
            string text = points is null ? tr[key] : tr[key].Replace("10", points, StringComparison.Ordinal);
            if (slot < t.Length && t[slot] is { } label) label.Text = text;
        }
        if (trainText is not null) trainText.Text = tr["TRAIN"];
    }
}
