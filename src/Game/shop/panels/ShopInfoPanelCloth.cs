/*
 * Rebuilds the list of stat rows each time an item is shown, after the base panel has filled the
 * common texts. Each stat attribute of the skin gets its own copy of the row prefab under the
 * holder.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>The clothes panel: one statistic row per stat bonus of the skin.</summary>
public class ShopInfoPanelCloth : ShopInfoPanel
{
    public StatView? m_StatViewPrefab;
    public RectTransform? m_StatViewHolder;
    public StatIconList? m_StatDefenitions;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // Cleared before the type check, so an item that is not a skin ends with an empty list and
        // not the previous skin's rows.
        if (m_StatViewHolder.IsAlive())
            m_StatViewHolder.Transform.DestroyChildrens();
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return;
        }
        if (m_StatViewPrefab == null || !m_StatViewHolder.IsAlive())
            return;
        foreach (var attribute in skin.StatAttributes)
        {
            var view = SceneObject.Instantiate(m_StatViewPrefab, m_StatViewHolder.Transform);
            view.SceneObject.SetActive(true);
            // A stat without a definition still gets a row, and a missing show name falls back to
            // the enum name.
            var definition = m_StatDefenitions?.GetDefinition(attribute.statType) ?? new StatIcon { statType = StatsList.none };
            view.SetIcon(definition.icon);
            view.SetNameStat(definition.statShowName ?? attribute.statType.ToString());
            view.SetValue(attribute.value);
        }
    }
}
