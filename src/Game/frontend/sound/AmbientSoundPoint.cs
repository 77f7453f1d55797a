/*
 * Fades a zone's looping sounds with the player's distance and with the inner zones' state. Start
 * schedules Init, which takes one pooled source per sound and launches the Detect routine. Twice a
 * second Detect starts or stops a sphere by distance, or switches a box's trigger on and off, and
 * then sets the muting flag. Update reads that flag each frame while IsPlaing is set and moves the
 * levels through Mute. A trigger exit clears IsPlaing and hands the rest of the fade to SoftStop,
 * which stops the sources at the end.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>
/// An ambient zone (sphere or box) whose looping sounds play while the player is near: they fade
/// up inside, fade down towards the edge or while an inner zone plays, and stop when the player
/// leaves. Follows the game-sound volume.
/// </summary>
public class AmbientSoundPoint : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public enum ZoneType
    {
        Sphere = 0,
        Box = 1,
    }

    /// <summary>One looping sound of the zone; the source and its mixer are filled at run time.</summary>
    public sealed class AmbientPoint
    {
        public string Name = string.Empty;
        public AudioSource? AudioSource;
        public AudioMixerGroup? AudioMixer;
        /// <summary>
        /// Fade level between MinVolume and MaxVolume, before the game-sound volume is multiplied
        /// in, so a change of that setting does not disturb a running fade.
        /// </summary>
        public float CurrentVolume;
        public AudioClip? AmbientSound;
        public float MaxVolume = 1f;
        public float MinVolume;
    }

    public const string AmbiantSoundLayerName = "AmbiantSound";
    public const string PointsParetName = "AudioSorses";
    public const float MuteLerpSpeed = 0.5f;
    public const float DetectTimeOut = 0.5f;
    public const float MuteLerpSensitivity = 0.9f;
    public const float SwithOfset = 20f;

    /// <summary>
    /// Shared by all zones. While it is negative, each Start looks the layer up again and Init
    /// leaves the object's layer unchanged.
    /// </summary>
    private static int ambiantSoundLayer = -1;

    public ZoneType CurrZoneType;
    public BoxCollider? BoxTrigger;
    /// <summary>
    /// Distance from the zone's centre. For a box, Init replaces it with the mean of the three
    /// sides.
    /// </summary>
    public float SwitchingDistance = 10f;
    public Vector3 BoxRect = new(10f, 10f, 10f);
    public SceneObject? AmbiantPointPrefab;
    public AmbientPoint[] AmbientPoints = Array.Empty<AmbientPoint>();
    public bool IsPlaing;

    private Transform? player;
    private Transform? pointsParent;
    private bool muting;
    private AmbientSoundPoint[] ambientSoundPoints = Array.Empty<AmbientSoundPoint>();
    private float currentVolume;
    private bool initialized;
    private SoundManager.ValueChanged? listener;

    /// <summary>Whether the zone is fading its sounds down.</summary>
    public bool IsMuting => muting;

    /// <summary>Set by the zone's owner in place of looking the player up (scenes without a player manager, tests).</summary>
    public Transform? Player
    {
        get => player;
        set => player = value;
    }

    protected override void Start()
    {
        if (ambiantSoundLayer < 0)
            ambiantSoundLayer = GameLayers.NameToLayer(AmbiantSoundLayerName);
        Invoke(nameof(Init), DetectTimeOut);
        var manager = SoundManager.instance;
        currentVolume = manager.GameSoundMuted ? 0f : manager.GetSoundValue();
        // Kept in a field so that OnDestroy can remove this same delegate. It only records the
        // volume; the sources pick it up on the next Mute pass.
        listener = value => currentVolume = value;
        manager.AddValueChangeByType(SoundManager.SoundType.GameSound, listener);
    }

    protected override void OnDestroy()
    {
        if (listener != null)
            SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.GameSound, listener);
    }

    public void Init()
    {
        // Init is public as well as scheduled by Start, so a second call must not take more
        // sources from the pool or start another Detect routine.
        if (initialized)
            return;
        initialized = true;
        player ??= PlayerManager.Instance?.Player?.Transform;
        // Zones share this parent by name, and the first one to find none creates it. The sources
        // are therefore not children of the zone and do not follow it if it moves.
        pointsParent = (SceneObject.Find(PointsParetName) ?? new SceneObject(PointsParetName)).Transform;
        ambientSoundPoints = SceneObject.GetComponentsInChildren<AmbientSoundPoint>(true);
        if (ambiantSoundLayer >= 0)
            SceneObject.Layer = ambiantSoundLayer;
        for (var i = 0; i < AmbientPoints.Length; i++)
            CreateSource(AmbientPoints[i], i);
        if (CurrZoneType == ZoneType.Box)
        {
            BoxTrigger = SceneObject.AddComponent<BoxCollider>();
            BoxTrigger.IsTrigger = true;
            BoxTrigger.Size = BoxRect;
            SwitchingDistance = (BoxRect.X + BoxRect.Y + BoxRect.Z) / 3f;
        }
        StartRoutine(Detect());
    }

    /// <summary>True when the zone should fade down: no player, the player near its edge, or an inner zone playing.</summary>
    public bool CheckChildsPoints()
    {
        // With no live player the answer is false, so muting is off.
        if (!player.IsAlive())
            return false;
        // With a distance of 10, fading down begins beyond 9, which leaves a sphere a band from 9
        // to 10 where it still plays but grows quieter.
        if (Vector3.Distance(player!.Position, Transform.Position) > MuteLerpSensitivity * SwitchingDistance)
            return true;
        foreach (var zone in ambientSoundPoints)
        {
            // The zone skips itself in the list; any other living zone that is playing is enough
            // to fade this one down.
            if (zone != this && zone.IsAlive() && zone.IsPlaing)
                return true;
        }
        return false;
    }

    /// <summary>Starts (or stops) every sound of the zone.</summary>
    public void PlayStopSounds(bool play)
    {
        IsPlaing = play;
        foreach (var point in AmbientPoints)
        {
            var source = point.AudioSource;
            if (!source.IsAlive())
                continue;
            if (play)
            {
                source!.Loop = true;
                source.Play();
            }
            else
            {
                source!.Stop();
            }
        }
    }

    /// <summary>One fading pass towards the low (mute) or high volume; false once a sound reached its target.</summary>
    public bool Mute(bool mute)
    {
        var step = Time.DeltaTime * MuteLerpSpeed;
        foreach (var point in AmbientPoints)
        {
            var target = mute ? point.MinVolume : point.MaxVolume;
            // Each pass closes a share of the remaining gap: a 0.02 s frame gives a step of 0.01,
            // so a level of 0 heading for 1 becomes 0.01, then 0.0199. At that rate, coming within
            // 0.001 takes about 14 seconds. The clamp stops a frame longer than two seconds from
            // overshooting.
            point.CurrentVolume += (target - point.CurrentVolume) * Math.Clamp(step, 0f, 1f);
            if (point.AudioSource.IsAlive())
                point.AudioSource!.Volume = SourceVolume(point.AudioSource, point.CurrentVolume);
            if (MathF.Abs(point.CurrentVolume - target) <= 0.001f)
                return false;
        }
        return true;
    }

    protected override void Update()
    {
        if (IsPlaing)
            Mute(muting);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || IsPlaing)
            return;
        PlayStopSounds(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other))
            return;
        // Cleared before the fade so that Update stops calling Mute and cannot pull the level back
        // up against SoftStop. An enclosing zone also stops counting this one as playing.
        IsPlaing = false;
        StartRoutine(SoftStop());
    }

    private bool IsPlayer(Collider other) =>
        player.IsAlive() && (other.SceneObject == player!.SceneObject || other.Transform.IsChildOf(player));

    private void CreateSource(AmbientPoint point, int index)
    {
        // Without a prefab the point keeps no source, and PlayStopSounds and Mute both skip it.
        if (AmbiantPointPrefab == null)
            return;
        var taken = PoolManager.Require().GetFromPool(AmbiantPointPrefab, Transform.Position, Quaternion.Identity);
        taken.Transform.SetParent(pointsParent, true);
        taken.Transform.Position = Transform.Position;
        taken.Name = Name + "_" + index;
        var source = taken.GetComponent<AudioSource>();
        point.AudioSource = source;
        if (source == null)
            return;
        source.Clip = point.AmbientSound;
        // Starting at the minimum makes the first play fade up instead of cutting in.
        point.CurrentVolume = point.MinVolume;
        source.Volume = SourceVolume(source, point.CurrentVolume);
        source.MaxDistance = SwitchingDistance;
        point.AudioMixer = source.OutputAudioMixerGroup;
    }

    private float SourceVolume(AudioSource source, float level) => SoundRouting.VolumeOnSource(source, currentVolume) * level;

    private IEnumerator Detect()
    {
        var wait = new WaitForSeconds(DetectTimeOut);
        while (true)
        {
            // Checked on every pass because the player can be destroyed later. A lookup that
            // succeeds goes on without waiting.
            while (!player.IsAlive())
            {
                player = PlayerManager.Instance?.Player?.Transform;
                if (!player.IsAlive())
                    yield return wait;
            }
            var distance = Vector3.Distance(player!.Position, Transform.Position);
            if (CurrZoneType == ZoneType.Sphere)
            {
                if (distance < SwitchingDistance && !IsPlaing)
                    PlayStopSounds(true);
                else if (distance > SwitchingDistance && IsPlaing)
                    PlayStopSounds(false);
            }
            else if (BoxTrigger.IsAlive())
            {
                // Box sounds start and stop through the trigger callbacks, so here the collider is
                // only enabled near the player: within 30 for a 10 by 10 by 10 box.
                BoxTrigger!.Enabled = distance < SwitchingDistance + SwithOfset;
            }
            muting = CheckChildsPoints();
            yield return wait;
        }
    }

    private IEnumerator SoftStop()
    {
        while (Mute(true))
            yield return new WaitForSeconds(Time.DeltaTime);
        PlayStopSounds(false);
    }
}
