using Engine.Numerics;
using Engine.Objects;
using Game.Frontend;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The two cutscenes of a metro station: going down the screen fades to black, coming up it
/// fades back from black, each a single frame that ends with its fade.
/// </summary>
public static class MetroCutscenes
{
    public const string EnterName = "EnterCutscene";
    public const string ExitName = "ExitCutscene";

    /// <summary>Seconds of each fade; the frame gives up after <see cref="FrameLimit"/>.</summary>
    public const float FadeTime = 1f;

    public const float FrameLimit = 5f;

    public static void Attach(Metro station)
    {
        ArgumentNullException.ThrowIfNull(station);
        station.MainEnterCutsceneManager = Fade(station.Transform, EnterName, Color.Clear, Color.Black);
        station.MainExitCutsceneManager = Fade(station.Transform, ExitName, Color.Black, Color.Clear);
    }

    private static CutsceneManager Fade(Transform station, string name, Color from, Color to)
    {
        var holder = new SceneObject(name, station);
        var fade = holder.AddComponent<AnimatePanel>();
        fade.Name = name;
        fade.IsMainAction = true;
        fade.StartColor = from;
        fade.EndColor = to;
        fade.TimeOut = FadeTime;
        fade.Speed = 8f;
        var manager = holder.AddComponent<CutsceneManager>();
        manager.Scenes = [new CutsceneManager.Frame { Name = name, Scenes = [fade], Time = FrameLimit, EndMainAction = true }];
        return manager;
    }
}
