using Engine.Audio;
using Engine.Objects;
using Engine.Storage;

namespace Game.Frontend;

/// <summary>The master audio switch: the stored "music" (1 on, 0 off) sets the listener's volume every frame.</summary>
public class MusicManager : Component
{
    public const string MusicKey = "music";

    public SceneObject? music_on;
    public SceneObject? music_off;

    protected override void Awake()
    {
        if (!Prefs.HasKey(MusicKey))
            Prefs.SetInt(MusicKey, 1);
    }

    protected override void Update()
    {
        var state = Prefs.GetInt(MusicKey, 1);
        if (state is not (0 or 1))
            return;
        AudioListener.Volume = state;
        if (music_on.IsAlive())
            music_on!.SetActive(state == 1);
        if (music_off.IsAlive())
            music_off!.SetActive(state == 0);
    }

    /// <summary>Bound to the switch.</summary>
    public void setMusic(int v) => Prefs.SetInt(MusicKey, v);
}
