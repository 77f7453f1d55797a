using Engine.Animation;
using Engine.Inputs;
using Engine.Objects;
using Engine.Timing;

namespace Game.Tools;

/// <summary>
/// Debug driver of a humanoid built by <see cref="AnimationContent.CreateHumanoid"/> while the
/// game's own controller does not drive it: keys 1 to 4 stand, walk, run and sprint (root motion
/// carries the body), Space jumps (a ballistic hop, as the body has no physics of its own here).
/// </summary>
public sealed class HumanoidDemoDriver : Component
{
    private const float JumpSpeed = 4.5f;
    private const float Gravity = 9.81f;

    private Animator? animator;
    private float forward;
    private float verticalSpeed;
    private float groundHeight;
    private bool airborne;

    /// <summary>Forward amount the keys 1 to 4 choose (the humanoid controller's thresholds).</summary>
    public float Forward => forward;

    public bool IsAirborne => airborne;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        groundHeight = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha1))
            forward = 0f;
        else if (Input.GetKeyDown(Key.Alpha2))
            forward = 0.4f;
        else if (Input.GetKeyDown(Key.Alpha3))
            forward = 0.8f;
        else if (Input.GetKeyDown(Key.Alpha4))
            forward = 1f;
        if (Input.GetKeyDown(Key.Space))
            Jump();
    }

    /// <summary>Leaves the ground (ignored while in the air).</summary>
    public void Jump()
    {
        if (airborne)
            return;
        airborne = true;
        verticalSpeed = JumpSpeed;
    }

    /// <summary>Sets the forward amount as the keys do.</summary>
    public void SetForward(float amount) => forward = amount;

    protected override void FixedUpdate()
    {
        if (animator == null)
            return;
        var step = Time.FixedDeltaTime;
        if (airborne)
        {
            verticalSpeed -= Gravity * step;
            var position = Transform.Position;
            position.Y += verticalSpeed * step;
            if (position.Y <= groundHeight)
            {
                position.Y = groundHeight;
                airborne = false;
                verticalSpeed = 0f;
            }
            Transform.Position = position;
        }
        animator.SetFloat("Forward", forward, 0.1f, step);
        animator.SetBool("OnGround", !airborne);
        animator.SetFloat("Jump", airborne ? verticalSpeed : 0f);
        animator.SetBool("IsMoving", forward > 0.1f);
    }
}
