/*
 * Builds the consent panel in code and wires it to one PrivacyViewController, which Build returns
 * to the caller. The dimmed cover is the root: it holds the controller, the canvas group, the
 * consent box and, as its last child, the hidden policy text made by PolicyText. The buttons of
 * both boxes call methods of that same controller, so it has to exist before any of them is
 * created.
 */
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Content.Publisher;

/// <summary>The menu's privacy-policy consent panel over a dimmed screen: the text, a link button and the accept button.</summary>
public static class PrivacyPanel
{
    public const string PanelName = "PrivacyPanel";

    /// <summary>The policy's address; a setting of the build.</summary>
    public const string PolicyLink = "https://solvanecity.example/privacy";

    public static PrivacyViewController Build(Transform canvas)
    {
        var dim = UiKit.Cover(canvas, PanelName, UiKit.DimColor);
        // The group is on the root, so its alpha and input settings reach the consent box and the
        // policy text together.
        var group = dim.SceneObject.AddComponent<CanvasGroup>();
        var box = UiKit.Box(dim.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 420f), new Vector2(0.5f, 0.5f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 38, TextAnchor.MiddleCenter, "pub_privacy_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(660f, 60f));
        var text = UiKit.Label(box.Transform, "Text", string.Empty, 26, TextAnchor.MiddleCenter, "pub_privacy_text");
        text.LineSpacing = 1.3f;
        UiKit.Place(text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(660f, 180f), new Vector2(0.5f, 0.5f));
        var controller = dim.SceneObject.AddComponent<PrivacyViewController>();
        controller.m_Link = PolicyLink;
        controller.m_CanvasGroup = group;
        controller.m_AcceptSound = Engine.Assets.Resources.Load<Engine.Audio.AudioClip>(Content.Audio.SoundPaths.Accept);
        // This button and the next are 240 wide with offsets 300 apart, which leaves a gap of 60
        // between them.
        UiKit.Button(box.Transform, "LinkButton", "pub_privacy_read", new Vector2(0.5f, 0f), new Vector2(-150f, 30f), new Vector2(240f, 56f), controller.OpenLink, new Color(0.45f, 0.45f, 0.5f));
        UiKit.Button(box.Transform, "AcceptButton", "pub_privacy_accept", new Vector2(0.5f, 0f), new Vector2(150f, 30f), new Vector2(240f, 56f), controller.Confirm, new Color(0.2f, 0.6f, 0.3f));
        // Built last, so the policy text is drawn over the consent box and its buttons.
        controller.m_PolicyText = PolicyText(dim.Transform, controller);
        return controller;
    }

    public const string PolicyTextName = "PolicyText";

    // The policy itself over the dimmed consent box, closed by its back button.
    private static SceneObject PolicyText(Transform parent, PrivacyViewController controller)
    {
        // A second full cover, parented to the first, dims the consent box and lies between it and
        // the pointer while the policy is open.
        var cover = UiKit.Cover(parent, PolicyTextName, UiKit.DimColor);
        var box = UiKit.Box(cover.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 600f), new Vector2(0.5f, 0.5f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 34, TextAnchor.MiddleCenter, "pub_privacy_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(840f, 50f));
        var text = UiKit.Label(box.Transform, "Text", string.Empty, 20, TextAnchor.UpperLeft, "pub_privacy_policy");
        text.LineSpacing = 1.25f;
        UiKit.Place(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(840f, 420f));
        UiKit.Button(box.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 56f), controller.ClosePolicyText, new Color(0.45f, 0.45f, 0.5f))
            .SceneObject.AddComponent<Game.UI.BackButton>();
        // Hidden from the start; the controller receives this object as m_PolicyText, and the
        // whole cover, box and back button included, is switched through it.
        cover.SceneObject.SetActive(false);
        return cover.SceneObject;
    }
}
