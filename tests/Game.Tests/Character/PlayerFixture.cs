using System.Numerics;
using Content.Animation;
using Content.Cameras;
using Content.Characters;
using Content.Desktop;
using Engine.Assets;
using Engine.Inputs;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Character;

/// <summary>
/// The hero on a flat floor, as the game scene sets it up: the player template at the origin
/// facing +Z, the camera rig following it (with the shipped parameter files), a pool and the
/// player manager that starts the body; the keyboard and mouse bindings of the desktop, so tests
/// press keys. Errors logged during the test are kept.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const float FloorTop = 0f;

    private readonly GameTestHost host = new();

    public PlayerFixture(Vector3? start = null, Action<SceneObject>? beforeStart = null)
    {
        Log.MessageReceived += Capture;
        DesktopBindings.Apply(Input);
        AnimationContent.Register();
        CharacterContent.Register();

        Floor = new SceneObject("Floor") { Layer = Layers.Terrain };
        Floor.Transform.Position = new Vector3(0f, FloorTop - 0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("GameEventManager").AddComponent<Game.Quests.GameEventManager>();
        var template = Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)!;
        Body = SceneObject.Instantiate(template, start ?? Vector3.Zero, Quaternion.Identity);
        beforeStart?.Invoke(Body);
        Player = Body.GetComponent<Player>()!;
        Controller = Body.GetComponent<AnimationController>()!;
        Cameras = CameraRig.Build(Body.Transform);
        Manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
    }

    public SceneObject Floor { get; }

    public SceneObject Body { get; }

    public Player Player { get; }

    public AnimationController Controller { get; }

    public CameraManager Cameras { get; }

    public PlayerManager Manager { get; }

    public Rigidbody Rigidbody => Body.GetComponent<Rigidbody>()!;

    public InputState Input => host.Runtime.Input;

    public List<string> Errors { get; } = new();

    public void Frames(int count = 1) => host.Frames(count);

    /// <summary>Runs frames until the condition holds; false when it never did.</summary>
    public bool FramesUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            Frames();
        }
        return condition();
    }

    public void Hold(Key key, bool down = true) => Input.SetKey(key, down);

    /// <summary>Waits for the body to settle on the floor in its standing state.</summary>
    public void Settle() => Frames(30);

    private void Capture(string text, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Error)
            Errors.Add(text);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Capture;
        host.Dispose();
    }
}
