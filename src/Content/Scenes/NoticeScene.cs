using System.Numerics;
using Content.Frontend;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Frontend;

namespace Content.Scenes;

/// <summary>The start-up notice "health": the healthy-gaming advice, then the menu.</summary>
public static class NoticeScene
{
    public const string NoticeName = "Notice";

    public static void Build(Scene scene)
    {
        TextTable.Register();
        Content.Publisher.PublisherBridge.Ensure();
        AddCamera(new Color(0.05f, 0.07f, 0.12f));
        var canvas = UiKit.Canvas("NoticeUI", 0);
        var notice = UiKit.Cover(canvas.Transform, NoticeName, new Color(0.05f, 0.07f, 0.12f));
        var title = UiKit.Label(notice.Transform, "Title", string.Empty, 48, TextAnchor.MiddleCenter, "health_title");
        title.Color = new Color(1f, 0.85f, 0.4f);
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(1000f, 70f), new Vector2(0.5f, 0.5f));
        var text = UiKit.Label(notice.Transform, "Text", string.Empty, 32, TextAnchor.MiddleCenter, "health_notice");
        text.LineSpacing = 1.3f;
        UiKit.Place(text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1100f, 300f), new Vector2(0.5f, 0.5f));
        notice.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<Health>().health = notice.SceneObject;
        AddSaveSync(canvas.Transform);
    }

    /// <summary>This build's save version; an older save's money and experience are converted once.</summary>
    public const string SaveVersion = "1.0";

    /// <summary>
    /// The one-time conversion of an older save, with its outcome on a strip at the bottom of the
    /// screen that hides itself after a few seconds.
    /// </summary>
    private static void AddSaveSync(Transform canvas)
    {
        var panel = RectTransform.Of(new SceneObject("SyncPanel", canvas));
        UiKit.Place(panel, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 60f), new Vector2(0.5f, 0f));
        var debug = UiKit.Label(panel.Transform, "SyncDebug", string.Empty, 20, TextAnchor.MiddleCenter);
        debug.Color = new Color(0.7f, 0.75f, 0.8f);
        UiKit.Place(debug.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 60f), new Vector2(0.5f, 0.5f));
        // The old numbers are read through the player's numbers, which outlive this scene.
        new SceneObject(GameServices.PlayerInfoName).AddComponent<Game.Character.PlayerInfoManager>();
        var sync = new SceneObject("SyncStoredData");
        sync.SetActive(false);
        var migration = sync.AddComponent<Game.GlobalComponent.SyncStoredData>();
        migration.VersionKey = SaveVersion;
        migration.MoneyExchangeRate = 1f;
        migration.ExpExchangeRate = 1f;
        migration.debug = debug;
        migration.Panel = panel.SceneObject;
        sync.SetActive(true);
    }

    /// <summary>A main camera that only clears the screen behind the interface.</summary>
    internal static void AddCamera(Color background)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        // The menu's music and clicks are heard from here.
        cameraObject.AddComponent<AudioListener>();
    }
}
