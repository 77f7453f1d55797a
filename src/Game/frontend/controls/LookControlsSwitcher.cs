using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The aim-and-fire area: while it is held the look pad gives way to the joypad, which takes the
/// press, and the buttons of <see cref="InputButtons"/> are held down.
/// </summary>
public sealed class LookControlsSwitcher : Component, IPointerDownHandler, IPointerUpHandler
{
    public TouchPad? TouchPad;
    public JoyPad? JoyPad;
    public ButtonHandler? ButtonHandler;
    public string[] InputButtons = ["Aim", "Fire"];

    protected override void Awake()
    {
        TouchPad ??= Transform.Parent?.SceneObject.GetComponentInChildren<TouchPad>(true);
        JoyPad ??= GetComponent<JoyPad>();
        ButtonHandler ??= GetComponent<ButtonHandler>();
        if (TouchPad == null)
            Fail("TouchPad");
        else if (JoyPad == null)
            Fail("JoyPad");
        else if (ButtonHandler == null)
            Fail("ButtonHandler");
    }

    protected override void Start() => ResertLookControlsSwitcher();

    protected override void OnEnable()
    {
        if (JoyPad != null)
            ResertLookControlsSwitcher();
    }

    // A panel closed under a held finger must not leave aim or fire held.
    protected override void OnDisable()
    {
        if (ButtonHandler == null)
            return;
        foreach (var name in InputButtons)
            ButtonHandler.SetUpState(name);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TouchPad == null || JoyPad == null || ButtonHandler == null)
            return;
        TouchPad.Enabled = false;
        JoyPad.Enabled = true;
        JoyPad.OnPointerDown(eventData);
        foreach (var name in InputButtons)
            ButtonHandler.SetDownState(name);
    }

    public void OnPointerUp(PointerEventData eventData) => ResertLookControlsSwitcher();

    /// <summary>Back to looking: joypad off and reset, look pad on, the buttons released.</summary>
    public void ResertLookControlsSwitcher()
    {
        if (TouchPad == null || JoyPad == null || ButtonHandler == null)
            return;
        JoyPad.ResetJoyPad();
        JoyPad.Enabled = false;
        TouchPad.Enabled = true;
        foreach (var name in InputButtons)
            ButtonHandler.SetUpState(name);
    }

    private void Fail(string what)
    {
        Log.Error("Can't find {0} for the look controls switcher on '{1}'.", what, SceneObject.Name);
        Enabled = false;
    }
}
