/*
 * Builds the metro of a scene and wires its parts together. Build makes the manager first, because
 * both the panel's exit button and the HUD's get-in button call its methods. It then walks the
 * children of the "Places" object, which must already be in the scene, and hands those marked as
 * metro stations to AddStation. The city layout only decides the size and centre of a station's
 * trigger.
 */
using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.MiniMap;
using GameMap = Game.MiniMap.MiniMap;

namespace Content.Frontend;

/// <summary>
/// The metro of a scene with the city: a station at every metro place (its trigger over the
/// entrance plaza, its entry point, its map icon), the manager, the get-in button on the HUD and
/// the metro panel showing the map.
/// </summary>
public static class MetroContent
{
    public const string ManagerName = "MetroManager";
    public const string PanelName = "MetroPanel";
    public const string ButtonName = "GetInMetroButton";
    public const string MarkName = "MetroMark";
    /// <summary>
    /// Used for the station marks and for the panel's NormalScale, so both change together.
    /// </summary>
    public const float StationIconScale = 26f;
    public const float TriggerHeight = 8f;
    public const float DefaultTriggerSize = 14f;

    /// <summary>
    /// Throws on a null hud or map. A null layout is allowed: the stations then get the default
    /// trigger.
    /// </summary>
    public static MetroManager Build(GameHud hud, GameMap map, CityLayout? layout)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(map);
        var manager = new SceneObject(ManagerName).AddComponent<MetroManager>();
        manager.MetroPanel = BuildPanel(hud, map, manager);

        var button = UiKit.Button(hud.HudPanel.Transform, ButtonName, "metro_enter", new Vector2(1f, 0f), new Vector2(-16f, 200f), new Vector2(200f, 56f), manager.GetInMetro, new Color(0.75f, 0.18f, 0.12f));
        button.SceneObject.SetActive(false);
        // Inactive objects are searched too, so a player that is still switched off is found. The
        // first match gets the button.
        var interactions = hud.Root.Scene?.GetRootObjects().Select(o => o.GetComponentInChildren<PlayerInteractionsManager>(includeInactive: true)).FirstOrDefault(i => i != null);
        if (interactions != null)
            interactions.GetInMetroButton = button;

        var places = hud.Root.Scene?.FindObject("Places");
        // Without places the manager, its panel and the button still exist, but there are no
        // stations.
        if (places == null)
            return manager;
        foreach (var child in places.Transform.Children)
        {
            var marker = child.SceneObject.GetComponent<CityPlaceMarker>();
            if (marker == null || marker.Kind != CityPlaceKind.MetroStation)
                continue;
            // The lookup goes by object name, so a place's object must be named as in the layout.
            // A miss leaves null and the default trigger.
            CityPlace? place = null;
            if (layout != null && layout.TryGetPlace(child.Name, out var found))
                place = found;
            AddStation(child.SceneObject, place);
        }
        return manager;
    }

    /// <summary>Makes a station of a metro place's object.</summary>
    public static Metro AddStation(SceneObject station, CityPlace? place)
    {
        ArgumentNullException.ThrowIfNull(station);
        var trigger = station.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var area = place?.Area;
        // An area 20 wide and 10 deep gives a box of 20 x 8 x 10; a missing or empty area gives 14
        // x 8 x 14.
        var width = area is { IsEmpty: false } a ? a.Width : DefaultTriggerSize;
        var depth = area is { IsEmpty: false } b ? b.Depth : DefaultTriggerSize;
        trigger.Size = new Vector3(width, TriggerHeight, depth);
        // The centre is an offset from the station: an area centred at x 110 with the station at x
        // 100 gives 10. The station's height is left out, so the box reaches from the station's
        // own level up to TriggerHeight.
        if (area is { IsEmpty: false } c)
            trigger.Center = new Vector3(c.CentreX, TriggerHeight / 2f, c.CentreZ) - station.Transform.Position with { Y = 0f };
        else
            trigger.Center = new Vector3(0f, TriggerHeight / 2f, 0f);

        var mark = new SceneObject(MarkName, station.Transform).AddComponent<MetroMarkForMiniMap>();
        mark.IconImage = MapSprites.Metro;
        mark.IconScale = StationIconScale;
        mark.SortLayer = 1.5f;
        var metro = station.AddComponent<Metro>();
        // Falls back to the station itself, so the entry point is set even without an "EnterPoint"
        // child.
        metro.EnterPoint = station.Transform.Find("EnterPoint") ?? station.Transform;
        metro.MetroMark = mark;
        // Attached last, when the entry point and the mark are already set.
        Quests.MetroCutscenes.Attach(metro);
        return metro;
    }

    private static MetroPanel BuildPanel(GameHud hud, GameMap map, MetroManager manager)
    {
        var panel = UiKit.Panel(hud.Root.Transform, PanelName, new Color(0.02f, 0.03f, 0.05f, 0.92f));
        panel.Duration = 0f;
        var view = new SceneObject("Map", panel.Transform).AddComponent<RawImage>();
        // Read once, so the map camera needs its target texture before Build runs.
        view.Texture = map.MiniMapCamera?.TargetTexture;
        UiKit.Place(view.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 640f), new Vector2(0.5f, 0.5f));
        view.SceneObject.AddComponent<TouchPadForUserMark>().MainRect = view.RectTransform;
        view.SceneObject.AddComponent<ZoomPinch>();
        var title = UiKit.Label(panel.Transform, "Title", string.Empty, 30, TextAnchor.MiddleLeft, "metro_title");
        UiKit.Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(600f, 44f));
        var hint = UiKit.Label(panel.Transform, "Hint", string.Empty, 18, TextAnchor.LowerCenter, "metro_hint");
        UiKit.Place(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(900f, 26f), new Vector2(0.5f, 0f));
        UiKit.Button(panel.Transform, "ExitButton", "metro_exit", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(160f, 48f), manager.ExitMetro);

        var metroPanel = panel.SceneObject.AddComponent<MetroPanel>();
        metroPanel.MetroPaneleAnimator = panel;
        metroPanel.MenuManager = hud.Panels;
        metroPanel.MetroMapSprite = MapSprites.MetroMap;
        metroPanel.MenuMapSprite = MapSprites.Metro;
        metroPanel.NormalScale = StationIconScale;
        panel.SceneObject.SetActive(false);
        return metroPanel;
    }
}
