using Engine.Animation;
using Engine.Logging;
using Engine.Objects;

namespace Game.Character;

/// <summary>
/// Restarts a cloth simulation a few frames after its object is shown, so the cloth does not
/// start from the pose it had when it was hidden. The cloth is switched off on enable and back
/// on after <see cref="Frames"/> frames.
/// </summary>
public sealed class CloakResetter : Component
{
    public bool DebugLog;

    /// <summary>The cloth to restart; the one on the same object when unset.</summary>
    public Cloth? cloak;

    public int Frames = 1;

    private int framesToWait;
    private bool reseted;

    protected override void Start() => cloak ??= GetComponent<Cloth>();

    protected override void OnEnable()
    {
        if (cloak == null)
            return;
        cloak.Enabled = false;
        reseted = false;
        framesToWait = Frames;
    }

    protected override void Update()
    {
        if (cloak == null || reseted)
            return;
        if (framesToWait > 0)
        {
            framesToWait--;
            return;
        }
        cloak.Enabled = true;
        reseted = true;
        if (DebugLog)
            Log.Info("Cloak reseted");
    }
}
