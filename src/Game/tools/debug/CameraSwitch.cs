using Engine.Objects;
using Engine.UI;

namespace Game.Tools;

/// <summary>Shows one of several objects at a time (cameras of a showcase scene) and its name on a text.</summary>
public sealed class CameraSwitch : Component
{
    public SceneObject[] objects = [];
    public Text? text;

    private SceneObject? currentActiveObject;

    public SceneObject? CurrentActiveObject => currentActiveObject;

    protected override void OnEnable()
    {
        if (!currentActiveObject.IsAlive())
            currentActiveObject = objects.FirstOrDefault(o => o.IsAlive() && o.ActiveSelf) ?? objects.FirstOrDefault();
        ShowName();
    }

    /// <summary>Activates the next object (after the last, the first) and deactivates the others.</summary>
    public void NextCamera()
    {
        if (objects.Length == 0)
            return;
        var index = currentActiveObject == null ? -1 : Array.IndexOf(objects, currentActiveObject);
        var next = (index + 1) % objects.Length;
        for (var i = 0; i < objects.Length; i++)
        {
            if (objects[i].IsAlive())
                objects[i].SetActive(i == next);
        }
        currentActiveObject = objects[next];
        ShowName();
    }

    private void ShowName()
    {
        if (text.IsAlive() && currentActiveObject.IsAlive())
            text!.Value = currentActiveObject!.Name;
    }
}
