using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The tournament table (ui4) as a bracket read from left to right: the four quarter-finals in the first
/// column, each pair of rows one match, joined by lines to the winner's row in the semi-finals, and those to
/// the final. Each row is a flag, the team's name and its points.
/// </summary>
public static class TournamentPanel
{
    public static readonly Vector2 Size = new(1040, 660);
    public const float RowWidth = 300, RowHeight = 42, RowStep = 46, PairGap = 16;
    public const float FirstRowTop = 140, ColumnLeft = 34, ColumnStep = 340;
    public static readonly string[] StageNames = { "QUARTER-FINALS", "SEMI-FINALS", "FINAL" };
    private static readonly Color Line = new(0.66f, 0.71f, 0.78f, 0.7f);
    private static readonly Color EmptySlot = new(0.16f, 0.2f, 0.26f, 0.55f);

    public static void Build(Game game, UiCanvas canvas)
    {
        var panel = game.ui4 = canvas.Add(MenuStyle.Panel("ui4", MenuStyle.Centered(Size.X, Size.Y)));
        game.tTitle = panel.Add(MenuStyle.Heading("TournamentTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 22, 44), LocalisedTexts.Text(MenuPanels.Tournament)));
        game.tScore1 = panel.Add(MenuStyle.Line("TournamentScore", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 66, 28), muted: true));
        for (int c = 0; c < StageNames.Length; c++)
            panel.Add(new UiText("Stage" + c, UiLayout.At(UiAnchor.TopLeft, new(ColumnLeft + c * ColumnStep, 104), new(RowWidth, 26)), LocalisedTexts.Text(StageNames[c]))
            {
                Font = MenuStyle.SmallFont, Color = MenuStyle.Accent, Alignment = TextAnchor.MiddleLeft, WordWrap = false,
            });

        // an empty box for every slot, so that the later stages' places show before they are filled
        for (int slot = 0; slot < 14; slot++)
            panel.Add(new UiImage("Slot" + slot, UiLayout.At(UiAnchor.TopLeft, new(RowLeft(slot), RowTop(slot)), new(RowWidth, RowHeight)))
            {
                Color = EmptySlot, RaycastTarget = false,
            });
        var entries = new Entry[14];
        for (int slot = 0; slot < entries.Length; slot++) entries[slot] = Row(panel, slot);
        // a bracket from each pair to the slot its winner takes; the final's pair closes on itself
        for (int a = 0; a < 14; a += 2) Joint(panel, a, a < 12 ? 8 + a / 2 : -1);
        game.entries = entries;

        game.tourBtn = panel.Add(MenuStyle.Button("TournamentNext", UiLayout.At(UiAnchor.Bottom, new(0, -22), new(280, MenuStyle.ButtonHeight)), "", game.TournamentNext, primary: true));
        game.tButton = MenuStyle.Caption(game.tourBtn, "TournamentButtonText", Game.StartMatch);
        panel.Hide();
    }

    /// <summary>The column of a slot: 0 the quarter-finals (0..7), 1 the semi-finals (8..11), 2 the final (12, 13).</summary>
    public static int Column(int slot) => slot < 8 ? 0 : slot < 12 ? 1 : 2;

    /// <summary>The top of a slot's row in the panel: a later stage's row sits level with the middle of the pair it comes from.</summary>
    public static float RowTop(int slot)
    {
        if (slot < 8) return FirstRowTop + slot * RowStep + slot / 2 * PairGap;
        int from = slot < 12 ? 2 * (slot - 8) : 8 + 2 * (slot - 12);
        return (RowTop(from) + RowTop(from + 1)) / 2;
    }

    public static float RowLeft(int slot) => ColumnLeft + Column(slot) * ColumnStep;

    private static Entry Row(UiPanel panel, int slot)
    {
        var row = panel.Add(new UiPanel("Entry" + slot, UiLayout.At(UiAnchor.TopLeft, new(RowLeft(slot), RowTop(slot)), new(RowWidth, RowHeight)))
        {
            Color = MenuStyle.QuietFill,
        });
        var flag = row.Add(new UiImage("Flag", UiLayout.At(UiAnchor.Left, new(8, 0), new(48, 32))) { PreserveAspect = true, RaycastTarget = false });
        var country = row.Add(new UiText("Country", UiLayout.StretchHeight(UiAnchor.Left, 0, 0, 66, RowWidth - 66 - 60))
        {
            Font = MenuStyle.ButtonFont, Alignment = TextAnchor.MiddleLeft, WordWrap = false,
        });
        var score = row.Add(new UiText("Score", UiLayout.StretchHeight(UiAnchor.Right, 0, 0, -10, 50))
        {
            Font = MenuStyle.ButtonFont, Color = Entry.Score, Alignment = TextAnchor.MiddleRight, WordWrap = false,
        });
        row.Hide();
        return new Entry { row = row, flag = flag, country = country, score = score };
    }

    private static void Joint(UiPanel panel, int upper, int target)
    {
        float right = RowLeft(upper) + RowWidth;
        float y1 = RowTop(upper) + RowHeight / 2, y2 = RowTop(upper + 1) + RowHeight / 2;
        float x = right + 14;
        Bar(panel, right, y1, 14, 2);
        Bar(panel, right, y2, 14, 2);
        Bar(panel, x, y1, 2, y2 - y1 + 2);
        if (target >= 0) Bar(panel, x, (y1 + y2) / 2, RowLeft(target) - x, 2);
    }

    private static void Bar(UiPanel panel, float x, float y, float w, float h) =>
        panel.Add(new UiImage("Joint", UiLayout.At(UiAnchor.TopLeft, new(x, y - 1), new(w, h))) { Color = Line, RaycastTarget = false });
}
