using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Tools;

/// <summary>A test switch of the player's body: ticking <see cref="testStart"/> switches to the template, <see cref="testStop"/> brings the hero back.</summary>
public class PlayerSwitchTest : Component
{
    public SceneObject? NewPlayerPref;
    public bool testStart;
    public bool testStop;

    protected override void Update()
    {
        if (testStart)
        {
            testStart = false;
            StartTest();
        }
        if (testStop)
        {
            testStop = false;
            StopTest();
        }
    }

    public void StartTest()
    {
        if (NewPlayerPref.IsAlive())
            PlayerManager.Instance?.SwitchPlayer(NewPlayerPref);
    }

    public void StopTest() => PlayerManager.Instance?.ResetPlayer();
}
