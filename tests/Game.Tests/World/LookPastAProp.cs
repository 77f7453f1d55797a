using System.Numerics;
using Content.City;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Tests.Quests.Dialogs;

namespace Game.Tests.World;

/// <summary>
/// The player stands a few steps past a crate or a bin of the streets, seen from the camera, and
/// looks up with the locked mouse: the camera sinks behind him and looks at him through the prop.
/// </summary>
internal static class LookPastAProp
{
    /// <summary>How far past the prop the hero stands.</summary>
    public const float Beyond = 2.5f;

    /// <summary>Puts the hero there and looks up; returns the prop in the camera's way.</summary>
    public static SceneObject Stand(TestHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var hero = PlayerManagerHero();
        // A prop may stand by the first quest's start point, whose conversation would pause the game.
        StartDialogs.ShutStartPoints();
        var prop = SceneObject.Find(StreetProps.RootName)!.GetComponentsInChildren<PseudoDynamicObject>()
            .Where(p => p.Name is StreetProps.CrateName or StreetProps.BinName && !p.alreadyDynamic)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, hero.Position))
            .First().SceneObject;
        if (!Cursor.Locked)
            host.Press(Key.Tab);
        var view = CameraManager.Require().ViewCamera!.Transform.Position - hero.Position;
        var awayFromCamera = -Vector3.Normalize(view with { Y = 0f });
        var at = prop.Transform.Position + awayFromCamera * Beyond;
        // Facing away from the prop, so a camera that cuts behind the moved hero still looks through it.
        DontGoThroughThings.Teleport(hero, at with { Y = prop.Transform.Position.Y }, Engine.Numerics.Rotations.LookRotation(awayFromCamera));
        // A camera that cut behind a hero put far away waits its second before it takes the mouse.
        host.Frames(60);
        for (var i = 0; i < 6; i++)
            host.MoveMouse(new Vector2(0f, 30f));
        host.Frames(10);
        return prop;
    }

    private static Transform PlayerManagerHero() => Game.Character.CharacterController.PlayerManager.Require().Player!.Transform;
}
