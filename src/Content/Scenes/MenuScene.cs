/*
 * Builds the whole main menu in code under one canvas. Build first adds the panel manager, the
 * scene loader and the menu logic to the canvas object, then makes the main, level and loading
 * panels, and only at the end links them to one another, because each needs objects made after it.
 * Buttons reach their panels through the manager's OpenPanel, with the main panel set as the one
 * open first. The level row mixes one list-generated city button with hand-made tiles for the
 * other levels, and both kinds share the same star builder.
 */
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Content.Scenes;

/// <summary>
/// The "Menu" scene: the title, the main panel (continue, new game, levels, quit), the generated
/// level list, the loading panel with its progress bar, and the yes/no offer.
/// </summary>
public static class MenuScene
{
    public const string CanvasName = "MenuUI";
    public const string MainPanelName = "MainPanel";
    public const string LevelsPanelName = "LevelsPanel";
    public const string ButtonsName = "Buttons";
    /// <summary>
    /// MenuDressing looks this name up directly under the panel manager's transform to add the
    /// tips, so the panel must stay a child of the canvas object that holds the manager.
    /// </summary>
    public const string LoadingPanelName = "LoadingPanel";
    /// <summary>
    /// The city plus the tiles from FirstLevel to LastLevel: 1 + 4 = 5. It only sets the width of
    /// the row, so adding a level means changing it together with LevelScene's range.
    /// </summary>
    public const int LevelsCount = 5;
    public const string CityLevelName = "CityLevel";

    /// <summary>The name of a hand-placed level's tile in the level list.</summary>
    public static string LevelTileName(int level) => "Level" + LevelScene.SceneName(level);

    public static void Build(Scene scene)
    {
        // Comes before the labels below, which are given text table keys such as "menu_title"
        // instead of finished text.
        TextTable.Register();
        NoticeScene.AddCamera(new Color(0.1f, 0.14f, 0.24f));
        var canvas = UiKit.Canvas(CanvasName, 0);
        var root = canvas.SceneObject;
        var t = canvas.Transform;

        var background = UiKit.Cover(t, "Background1", new Color(0.1f, 0.14f, 0.24f, 0.55f));
        // Pure decoration, kept out of pointer hits; the band and the padlock parts are treated
        // the same way.
        background.RaycastTarget = false;
        var band = UiKit.Box(background.Transform, "Band", new Color(0.95f, 0.6f, 0.15f, 0.85f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(4000f, 6f));
        band.RaycastTarget = false;
        var title = UiKit.Label(t, "Title", string.Empty, 64, TextAnchor.MiddleCenter, "menu_title");
        title.Color = new Color(1f, 0.85f, 0.4f);
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 90f));

        // These components share the canvas object, so the manager's transform is the parent of
        // the panels and can find them by name.
        var panels = root.AddComponent<MenuPanelManager>();
        var loader = root.AddComponent<AsyncSceneLoader>();
        LoaderSprites(loader);
        var controller = root.AddComponent<LoadSceneController>();
        controller.SceneToLoad = Constants.Scenes.Game;
        controller.Loader = loader;
        var menu = root.AddComponent<UIMenu>();

