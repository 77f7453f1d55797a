using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Enemy;

/// <summary>
/// The spoken phrases of an NPC's model: greeting, alarm, running away and attack. A phrase plays
/// by its chance and then silences the NPC for twice the clip's length; a phrase that does not
/// pass its chance still silences it for one length.
/// </summary>
public class TalkingObject : Component
{
    public const float SuccessfulPhraseCooldownCounter = 2f;

    public enum PhraseType
    {
        Greeting = 0,
        Alarm = 1,
        RunOut = 2,
        Attack = 3,
    }

    /// <summary>The clips of one kind of phrase and the chance, 0 … 1, that one plays when asked.</summary>
    public sealed class Phrase
    {
        public PhraseType Type;

        public AudioClip[] Clips = Array.Empty<AudioClip>();

        public float ChanceToProc = 1f;
    }

    public Phrase[] Phrases = Array.Empty<Phrase>();

    protected float nextAvaibleTalkTime;
    protected AudioSource? audioSource;
    protected BaseNPC? parentNPC;

    /// <summary>Game time before which the NPC says nothing.</summary>
    public float NextAvaibleTalkTime => nextAvaibleTalkTime;

    /// <summary>Whether the NPC above greets passers-by: only while it runs its simple controller.</summary>
    public bool IsGreetingAvaible
    {
        get
        {
            if (!parentNPC.IsAlive())
                parentNPC = GetComponentInParent<BaseNPC>(true);
            return parentNPC.IsAlive() && parentNPC.CurrentControllerType == BaseNPC.NPCControllerType.Simple;
        }
    }

    protected override void Awake() => audioSource = Game.Frontend.SoundRouting.ToWorld(GetComponent<AudioSource>());

    /// <summary>Plays one clip of the first phrase of the kind, by its chance, unless the NPC must keep silent.</summary>
    public void TalkPhraseOfType(PhraseType type)
    {
        var now = Time.SinceStart;
        if (now < nextAvaibleTalkTime || Phrases.Length == 0)
            return;
        var phrase = Array.Find(Phrases, p => p != null && p.Type == type);
        if (phrase == null || phrase.Clips.Length == 0)
            return;
        var clip = phrase.Clips[GameRandom.Range(0, phrase.Clips.Length)];
        if (clip == null)
            return;
        if (GameRandom.Value <= phrase.ChanceToProc)
        {
            audioSource?.PlayOneShot(clip);
            nextAvaibleTalkTime = now + SuccessfulPhraseCooldownCounter * clip.Length;
        }
        else
        {
            nextAvaibleTalkTime = now + clip.Length;
        }
    }
}
