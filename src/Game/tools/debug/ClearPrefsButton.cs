using Engine.Objects;
using Engine.Storage;
using Engine.UI;

namespace Game.Tools;

/// <summary>A button that wipes every stored value, progress and settings alike.</summary>
public sealed class ClearPrefsButton : Component
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(ClearPrefs);
    }

    public void ClearPrefs()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }
}
