namespace TableTennis;

// The localised labels of the main scene.
public partial class Game
{
    /// <summary>Texts by their English wording, in the interface's language.</summary>
    public Dictionary<string, string> tr = new();
    /// <summary>The label slots that <see cref="SetTexts"/> writes (slots 9 to 21).</summary>
    public Platform.UiText?[] t = new Platform.UiText?[22];

    /// <summary>Fills <see cref="tr"/> and writes the label slots and the training button's label.</summary>
    public void SetTexts()
    {
        tr = new Dictionary<string, string>
        {
            ["PLAY DEVICE"] = "PLAY DEVICE",
            ["PLAY ONLINE"] = "PLAY ONLINE",
            ["TRAIN"] = "TRAIN",
            ["You Ended Play"] = "You Ended Play",
        };
        if (t.Length > 10 && t[10] is { } play) play.Text = Tr("PLAY DEVICE");
        if (t.Length > 11 && t[11] is { } online) online.Text = Tr("PLAY ONLINE");
        if (trainText is not null) trainText.Text = Tr("TRAIN");
    }
}
