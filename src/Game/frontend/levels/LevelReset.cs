using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Game.Frontend;

/// <summary>A button that reloads the active scene.</summary>
public class LevelReset : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Reload);

    public void Reload() => SceneManager.LoadSceneAsync(SceneManager.ActiveScene.Name);
}
