using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>
/// The square grid of sectors centred on this object's position that follows the main camera. The
/// camera's sector and its neighbours are active, plus the neighbours of the next sector ahead while
/// the camera moves fast. Listeners hear which sectors were activated and deactivated when the camera
/// changes sector; traffic, NPCs, pick-ups and stashed objects come and go by them. The check runs
/// throttled in the physics step, more often the faster the camera moves.
/// </summary>
public sealed partial class SectorManager : Component
{
    /// <summary>Receives sector numbers: the activated ones or the deactivated ones.</summary>
    public delegate void SectorStatusChange(int[] sectors);

    /// <summary>Ground speed below which the camera counts as standing still.</summary>
    public const float VelocityEpsilon = 0.1f;

    /// <summary>Ground speed above which the sectors ahead are activated as well.</summary>
    public const float ExtraSectorsAtVelocity = 15f;

    private const float FirstCheckPeriod = 1f;

    /// <summary>Base period of the sector check in seconds (the period while standing still).</summary>
    public float SectorUpdateTime = 2f;

    /// <summary>How strongly the camera's speed shortens the check period.</summary>
    public float SectorUpdateTimeSpeedFactor = 0.2f;

    /// <summary>Edge length of a sector.</summary>
    public float SectorSize = 100f;

    /// <summary>Sectors per grid row and column.</summary>
    public int SectorLineCount = 10;

    /// <summary>Keeps the last activated and deactivated lists for inspection.</summary>
    public bool IsDebug;

    private readonly List<SectorStatusChange> activateSectors = new();
    private readonly List<SectorStatusChange> deactivateSectors = new();
    private SlowUpdateProc? sectorUpdateProc;
    private Transform? dynamicWorldCenter;
    private bool isCameraMissingReported;
    private int viewerSector = -1;
    private int[] activeSectors = Array.Empty<int>();
    private int[] debugActiveSectors = Array.Empty<int>();
    private int[] debugDeactiveSectors = Array.Empty<int>();
    private Vector3 dynamicCenterVelocity;
    private Vector3 dynamicWorldCenterOld;
    private bool hasOldCenter;

    /// <summary>The registered manager, or null while none is awake (or after its scene unloaded).</summary>
    public static SectorManager? Instance => Services.Get<SectorManager>();

    /// <summary>The registered one; throws "SectorManager is not initialized" while there is none.</summary>
    public static SectorManager Require() => Services.Require<SectorManager>();

    /// <summary>The camera's position; the last measured one while there is no main camera.</summary>
    public Vector3 DynamicWorldCenter => FindCenter()?.Position ?? dynamicWorldCenterOld;

    /// <summary>The sector size, doubled while the camera moves faster than <see cref="ExtraSectorsAtVelocity"/>.</summary>
    public float DynamicSectorSize => IsExtraSectors ? SectorSize * 2f : SectorSize;

    /// <summary>Whether the camera moved faster than <see cref="ExtraSectorsAtVelocity"/> at the last check.</summary>
    public bool IsExtraSectors => dynamicCenterVelocity.Length() > ExtraSectorsAtVelocity;

    /// <summary>The number of sectors in the grid.</summary>
    public float SectorCount => (float)SectorLineCount * SectorLineCount;

    /// <summary>The last activated sectors (kept with <see cref="IsDebug"/>).</summary>
    public IReadOnlyList<int> DebugActiveSectors => debugActiveSectors;

    /// <summary>The last deactivated sectors (kept with <see cref="IsDebug"/>).</summary>
    public IReadOnlyList<int> DebugDeactiveSectors => debugDeactiveSectors;

    /// <summary>The current period of the sector check.</summary>
    internal float CheckPeriod => sectorUpdateProc?.UpdateTime ?? 0f;

    /// <summary>The camera's sector at the last check.</summary>
    internal int ViewerSector => viewerSector;

    protected override void Awake()
    {
        // The first manager stays registered; a destroyed one counts as absent.
        if (Instance != null)
            return;
        if (!(SectorSize > 0f) || !float.IsFinite(SectorSize))
            throw new InvalidOperationException($"SectorManager on '{Name}': SectorSize must be a length above 0 (was {SectorSize}).");
        if (SectorLineCount <= 0)
            throw new InvalidOperationException($"SectorManager on '{Name}': SectorLineCount must be above 0 (was {SectorLineCount}).");
        Services.Register(this);
        sectorUpdateProc = new SlowUpdateProc(SectorStatusUpdate, FirstCheckPeriod);

        // Listeners read the first active sectors when they start, so nobody is told about them.
        var center = FindCenter();
        if (center == null)
            return;
        RememberCenter(center.Position);
        viewerSector = GetSector(center.Position);
        activeSectors = GetAroundSectors(viewerSector);
    }

    protected override void FixedUpdate() => sectorUpdateProc?.ProceedOnFixedUpdate();

    /// <summary>Adds a listener for activated sectors; listeners are called in the order they were added.</summary>
    public void AddOnActivateListener(SectorStatusChange callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        activateSectors.Add(callback);
    }

    /// <summary>Adds a listener for deactivated sectors; listeners are called in the order they were added.</summary>
    public void AddOnDeactivateListener(SectorStatusChange callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        deactivateSectors.Add(callback);
    }

    /// <summary>Whether the position lies in the camera's sector or another active one (false outside the grid).</summary>
    public bool IsInActiveSector(Vector3 position)
    {
        var sector = GetSector(position);
        if (sector < 0)
            return false;
        if (sector == viewerSector)
            return true;
        foreach (var active in activeSectors)
        {
            if (active == sector)
                return true;
        }
        return false;
    }

    /// <summary>A new array of the active sectors followed by the camera's sector (left out while the camera is off the grid).</summary>
    public int[] GetAllActiveSectors()
    {
        var all = new int[activeSectors.Length + (viewerSector >= 0 ? 1 : 0)];
        activeSectors.CopyTo(all, 0);
        if (viewerSector >= 0)
            all[^1] = viewerSector;
        return all;
    }

    /// <summary>
    /// Appends the active sectors and then the camera's sector (left out while the camera is off the
    /// grid) to the caller's list without clearing it; allocates nothing while the list has room.
    /// </summary>
    public void GetAllActiveSectorsNonAlloc(List<int> sectors)
    {
        ArgumentNullException.ThrowIfNull(sectors);
        foreach (var active in activeSectors)
            sectors.Add(active);
        if (viewerSector >= 0)
            sectors.Add(viewerSector);
    }

    private Transform? FindCenter()
    {
        if (!dynamicWorldCenter.IsAlive())
            dynamicWorldCenter = Camera.Main?.Transform;
        return dynamicWorldCenter;
    }

    private void RememberCenter(Vector3 position)
    {
        dynamicWorldCenterOld = position;
        hasOldCenter = true;
    }
}
