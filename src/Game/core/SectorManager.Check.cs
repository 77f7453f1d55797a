using System.Numerics;
using Engine.Logging;

namespace Game.GlobalComponent;

// The throttled sector check and the listener calls.
public sealed partial class SectorManager
{
    // Share of the direction of travel on an axis above which the look-ahead steps along that axis.
    private const float LookAheadAxisShare = 0.3f;

    private void SectorStatusUpdate()
    {
        var center = FindCenter();
        if (center == null)
        {
            if (!isCameraMissingReported)
                Log.Error("SectorManager on '{0}' has no main camera to follow (an enabled camera tagged \"MainCamera\"); the active sectors stay as they are.", Name);
            isCameraMissingReported = true;
            return;
        }
        isCameraMissingReported = false;

        var position = center.Position;
        // A camera that appears after waking has no earlier position to measure a speed from.
        if (!hasOldCenter)
            RememberCenter(position);
        MeasureVelocity(position);
        var speed = dynamicCenterVelocity.Length();
        sectorUpdateProc!.UpdateTime = SectorUpdateTime / (speed * SectorUpdateTimeSpeedFactor + 1f);

        var centerSector = GetSector(position);
        if (centerSector != viewerSector)
            ChangeViewerSector(centerSector, speed);
        RememberCenter(position);
    }

    // The measured vector points against the direction of travel.
    private void MeasureVelocity(Vector3 position)
    {
        var deltaTime = sectorUpdateProc!.DeltaTime;
        var velocity = deltaTime > 0f ? (dynamicWorldCenterOld - position) / deltaTime : Vector3.Zero;
        velocity.Y = 0f;
        dynamicCenterVelocity = velocity.Length() < VelocityEpsilon ? Vector3.Zero : velocity;
    }

    private void ChangeViewerSector(int centerSector, float speed)
    {
        var newSectors = new List<int>(GetAroundSectors(centerSector));
        if (centerSector >= 0 && speed > ExtraSectorsAtVelocity)
        {
            foreach (var sector in GetAroundSectors(SectorAhead(centerSector)))
            {
                if (!newSectors.Contains(sector))
                    newSectors.Add(sector);
            }
        }

        var oldSectors = activeSectors;
        var deactivated = oldSectors.Where(sector => !newSectors.Contains(sector)).ToArray();
        var activated = newSectors.Where(sector => Array.IndexOf(oldSectors, sector) < 0).ToArray();

        Notify(activateSectors, activated);
        Notify(deactivateSectors, deactivated);
        if (IsDebug)
        {
            debugActiveSectors = activated;
            debugDeactiveSectors = deactivated;
        }
        activeSectors = newSectors.ToArray();
        viewerSector = centerSector;
    }

    // One column and/or one row further in the direction of travel; −1 beyond the grid.
    private int SectorAhead(int centerSector)
    {
        var travel = Vector3.Normalize(-dynamicCenterVelocity);
        var (column, row) = GetSectorCoords(centerSector);
        if (MathF.Abs(travel.X) > LookAheadAxisShare)
            column += MathF.Sign(travel.X);
        if (MathF.Abs(travel.Z) > LookAheadAxisShare)
            row += MathF.Sign(travel.Z);
        return SectorByCoords(column, row);
    }

    private static void Notify(List<SectorStatusChange> listeners, int[] sectors)
    {
        // A listener added during the call hears only later changes.
        var count = listeners.Count;
        for (var i = 0; i < count; i++)
            listeners[i](sectors);
    }
}
