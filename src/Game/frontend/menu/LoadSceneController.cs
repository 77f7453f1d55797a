using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>
/// Loads a scene from a menu button: reports the scene load to the publisher, waits
/// <see cref="Delay"/> seconds, then loads through <see cref="Loader"/> or, without one, 0.5 s
/// later by a plain load.
/// </summary>
public class LoadSceneController : Component
{
    public const float PlainLoadWait = 0.5f;

    public Constants.Scenes SceneToLoad = Constants.Scenes.Game;

    /// <summary>When not None, handed to the menu of the next scene before a plain load.</summary>
    public Constants.MenuState MenuState = Constants.MenuState.None;

    public AsyncSceneLoader? Loader;

    /// <summary>Seconds to wait before loading.</summary>
    public float Delay;

    public void Load()
    {
        Constant.ChangeState(2);
        Invoke(nameof(DelayLoad), Delay);
    }

    private void DelayLoad()
    {
        if (Loader.IsAlive())
        {
            Loader!.LoadScene(SceneToLoad.ToString());
            return;
        }
        StartRoutine(PlainLoad());
    }

    private System.Collections.IEnumerator PlainLoad()
    {
        yield return new WaitForSeconds(PlainLoadWait);
        if (MenuState != Constants.MenuState.None)
            MApplication.MenuState = MenuState;
        SceneManager.LoadScene(SceneToLoad.ToString());
    }
}
