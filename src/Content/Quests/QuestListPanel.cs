using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Quests;
using Game.UI;

namespace Content.Quests;

/// <summary>
/// The list of active quests over the HUD: a row per quest with its title and current task (a
/// click marks it for the arrow, the marked row lit), a button beside each row that gives the
/// quest up, and the line "no active quests" when there is none.
/// </summary>
public static class QuestListPanel
{
    public const string PanelName = "QwestPanel";
    public const string RecordName = "Record";
    public const string CancelName = "CancelButton";
    public const string GivenUpName = "GivenUp";

    /// <summary>Rows for quests; the list shows at most this many active quests.</summary>
    public const int QuestRows = 5;

    public static PanelAnimator Build(GameHud hud, Action onBack)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var panel = UiKit.Panel(hud.Root.Transform, PanelName, UiKit.DimColor);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 38, TextAnchor.MiddleCenter, "quest_list_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(800f, 52f));

        var manager = panel.SceneObject.AddComponent<QwestPanelManager>();
        manager.defaultSprite = Solid(new Color(0.2f, 0.26f, 0.4f));
        manager.markSprite = Solid(new Color(0.75f, 0.55f, 0.12f));

        var empty = RectTransform.Of(new SceneObject(RecordName + "_0", box.Transform));
        UiKit.Place(empty, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(800f, 70f));
        UiKit.Label(empty.Transform, "Text", string.Empty, 26, TextAnchor.MiddleCenter, "quest_list_empty").RectTransform.FillParent();
        manager.Records.Add(empty.SceneObject.AddComponent<QwestUIRecord>());
        for (var i = 1; i <= QuestRows; i++)
            manager.Records.Add(Record(box.Transform, manager, i, -90f - (i - 1) * 78f));

        // Between the last row and the back button.
        manager.GivenUpText = UiKit.Label(box.Transform, GivenUpName, string.Empty, 24, TextAnchor.MiddleCenter, null);
        manager.GivenUpText.Color = new Color(1f, 0.55f, 0.45f);
        UiKit.Place(manager.GivenUpText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(800f, 40f), new Vector2(0.5f, 0.5f));

        UiKit.Button(box.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 54f), onBack, new Color(0.45f, 0.45f, 0.5f))
            .SceneObject.AddComponent<BackButton>();
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static QwestUIRecord Record(Transform parent, QwestPanelManager manager, int index, float y)
    {
        var image = UiKit.Box(parent, RecordName + "_" + index, Color.White, new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(620f, 70f));
        var record = image.SceneObject.AddComponent<QwestUIRecord>();
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() =>
        {
            record.RecordClick();
            manager.ReviewRecords();
        });
        var text = UiKit.Label(image.Transform, "Text", string.Empty, 22, TextAnchor.MiddleLeft, null);
        UiKit.Place(text.RectTransform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(588f, 66f), new Vector2(0f, 0.5f));
        // The row's first text is its status; the cancel button's caption comes after it.
        var cancel = UiKit.Button(image.Transform, CancelName, "quest_cancel", new Vector2(1f, 0.5f), new Vector2(170f, 0f), new Vector2(150f, 54f),
            () => manager.GiveUp(record), new Color(0.65f, 0.28f, 0.24f));
        cancel.RectTransform.Pivot = new Vector2(1f, 0.5f);
        return record;
    }

    private static Sprite Solid(Color color)
    {
        var pixels = Enumerable.Repeat(color, 4).ToArray();
        return Sprite.Create(Texture2D.FromPixels(2, 2, pixels));
    }
}
