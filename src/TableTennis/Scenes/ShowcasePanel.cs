using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The player choice panel (ui3) with the paddle showcase: the view of the turning paddle from the showcase's
/// own camera, the arrows that step through the paddles, the strength, speed and lift bars, select and back.
/// The models and the camera stand far below the hall, where the match camera never looks.
/// </summary>
public static class ShowcasePanel
{
    public static readonly Vector3 Stage = new(0f, -120f, 0f);
    public static readonly Vector2 Size = new(780, 600);
    public const int ViewPixels = 512;
    public const string PlusLabel = ">", MinusLabel = "<";

    /// <summary>The panel on the menu's canvas, the showcase under the menu's object (so it is away during a match).</summary>
    public static Paddles Build(Game game, UiCanvas canvas)
    {
        var menu = canvas.GameObject;
        var scene = menu.Scene!;
        var showcase = new GameObject("Showcase", scene).Under(menu).At(Stage);
        var paddles = showcase.AddComponent<Paddles>();
        paddles.paddles = Models(scene, showcase);
        paddles.npaddles = paddles.paddles.Length;
        paddles.cam = Camera(scene, showcase);
        paddles.squares = LevelBars.Squares();

        var panel = game.ui3 = canvas.Add(MenuStyle.Panel("ui3", MenuStyle.Centered(Size.X, Size.Y)));
        panel.Add(MenuStyle.Heading("PaddleTitle", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 20, 44), LocalisedTexts.Text("YOUR PADDLE")));
        game.t[9] = panel.Add(MenuStyle.Small("PaddleHint", UiLayout.StretchWidth(UiAnchor.Top, 20, 20, 64, 24), "Swipe To See Players"));

        var frame = panel.Add(new UiPanel("PaddleFrame", UiLayout.At(UiAnchor.TopLeft, new(36, 98), new(330, 330))) { Color = MenuStyle.Focus });
        paddles.view = frame.Add(new UiImage("PaddleView", UiLayout.Stretch(3, 3, 3, 3), Sprite.Create(paddles.cam.TargetTexture!)));
        var minus = panel.Add(MenuStyle.Button("PaddleMinus", UiLayout.At(UiAnchor.TopLeft, new(36, 442), new(90, MenuStyle.ButtonHeight)), MinusLabel, paddles.Minus));
        var plus = panel.Add(MenuStyle.Button("PaddlePlus", UiLayout.At(UiAnchor.TopLeft, new(276, 442), new(90, MenuStyle.ButtonHeight)), PlusLabel, paddles.Plus));
        minus.OnArrow = plus.OnArrow = paddles.Arrow;
        paddles.number = panel.Add(new UiText("PaddleNumber", UiLayout.At(UiAnchor.TopLeft, new(126, 442), new(150, MenuStyle.ButtonHeight)))
        {
            Font = MenuStyle.ButtonFont, Color = MenuStyle.Text, Alignment = TextAnchor.MiddleCenter, WordWrap = false,
        });

        // strength, speed and lift, each a label over its bar; the labels are the localised slots 16, 15, 17
        (int Slot, string Key)[] rows = { (16, "STRENGTH"), (15, "SPEED"), (17, "ACCURACY") };
        var bars = new UiImage[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 120 + i * 100;
            game.t[rows[i].Slot] = panel.Add(new UiText("Level" + rows[i].Key, UiLayout.At(UiAnchor.TopLeft, new(410, y), new(330, 32)), rows[i].Key)
            {
                Font = MenuStyle.BodyFont, Color = MenuStyle.Text, Alignment = TextAnchor.MiddleLeft, WordWrap = false,
            });
            bars[i] = panel.Add(new UiImage("Bar" + rows[i].Key, UiLayout.At(UiAnchor.TopLeft, new(410, y + 38), new(330, 34))) { PreserveAspect = true, RaycastTarget = false });
        }
        (paddles.param1, paddles.param2, paddles.param3) = (bars[0], bars[1], bars[2]);

        var select = game.ui3bt = panel.Add(MenuStyle.Button("SelectPaddle", UiLayout.At(UiAnchor.Bottom, new(-125, -24), new(230, MenuStyle.ButtonHeight)), LocalisedTexts.Text(MenuPanels.Select), game.SelectPadle, primary: true));
        select.OnArrow = paddles.Arrow;
        paddles.select = select;
        panel.Add(MenuStyle.Button("PaddleBack", UiLayout.At(UiAnchor.Bottom, new(125, -24), new(230, MenuStyle.ButtonHeight)), LocalisedTexts.Text(MenuPanels.BackLabel), game.Back, quiet: true));
        panel.Hide();
        return paddles;
    }

    /// <summary>The player's six paddle models standing on their handles, each on a pivot that turns it.</summary>
    private static GameObject[] Models(Scene scene, GameObject showcase)
    {
        var models = new GameObject[MatchScene.PlayerPaddleCount];
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < models.Length; i++)
        {
            var pivot = new GameObject("ShowcasePaddle" + i, scene).Under(showcase);
            var model = PaddleModel.Build(MatchScene.LookFor(i, device: false), "Model", scene);
            model.Transform.SetParent(pivot.Transform);
            // the handle (local −x) down; the blade a little above the pivot, so that the whole paddle is centred on it
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            model.Transform.LocalPosition = new Vector3(0, 0.65f, 0);
            renderers.Clear();
            model.GetComponentsInChildren(renderers);
            // far from the table the shadow map has nothing to say
            foreach (var r in renderers) r.CastShadows = r.ReceiveShadows = false;
            pivot.SetLayerInChildren(SceneLayers.CloseUp);
            models[i] = pivot;
        }
        return models;
    }

    private static Camera Camera(Scene scene, GameObject showcase)
    {
        var go = new GameObject("ShowcaseCamera", scene).Under(showcase).At(new Vector3(0f, 0.8f, -7.2f));
        go.Transform.LookAt(showcase.Transform.Position);
        var cam = go.AddComponent<Camera>();
        cam.IsMain = false;
        cam.FieldOfView = 34f;
        cam.Near = 0.5f;
        // only the paddle: the hall lies far beyond this
        cam.Far = 20f;
        cam.Background = Color.FromHex(0x1B2230);
        cam.TargetTexture = new RenderTexture("paddle-showcase", ViewPixels, ViewPixels);
        cam.CullingMask = SceneLayers.CloseUpOnly;
        return cam;
    }
}
