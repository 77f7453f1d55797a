using System.Runtime.CompilerServices;
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Items;

/// <summary>
/// The item catalogue: gathers every <see cref="GameItem"/> among its children once into
/// <see cref="Items"/> by id and initialises each. Ids must be unique in the hierarchy: a clash
/// re-issues the later item an id that differs between runs, so stored references to it are lost.
/// </summary>
public class ItemsManager : Component
{
    public bool ShowDebug;

    /// <summary>Icons matched to <see cref="items"/> by <see cref="FixLinks"/>.</summary>
    public Sprite[] ssss = Array.Empty<Sprite>();

    public GameItem[] items = Array.Empty<GameItem>();

    public bool inited;

    public Dictionary<int, GameItem> Items = new();

    /// <summary>The registered manager, or null.</summary>
    public static ItemsManager? Instance => Services.Get<ItemsManager>();

    /// <summary>The registered one; throws "ItemsManager is not initialized" while there is none.</summary>
    public static ItemsManager Require() => Services.Require<ItemsManager>();

    /// <summary>Registers the manager and assembles the catalogue; only the first call does anything.</summary>
    public void Init()
    {
        if (inited)
            return;
        Services.Register(this);
        Items = AssembleGameitems();
        inited = true;
    }

    /// <summary>The item of the id, or null. With <see cref="ShowDebug"/> every lookup logs the catalogue.</summary>
    public GameItem? GetItem(int id)
    {
        if (ShowDebug)
        {
            var text = new StringBuilder();
            foreach (var (key, item) in Items)
                text.Append(key).Append(" - ").Append(item.IsAlive() ? item.SceneObject.Name : "(destroyed)").Append('\n');
            Log.Info(text.ToString());
        }
        return Items.TryGetValue(id, out var found) && found.IsAlive() ? found : null;
    }

    /// <summary>
    /// Adds the item under its id; a taken id is replaced by <see cref="GenerateID"/>, and an item
    /// whose new id is taken too stays out (false).
    /// </summary>
    public bool AddItem(GameItem item, Dictionary<int, GameItem> dictionary)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(dictionary);
        var name = item.SceneObject.Name;
        if (dictionary.ContainsKey(item.ID))
        {
            if (ShowDebug)
                Log.Warning(name + " - предмет с таким ID уже сеществует. Пытаюсь переполучить ID.");
            item.ID = GenerateID(item);
            if (dictionary.ContainsKey(item.ID))
            {
                if (ShowDebug)
                    Log.Error(name + " не добавлен. Предмет с таким ID уже сеществует.");
                return false;
            }
        }
        dictionary.Add(item.ID, item);
        if (ShowDebug)
            Log.Info("{0} Added item name : {1}", item.ID, name);
        return true;
    }

    /// <summary>An id of the item's object for this run only.</summary>
    public int GenerateID(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return RuntimeHelpers.GetHashCode(item.SceneObject);
    }

    /// <summary>Gives each item of <see cref="items"/> the icon of <see cref="ssss"/> whose name less "PreviewImg" is its shop name.</summary>
    public void FixLinks()
    {
        foreach (var item in items)
        {
            if (!item.IsAlive())
                continue;
            foreach (var sprite in ssss)
            {
                if (sprite != null && sprite.Name.Replace("PreviewImg", string.Empty, StringComparison.Ordinal) == item.ShopVariables.Name)
                    item.ShopVariables.ItemIcon = sprite;
            }
        }
    }

    private Dictionary<int, GameItem> AssembleGameitems()
    {
        var dictionary = new Dictionary<int, GameItem>();
        // Every item readies its own state, also one the catalogue leaves out.
        foreach (var item in GetComponentsInChildren<GameItem>(true))
        {
            AddItem(item, dictionary);
            item.Init();
        }
        return dictionary;
    }
}
