using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// The drawing state of one engine runtime: the shown renderers, the enabled cameras (in drawing
/// order) and lights. After LateUpdate it steps trails and particle systems; <see cref="Cull"/>
/// says what a camera sees, which the window backend draws and headless tests read. Mesh
/// renderers keep their world boxes until their transform's world version or their mesh changes,
/// and the cull files them in squares of <see cref="SectorSize"/>, so a camera leaves out a whole
/// square with one test. A filed renderer is told by its transform when it moves, so the first
/// cull of a frame refiles only those that moved or got a mesh, and the other cameras none.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly Dictionary<Renderer, int> rendererSlots = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> camerasByEnableOrder = new();
    private readonly List<Light> lights = new();
    private readonly List<ISimulatedRenderer> simulated = new();
    private readonly List<(Light Light, float Distance)> lightCandidates = new();
    private ISimulatedRenderer[] simulatedPass = Array.Empty<ISimulatedRenderer>();
    private readonly Plane[] planes = new Plane[6];
    private bool camerasDirty;

    /// <summary>Side of a grid square in metres: a few city blocks.</summary>
    internal const float SectorSize = 64f;

    // Mesh renderers filed by where their boxes are, so a camera tests a square before its members;
    // the other renderers change their boxes without moving and are tested one by one.
    private readonly Dictionary<(int X, int Z), RenderSector> sectors = new();
    private readonly List<RenderSector> sectorList = new();
    private readonly List<Renderer> unfiled = new();
    // Filed renderers whose pose or mesh changed since the last cull; the rest keep their boxes.
    private readonly List<MeshRenderer> refreshQueue = new();

    /// <summary>After animation and physics, so the poses are final.</summary>
    public override int Order => 1000;

    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Enabled cameras, ascending depth (equal depths in the order they were enabled).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (camerasDirty)
            {
                cameras.Clear();
                cameras.AddRange(camerasByEnableOrder.OrderBy(c => c.Depth));
                camerasDirty = false;
            }
            return cameras;
        }
    }

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in camerasByEnableOrder)
            {
                if (camera.CompareTag(Tags.MainCamera))
                    return camera;
            }
            return null;
        }
    }

    internal void Add(Renderer renderer)
    {
        if (rendererSlots.ContainsKey(renderer))
            return;
        rendererSlots[renderer] = renderers.Count;
        renderers.Add(renderer);
        if (renderer is MeshRenderer mesh)
        {
            mesh.RefreshBounds();
            File(mesh, SectorOf(mesh.Bounds));
            mesh.FiledIn = this;
            // After the read above the pose is clean, so its next change is told.
            mesh.Transform.AddWatcher(mesh);
        }
        else
        {
            unfiled.Add(renderer);
        }
        if (renderer is ISimulatedRenderer stepped)
            simulated.Add(stepped);
    }

    internal void Remove(Renderer renderer)
    {
        if (!rendererSlots.Remove(renderer, out var slot))
            return;
        // Swap-remove keeps removal cheap for thousands of renderers.
        var last = renderers.Count - 1;
        if (slot != last)
        {
            renderers[slot] = renderers[last];
            rendererSlots[renderers[slot]] = slot;
        }
        renderers.RemoveAt(last);
        if (renderer is MeshRenderer mesh)
        {
            Unfile(mesh);
            mesh.FiledIn = null;
            mesh.Transform.RemoveWatcher(mesh);
            // Without a window nothing culls, so the queue would keep what left for good.
            Unqueue(mesh);
        }
        else
            unfiled.Remove(renderer);
        if (renderer is ISimulatedRenderer stepped)
            simulated.Remove(stepped);
    }

    private RenderSector SectorOf(Bounds bounds)
    {
        var key = (Cell(bounds.Center.X), Cell(bounds.Center.Z));
        if (!sectors.TryGetValue(key, out var sector))
        {
            sector = new RenderSector(key);
            sectors[key] = sector;
            sectorList.Add(sector);
        }
        return sector;
    }

    private static int Cell(float coordinate)
    {
        var cell = MathF.Floor(coordinate / SectorSize);
        return float.IsNaN(cell) ? 0 : (int)Math.Clamp(cell, -1e6f, 1e6f);
    }

    private static void File(MeshRenderer renderer, RenderSector sector)
    {
        renderer.Sector = sector;
        renderer.SectorSlot = sector.Members.Count;
        sector.Members.Add(renderer);
        sector.Grow(renderer.Bounds);
    }

    private static void Unfile(MeshRenderer renderer)
    {
        if (renderer.Sector is not { } sector)
            return;
        var members = sector.Members;
        var last = members.Count - 1;
        var slot = renderer.SectorSlot;
        if (slot != last)
        {
            members[slot] = members[last];
            members[slot].SectorSlot = slot;
        }
        members.RemoveAt(last);
        if (members.Count == 0)
            sector.HasBox = false;
        renderer.Sector = null;
    }

    internal void QueueRefresh(MeshRenderer renderer)
    {
        if (renderer.RefreshSlot >= 0)
            return;
        renderer.RefreshSlot = refreshQueue.Count;
        refreshQueue.Add(renderer);
    }

    private void Unqueue(MeshRenderer renderer)
    {
        var slot = renderer.RefreshSlot;
        if (slot < 0)
            return;
        renderer.RefreshSlot = -1;
        var last = refreshQueue.Count - 1;
        if (slot != last)
        {
            refreshQueue[slot] = refreshQueue[last];
            refreshQueue[slot].RefreshSlot = slot;
        }
        refreshQueue.RemoveAt(last);
    }

    /// <summary>Refreshes the boxes of renderers that moved or changed mesh, and files them where they now are.</summary>
    private void RefreshSectors()
    {
        // By index: refreshing a pose may tell of another change.
        for (var i = 0; i < refreshQueue.Count; i++)
        {
            var renderer = refreshQueue[i];
            renderer.RefreshSlot = -1;
            if (renderer.Sector is not { } sector || renderer.IsPartOfStaticBatch)
                continue;
            // Not the refresh's answer: a box read elsewhere since the move is already fresh, but not yet filed.
            renderer.RefreshBounds();
            var bounds = renderer.Bounds;
            if ((Cell(bounds.Center.X), Cell(bounds.Center.Z)) == sector.Key)
            {
                sector.Grow(bounds);
                continue;
            }
            Unfile(renderer);
            File(renderer, SectorOf(bounds));
        }
        refreshQueue.Clear();
    }

    internal void Add(Camera camera)
    {
        if (camerasByEnableOrder.Contains(camera))
            return;
        camerasByEnableOrder.Add(camera);
        camerasDirty = true;
    }

    internal void Remove(Camera camera)
    {
        if (camerasByEnableOrder.Remove(camera))
            camerasDirty = true;
    }

    internal void CameraOrderChanged() => camerasDirty = true;

    internal void Add(Light light)
    {
        if (!lights.Contains(light))
            lights.Add(light);
    }

    internal void Remove(Light light) => lights.Remove(light);

    protected internal override void OnAfterLateUpdate()
    {
        var deltaTime = Time.DeltaTime;
        var count = simulated.Count;
        if (simulatedPass.Length < count)
            simulatedPass = new ISimulatedRenderer[count * 2];
        simulated.CopyTo(simulatedPass);
        for (var i = 0; i < count; i++)
        {
            try
            {
                simulatedPass[i].Simulate(deltaTime);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, simulatedPass[i]);
            }
        }
        Array.Clear(simulatedPass, 0, count);
    }

    protected internal override void OnShutdown()
    {
        foreach (var renderer in renderers)
        {
            if (renderer is MeshRenderer mesh)
                mesh.FiledIn = null;
        }
        renderers.Clear();
        rendererSlots.Clear();
        sectors.Clear();
        sectorList.Clear();
        unfiled.Clear();
        foreach (var renderer in refreshQueue)
            renderer.RefreshSlot = -1;
        refreshQueue.Clear();
        cameras.Clear();
        camerasByEnableOrder.Clear();
        lights.Clear();
        simulated.Clear();
    }

    /// <summary>
    /// Fills the list with what the camera draws this frame: shown renderers on a layer of its
    /// culling mask whose bounds meet its view volume (near to far clip), leaving out those the
    /// quality level finds too small for their distance and mesh renderers merged into static
    /// batches; plus the sun and the nearest point lights.
    /// </summary>
    public void Cull(Camera camera, RenderList list)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        GeometryUtility.CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, planes);
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        var minimumViewSize = QualitySettings.Current.MinimumViewSize;
        var culled = 0;
        RefreshSectors();
        foreach (var sector in sectorList)
        {
            var members = sector.Members;
            if (members.Count == 0)
                continue;
            if (sector.HasBox && !GeometryUtility.TestPlanesAABB(planes, sector.Box))
            {
                foreach (var renderer in members)
                {
                    if (!renderer.IsPartOfStaticBatch && renderer.IsActiveAndEnabled)
                        culled++;
                }
                continue;
            }
            foreach (var renderer in members)
                culled += CullOne(renderer, camera, eye, mask, minimumViewSize, list);
        }
        foreach (var renderer in unfiled)
            culled += CullOne(renderer, camera, eye, mask, minimumViewSize, list);
        list.CulledCount = culled;
        list.Opaque.Sort(static (a, b) =>
        {
            var byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return byQueue != 0 ? byQueue : a.Distance.CompareTo(b.Distance);
        });
        list.Transparent.Sort(static (a, b) =>
        {
            var byQueue = a.Material.SortQueue.CompareTo(b.Material.SortQueue);
            if (byQueue != 0)
                return byQueue;
            var byOrder = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return byOrder != 0 ? byOrder : b.Distance.CompareTo(a.Distance);
        });
        SelectLights(eye, list);
    }

    /// <summary>Adds the renderer's items when the camera sees it; 1 when it was looked at and left out.</summary>
    private int CullOne(Renderer renderer, Camera camera, Vector3 eye, LayerMask mask, float minimumViewSize, RenderList list)
    {
        if (renderer is MeshRenderer { IsPartOfStaticBatch: true } || !renderer.IsActiveAndEnabled)
            return 0;
        if (!mask.Contains(renderer.SceneObject.Layer) || !HasContent(renderer))
            return 1;
        var bounds = renderer.Bounds;
        if (!GeometryUtility.TestPlanesAABB(planes, bounds))
            return 1;
        if (minimumViewSize > 0f && !camera.Orthographic)
        {
            var nearest = MathF.Sqrt(bounds.SqrDistance(eye));
            var size = renderer.ViewSize > 0f ? renderer.ViewSize : bounds.Size.Length();
            if (nearest > 0f && size / nearest < minimumViewSize)
                return 1;
        }
        AddItems(renderer, Vector3.Distance(eye, bounds.Center), list);
        return 0;
    }

    private static bool HasContent(Renderer renderer) => renderer switch
    {
        MeshRenderer mesh => mesh.Mesh is { VertexCount: > 0 },
        IHasDrawContent content => content.HasDrawContent,
        _ => true,
    };

    private static void AddItems(Renderer renderer, float distance, RenderList list)
    {
        var materials = renderer.MaterialData;
        if (renderer is MeshRenderer meshRenderer)
        {
            var subMeshes = meshRenderer.Mesh!.SubMeshCount;
            var count = Math.Min(subMeshes, Math.Max(1, materials.Length));
            for (var i = 0; i < count; i++)
            {
                var material = i < materials.Length ? materials[i] ?? Material.Default : Material.Default;
                var item = new DrawItem(renderer, i, material, distance);
                (material.IsTransparent ? list.Transparent : list.Opaque).Add(item);
            }
            return;
        }
        var own = materials.Length > 0 && materials[0] != null ? materials[0]! : DefaultFor(renderer);
        var entry = new DrawItem(renderer, -1, own, distance);
        (own.IsTransparent || renderer is not IHasDrawContent { IsOpaqueCapable: true } ? list.Transparent : list.Opaque).Add(entry);
    }

    private static Material DefaultFor(Renderer renderer) => renderer is IHasDrawContent content ? content.FallbackMaterial : Material.Default;

    private void SelectLights(Vector3 eye, RenderList list)
    {
        Light? sun = RenderSettings.Sun is { IsActiveAndEnabled: true } chosen ? chosen : null;
        lightCandidates.Clear();
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f)
                continue;
            if (light.Type == LightType.Directional)
            {
                if (sun == null || (RenderSettings.Sun == null && Brightness(light) > Brightness(sun)))
                    sun = light;
                continue;
            }
            if (light.Range <= 0f)
                continue;
            var position = light.Transform.Position;
            var reach = new Bounds(position, new Vector3(light.Range * 2f));
            if (!GeometryUtility.TestPlanesAABB(planes, reach))
                continue;
            lightCandidates.Add((light, Vector3.Distance(eye, position) - light.Range));
        }
        list.Sun = sun;
        lightCandidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var limit = Math.Min(lightCandidates.Count, QualitySettings.Current.PixelLightCount);
        for (var i = 0; i < limit; i++)
            list.PointLights.Add(lightCandidates[i].Light);
    }

    private static float Brightness(Light light) => light.Intensity * (light.Color.R + light.Color.G + light.Color.B);
}
