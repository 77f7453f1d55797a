using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// The touch-area controls read by key through <see cref="InputWrapper"/>. The controls come from
/// touch layouts; without a loaded layout there are none, and every read answers 0, false or the
/// zero vector, as for a key no control carries.
/// </summary>
public sealed class MobileControls : Component
{
    private static MobileControls? instance;

    static MobileControls() => StaticState.Reset += () => instance = null;

    /// <summary>The component on the touch-controls object, made under the camera root when missing.</summary>
    public static MobileControls Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = CameraInstance.CreateInstance<MobileControls>("MobileControls");
            return instance;
        }
    }

    protected override void Awake() => instance = this;

    public float GetAxis(string key) => 0f;

    public bool GetButton(string key) => false;

    public bool GetButtonDown(string key) => false;

    public bool GetButtonUp(string key) => false;

    public float GetZoom(string key) => 0f;

    public float GetRotation(string key) => 0f;

    public Vector2 GetPan(string key) => Vector2.Zero;
}
