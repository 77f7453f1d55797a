using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;

namespace Game.UI;

/// <summary>
/// The screen-space target marks: one static mark for the marked quest's target and any number of
/// dynamic marks on nearby things. On screen a mark sits over its target; off screen, or behind
/// the camera, it is pinned to the edge of <see cref="m_RectView"/> in the target's direction.
/// Marks hide while <see cref="m_DialogWindow"/> is open and when their target is nearer than
/// their hiding distance.
/// </summary>
public class UIMarkManager : Component
{
    private static readonly Vector3 CenterViewPort = new(0.5f, 0.5f, 0f);

    public Camera? m_Camera;
    public MarkContainer? m_StaticMark;

    /// <summary>Where marks may stand, in viewport units.</summary>
    public Rect m_RectView = new(0.1f, 0.1f, 0.8f, 0.8f);

    /// <summary>While it is active no mark is shown.</summary>
    public SceneObject? m_DialogWindow;

    public MarkListBase? m_MarksData;
    public Transform? m_MarkParent;
    public UIMarkViewBase? m_UIMarkSimplePrefab;

    private readonly List<MarkContainer?> m_DinamicMarks = new();
    private bool isStaticMarkActive;

    /// <summary>The manager that woke last, or null.</summary>
    public static UIMarkManager? Instance => Services.Get<UIMarkManager>();

    /// <summary>The registered one; throws "UIMarkManager is not initialized" while there is none.</summary>
    public static UIMarkManager Require() => Services.Require<UIMarkManager>();

    /// <summary>True while a manager is registered.</summary>
    public static bool InstanceExist => Instance != null;

    /// <summary>False while the dialog window is open.</summary>
    public bool IsCanViewMark => !(m_DialogWindow.IsAlive() && m_DialogWindow!.ActiveInHierarchy);

    /// <summary>What the static quest mark points at.</summary>
    public Transform? TargetStaticMark
    {
        get => m_StaticMark?.Target;
        set
        {
            m_StaticMark ??= new MarkContainer();
            m_StaticMark.Target = value;
        }
    }

    /// <summary>Whether the static quest mark is on.</summary>
    public bool IsStaticMarkActive => m_StaticMark?.mark.IsAlive() == true ? m_StaticMark.mark!.SceneObject.ActiveSelf : isStaticMarkActive;

    /// <summary>The dynamic marks, without the removed ones after a frame.</summary>
    public IReadOnlyList<MarkContainer?> DinamicMarks => m_DinamicMarks;

    protected override void Awake() => Services.Register(this);

    /// <summary>Turns the static mark's view on or off when its state differs.</summary>
    public void ActivateStaticMark(bool value)
    {
        isStaticMarkActive = value;
        var view = m_StaticMark?.mark;
        if (view.IsAlive() && view!.SceneObject.ActiveSelf != value)
            view.SceneObject.SetActive(value);
    }

    /// <summary>
    /// A new mark of the type's look on the target. A type the look list does not know gets the
    /// plain view as it is designed, and the fault is logged.
    /// </summary>
    public MarkContainer? AddDinamicMark(Transform target, string typeMark)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!m_UIMarkSimplePrefab.IsAlive())
        {
            Log.Error("UIMarkManager '{0}': m_UIMarkSimplePrefab is not set, so no mark of type '{1}' is made", Name, typeMark);
            return null;
        }
        var view = SceneObject.Instantiate(m_UIMarkSimplePrefab!, m_MarkParent.IsAlive() ? m_MarkParent : Transform);
        view.SceneObject.SetActive(true);
        var container = new MarkContainer { mark = view, Target = target };
        var index = m_MarksData?.GetIndexByType(typeMark) ?? -1;
        if (index >= 0)
            container.SetupMark(m_MarksData![index]);
        else
            Log.Warning("UIMarkManager '{0}': no mark look of type '{1}'; the plain mark is used", Name, typeMark);
        m_DinamicMarks.Add(container);
        return container;
    }

    /// <summary>Removes a mark made here: forgets its target, destroys its view and empties its slot.</summary>
    public void RemoveDinamicMarks(MarkContainer? mark)
    {
        if (mark == null)
            return;
        var index = m_DinamicMarks.IndexOf(mark);
        if (index < 0)
            return;
        mark.FreeResources();
        m_DinamicMarks[index] = null;
    }

    public void HideMark(MarkContainer? markContainer, bool value)
    {
        if (markContainer?.mark.IsAlive() == true)
            markContainer.mark!.Hide(value);
    }

    protected override void Update()
    {
        UpdateStaticMark();
        for (var i = 0; i < m_DinamicMarks.Count; i++)
        {
            var container = m_DinamicMarks[i];
            if (container == null || !container.mark.IsAlive())
                continue;
            var target = container.Target;
            if (target != null && target.SceneObject.ActiveInHierarchy && IsCanViewMark)
            {
                if (container.MinDistanceView > 0f && Distance(target) < container.MinDistanceView)
                {
                    HideMark(container, true);
                }
                else
                {
                    HideMark(container, false);
                    Place(container);
                }
            }
            else
            {
                HideMark(container, true);
            }
        }
        m_DinamicMarks.RemoveAll(m => m == null);
    }

    private void UpdateStaticMark()
    {
        var mark = m_StaticMark;
        if (mark == null || !mark.mark.IsAlive())
            return;
        if (!IsCanViewMark)
        {
            HideMark(mark, true);
            return;
        }
        var distance = Distance(mark.Target);
        if (distance < mark.MinDistanceView && mark.MinDistanceView > 0f)
        {
            HideMark(mark, true);
            return;
        }
        HideMark(mark, false);
        if (mark.Target != null)
            Place(mark);
        mark.mark!.UpdateDistance(distance);
    }

    /// <summary>From the player (or the driven vehicle) to the target; 0 without a target.</summary>
    private float Distance(Transform? target)
    {
        if (target == null)
            return 0f;
        Vector3 from;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null)
            from = interactions.GetPlayerPosition();
        else if (Camera() is { } camera)
            from = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.NearClipPlane));
        else
            return 0f;
        return Vector3.Distance(from, target.Position);
    }

    private Camera? Camera() => m_Camera.IsAlive() ? m_Camera : Engine.Rendering.Camera.Main;

    private void Place(MarkContainer container)
    {
        var camera = Camera();
        var target = container.Target;
        if (camera == null || target == null || !container.mark.IsAlive())
            return;
        var viewportPos = ViewportPlace(camera, target.Position, container.offset, m_RectView);
        var screen = camera.ViewportToScreenPoint(viewportPos);
        container.mark!.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Where a mark for a world point stands in the viewport (depth 0): over it, or on the view rectangle's edge toward it.</summary>
    public static Vector3 ViewportPlace(Camera camera, Vector3 position, Vector3 offset, Rect rectView)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var viewportPos = camera.WorldToViewportPoint(position + offset);
        if (viewportPos.Z >= 0f && FastMath.PointInRect(viewportPos, rectView))
            return viewportPos with { Z = 0f };
        if (viewportPos.Z < 0f)
        {
            // Behind the camera the projection is mirrored: turn it back through the centre.
            var projected = camera.WorldToViewportPoint(position);
            viewportPos = CenterViewPort + FastMath.SetVectorLength(CenterViewPort - (projected with { Z = 0f }), 20f);
        }
        viewportPos = FastMath.LineIntersectionRect(CenterViewPort, viewportPos with { Z = 0f }, rectView);
        return viewportPos with { Z = 0f };
    }
}
