/*
 * Builds the prompt's object tree once and hands it over wired: a canvas on the overlay sort
 * order, a RateManager on the same object, and the widgets stored in that manager's fields. Clicks
 * and Esc run the manager's methods, so this class holds no state and decides nothing after Build
 * returns. RateManager is added before the widgets because their handlers are bound to it.
 */
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The rating prompt's panel in the menus' look: a shade over the screen, a card with the question, five
/// stars, the main button and the later and never buttons. Esc is "later".
/// </summary>
public static class RatePromptBuilder
{
    public const string Question = "Do You Like This Game?";
    public const string Sentence = "It looks like you are enjoying it!\nWould you like to rate this game? Thank you!";
    public const string LaterLabel = "Later", NeverLabel = "Never";
    public const int StarCount = 5;

    public static RateManager Build(Scene scene)
    {
        var go = new GameObject("RatePrompt", scene);
        var canvas = go.AddComponent<UiCanvas>();
        canvas.SortOrder = UiCanvas.OverlaySortOrder;
        var prompt = go.AddComponent<RateManager>();
        canvas.OnBack = prompt.OnClickLater;

        var shade = canvas.Add(new UiPanel("RateShade", UiLayout.Stretch(0, 0, 0, 0)) { Color = MenuStyle.Shade });
        var card = shade.Add(MenuStyle.Panel("RatePanel", MenuStyle.Centered(620, 400)));
        // The card is a child of the shade, so this one reference covers the dimming and the card
        // together.
        prompt.ratePanel = shade;
        prompt.title = card.Add(MenuStyle.Heading("RateTitle", UiLayout.StretchWidth(UiAnchor.Top, 24, 24, 26, 40), Question));
        prompt.sentence = card.Add(MenuStyle.Line("RateSentence", UiLayout.StretchWidth(UiAnchor.Top, 24, 24, 74, 60), Sentence, muted: true));

        // Index 0 is the empty star and 1 the full one; the buttons below start on index 0.
        prompt.starSp = new Sprite?[] { Sprite.Create(ClassicArt.StarEmpty), Sprite.Create(ClassicArt.StarFull) };
        prompt.Stars = new UiButton[StarCount];
        const float star = 60, gap = 14;
        // Centre of the first star, with the row centred on the card: 5 stars and 4 gaps are 356
        // wide, so -178 + 30 = -148, and the centres run -148, -74, 0, 74, 148.
        float left = -(StarCount * star + (StarCount - 1) * gap) / 2 + star / 2;
        for (int i = 0; i < StarCount; i++)
        {
            // A for loop shares one variable among its lambdas, so without this copy every star
            // would report 5 when clicked.
            int st = i;
            prompt.Stars[i] = card.Add(new UiButton($"Star{i + 1}", UiLayout.At(UiAnchor.Top, new Vector2(left + i * (star + gap), 150 + star / 2), new Vector2(star, star)), "",
                () => prompt.OnClickRateStars(st))
            {
                Image = prompt.starSp[0], PreserveAspect = true, FocusOutline = MenuStyle.Focus,
                HighlightedTint = new Color(1.2f, 1.2f, 1.2f),
            });
        }

        var main = card.Add(MenuStyle.Button("RateMain", UiLayout.At(UiAnchor.Top, new Vector2(0, 258), new Vector2(320, MenuStyle.ButtonHeight)), "",
            prompt.SendFeedbackRate, primary: true));
        prompt.btnMain = main;
        // The button's own label is empty; its text is a separate caption kept in btnText, which
        // starts on the OptionLater message.
        prompt.btnText = MenuStyle.Caption(main, "RateMainText", RateManager.msgs[RateManager.OptionLater]);
        var later = card.Add(MenuStyle.Button("RateLater", UiLayout.At(UiAnchor.Top, new Vector2(-95, 334), new Vector2(170, 44)), "", prompt.OnClickLater, quiet: true));
        prompt.later = MenuStyle.Caption(later, "RateLaterText", LocalisedTexts.Text(LaterLabel));
        card.Add(MenuStyle.Button("RateNever", UiLayout.At(UiAnchor.Top, new Vector2(95, 334), new Vector2(170, 44)), LocalisedTexts.Text(NeverLabel), prompt.OnClickNever, quiet: true));
        canvas.FirstSelected = main;
        return prompt;
    }
}
