/*
 * Polls two public toggles every frame and logs or empties the item catalogue once for each time
 * one is set, doing nothing while no ItemsManager exists.
 */
using Engine.Logging;
using Engine.Objects;

namespace Game.Items;

/// <summary>Debug aid: lists or empties the catalogue when its toggles are set.</summary>
public class TestItemSystem : Component
{
    public bool ShowItems;
    public bool ClearItems;

    protected override void Update()
    {
        // The toggle is cleared before the work, so one setting gives one run. With both set, the
        // items are listed before they are cleared.
        if (ShowItems)
        {
            ShowItems = false;
            ShowAllItems();
        }
        if (ClearItems)
        {
            ClearItems = false;
            ClearAllItems();
        }
    }

    public void ShowAllItems()
    {
        var manager = ItemsManager.Instance;
        if (manager == null)
            return;
        Log.Info(manager.Items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var (id, item) in manager.Items)
            Log.Info("name {0} ID {1}", item.IsAlive() ? item.SceneObject.Name : "(destroyed)", id);
    }

    public void ClearAllItems()
    {
        var manager = ItemsManager.Instance;
        if (manager == null)
            return;
        // Only the catalogue's entries are removed; the items' scene objects are not destroyed
        // here.
        manager.Items.Clear();
        Log.Info(manager.Items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