        // Declared ahead of its panel because the "Levels" button's lambda captures the variable.
        // It is filled once the level panel exists, well before a click can read it.
        PanelAnimator? levelsPanel = null;
        var main = UiKit.Panel(t, MainPanelName);
        // Order matters: the first entry becomes the menu's ContinueButton in the loop below. The
        // lambdas read menu.LoadingPanel and levelsPanel when clicked, not now, so both may still
        // be null here. Continue opens the loading panel before starting the load, so that the
        // panel is up while the city loads.
        var column = new[]
        {
            ("ContinueButton", "menu_continue", (Action)(() => { panels.OpenPanel(menu.LoadingPanel!); controller.Load(); })),
            ("NewGameButton", "menu_new_game", menu.StartNewGame),
            ("LevelsButton", "menu_levels", () => panels.OpenPanel(levelsPanel!)),
            ("QuitButton", "menu_quit", menu.CloseApplication),
        };
        // A column that closes up when "Continue" is hidden.
        var buttons = RectTransform.Of(new SceneObject(ButtonsName, main.Transform));
        // Four buttons of 62 and three gaps of 16 give 248 + 48 = 296 high. Centred 47 below the
        // middle, the column runs from 101 above it to 195 below. The 62 and 16 must match the
        // button height and the layout's spacing.
        UiKit.Place(buttons, new Vector2(0.5f, 0.5f), new Vector2(0f, -47f), new Vector2(340f, 62f * column.Length + 16f * (column.Length - 1)), new Vector2(0.5f, 0.5f));
        var layout = buttons.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (var i = 0; i < column.Length; i++)
        {
            var (name, key, action) = column[i];
            var button = UiKit.Button(buttons.Transform, name, key, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 62f), action);
            // The layout group does not stretch its children, so each button states the height it
            // wants.
            button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 62f;
            if (i == 0)
                menu.ContinueButton = button.SceneObject;
        }

        var levels = UiKit.Panel(t, LevelsPanelName, UiKit.DimColor);
        levelsPanel = levels;
        var levelsTitle = UiKit.Label(levels.Transform, "Title", string.Empty, 40, TextAnchor.MiddleCenter, "menu_levels_title");
        UiKit.Place(levelsTitle.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 60f));
        var list = RectTransform.Of(new SceneObject("LevelList", levels.Transform));
        // Five places of 130 make 650, enough for five tiles of 116 and four gaps of 14, which
        // take 636.
        UiKit.Place(list, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(LevelsCount * 130f, 130f), new Vector2(0.5f, 0.5f));
        var row = list.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Level 1 is the city, from the generated list with its stars; the hand-placed levels follow.
        var city = RectTransform.Of(new SceneObject(CityLevelName, list.Transform));
        city.SizeDelta = new Vector2(116f, 116f);
        var cityLayout = city.SceneObject.AddComponent<LayoutElement>();
        cityLayout.PreferredWidth = 116f;
        cityLayout.PreferredHeight = 116f;
        var select = city.SceneObject.AddComponent<LevelSelectManager>();
        select.MenuPanelManager = panels;
        // One generated button only, for the city; a higher count would produce buttons for levels
        // that already have tiles of their own.
        select.LevelsCount = 1;
        select.LevelButtonPrefab = LevelButtonTemplate();
        // Both ends are included, which gives levels 2, 3, 4 and 5. The tiles are added after the
        // city, and the row lays them out in that order.
        for (var level = LevelScene.FirstLevel; level <= LevelScene.LastLevel; level++)
            LevelTile(list.Transform, level);
        UiKit.Button(levels.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(260f, 56f), () => panels.OpenPanel(main), new Color(0.45f, 0.45f, 0.5f));
        levels.SceneObject.SetActive(false);

        // Solid, as the loader's progress bar runs across the title's place; the text stands under
        // the spinner in the middle.
        var loading = UiKit.Panel(t, LoadingPanelName, new Color(0.05f, 0.07f, 0.12f), PanelTransition.Fade);
        loading.SceneObject.AddComponent<CanvasGroup>();
        var loadingText = UiKit.Label(loading.Transform, "Text", string.Empty, 36, TextAnchor.MiddleCenter, "loading");
        UiKit.Place(loadingText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -72f), new Vector2(600f, 60f));
        loading.SceneObject.SetActive(false);
        // Set here and not with the other fields of the list, as the loading panel did not exist
        // yet.
        select.LoadingPanel = loading;

        GameHud.BuildOffer(t);
        Content.Publisher.PublisherMenu.Build(t);

        // Must be set before MenuDressing.Build, which adds the side panels only when FirstOpen is
        // not null.
        panels.FirstOpen = main;
        menu.PanelManager = panels;
        menu.SceneController = controller;
        menu.LoadingPanel = loading;
        menu.Background1 = background.SceneObject;
        MenuDressing.Build(panels);
        var preSetter = root.AddComponent<MenuPreSetter>();
        preSetter.MenuPanelManager = panels;
        preSetter.LevelsPanel = levels;
    }

    // A hand-placed level's tile: its number and, while locked, a dimmed face with a padlock.
    private static LevelSelectBtn LevelTile(Transform parent, int level)
    {
        var tile = new SceneObject(LevelTileName(level), parent);
        var image = tile.AddComponent<Image>();
        image.Color = UiKit.ButtonColor;
        image.RectTransform.SizeDelta = new Vector2(116f, 116f);
        var tileLayout = tile.AddComponent<LayoutElement>();
        tileLayout.PreferredWidth = 116f;
        tileLayout.PreferredHeight = 116f;
        tile.AddComponent<Button>().TargetGraphic = image;
        var number = UiKit.Label(tile.Transform, "Num", string.Empty, 44, TextAnchor.MiddleCenter, null);
        UiKit.Place(number.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(110f, 60f), new Vector2(0.5f, 0.5f));
        // Made before the lock cover, so the cover is drawn over the number and the stars and dims
        // them too.
        var stars = TileStars(tile.Transform);
        var locked = UiKit.Cover(tile.Transform, "Lock", new Color(0f, 0f, 0f, 0.5f));
        // A tap on a locked tile passes through the cover to the tile's own image and button.
        locked.RaycastTarget = false;
        // Both parts stand on their bottom edge: the shackle spans 38 to 52 and the body 14 to 40.
        // The body is made second and hides the 2 units where they overlap, so the two read as one
        // padlock.
        var shackle = UiKit.Box(locked.Transform, "Shackle", new Color(0.85f, 0.8f, 0.7f), new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(18f, 14f), new Vector2(0.5f, 0f));
        shackle.RaycastTarget = false;
        var body = UiKit.Box(locked.Transform, "Body", new Color(1f, 0.8f, 0.3f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(30f, 26f), new Vector2(0.5f, 0f));
        body.RaycastTarget = false;
        var button = tile.AddComponent<LevelSelectBtn>();
        // The level's number, which is also its scene name once written in decimal.
        button.levelName = level;
        button.Stars = stars;
        return button;
    }

    // Three hidden stars under a tile's number, shown up to what the level's best win earned.
    private static SceneObject[] TileStars(Transform tile)
    {
        var stars = new SceneObject[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The stars are named Star1 to Star3 and sit at -30, 0 and 30 across. At size 26 a
            // line is about 31.2 high, which fits the box of 36.
            var star = UiKit.Label(tile, "Star" + (i + 1), "★", 26, TextAnchor.MiddleCenter, null);
            star.Color = new Color(1f, 0.85f, 0.2f);
            // A line of the font is 1.2 of its size high: a lower box drops the star's only line.
            UiKit.Place(star.RectTransform, new Vector2(0.5f, 0f), new Vector2((i - 1) * 30f, 22f), new Vector2(30f, 36f), new Vector2(0.5f, 0.5f));
            star.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }
        return stars;
    }

    // A button with its number and three stars; the list makes one per level from it.
    private static LevelButtonController LevelButtonTemplate()
    {
        // A template for LevelSelectManager to make buttons from, not a tile of the row itself.
        // The controller is given its stars, label and button directly, so it need not look them
        // up by name.
        var template = SceneObject.CreateTemplate("LevelButton");
        var image = template.AddComponent<Image>();
        image.Color = UiKit.ButtonColor;
        image.RectTransform.SizeDelta = new Vector2(116f, 116f);
        template.AddComponent<LayoutElement>().PreferredWidth = 116f;
        var button = template.AddComponent<Button>();
        button.TargetGraphic = image;
        var number = UiKit.Label(template.Transform, "Num", "1", 44, TextAnchor.MiddleCenter, null);
        UiKit.Place(number.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(110f, 60f), new Vector2(0.5f, 0.5f));
        var stars = TileStars(template.Transform);
        var controller = template.AddComponent<LevelButtonController>();
        controller.Stars = stars;
        controller.LevelText = number;
        controller.Button = button;
        return controller;
    }

    /// <summary>
    /// Paints the loader's three images in code, so the menu needs no image file for them. The
    /// sprites are cut from one texture of 48 by 16.
    /// </summary>
    private static void LoaderSprites(AsyncSceneLoader loader)
    {
        // One atlas of three cells: the spinner, the bar's back and the bar.
        var atlas = new Texture2D(48, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 48; x++)
            {
                // Whole-number division picks the cell: x 0 to 15 gives 0, 16 to 31 gives 1 and 32
                // to 47 gives 2.
                var cell = x / 16;
                // The spinner is a disc of radius 7 around (8, 8): at (1, 8) the sum is 49 and the
                // pixel is filled, at (0, 8) it is 64 and stays clear. No offset is needed, since
                // the first cell starts at x = 0.
                atlas.SetPixel(x, y, cell switch
                {
                    0 => (x - 8) * (x - 8) + (y - 8) * (y - 8) <= 49 ? new Color(1f, 0.85f, 0.4f) : Color.Clear,
                    1 => new Color(0.15f, 0.15f, 0.2f),
                    _ => new Color(0.3f, 0.8f, 0.35f),
                });
            }
        }
        // SetPixel changes reach the texture as drawn only through Apply, so it follows the whole
        // loop.
        atlas.Apply();
        // The three rectangles start at x = 0, 16 and 32 and must keep to the cells painted above.
        loader.Spinner = Sprite.Create(atlas, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f, 0.5f));
        loader.Back = Sprite.Create(atlas, new Rect(16f, 0f, 16f, 16f), new Vector2(0.5f, 0.5f));
        loader.Bar = Sprite.Create(atlas, new Rect(32f, 0f, 16f, 16f), new Vector2(0.5f, 0.5f));
    }
}
