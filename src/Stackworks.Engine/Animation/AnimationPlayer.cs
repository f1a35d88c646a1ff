using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Animation;

/// <summary>
/// Plays named clips on its object and its descendants: a playback speed, restart, triggers that switch clips,
/// and integer events raised to <see cref="AnimationEvent"/> and to every <see cref="IAnimationEventSink"/> on the object.
/// </summary>
public sealed class AnimationPlayer : Component, IAnimationEventSink
{
    private readonly ClipPlayback playback = new();
    private readonly List<IAnimationEventSink> sinks = new(2);
    private readonly List<Transform?> trackTargets = new(8);
    private readonly List<object?> alphaTargets = new(8);
    private bool sinksFound;

    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>Trigger name → clip it switches to ("Close" → "Toast_close").</summary>
    public Dictionary<string, string> Triggers { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Clip played when the object first becomes active and after <see cref="Rebind"/>; null plays nothing.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Playback speed; 0 holds the current pose.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Play on unscaled frame time.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Raised with the value of each event the playing clip passes.</summary>
    public event Action<int>? AnimationEvent;

    public AnimationClip? CurrentClip => playback.Clip;

    public float NormalizedTime => playback.NormalizedTime;

    public bool IsPlaying(string clipName) => playback.Clip != null && playback.Clip.Name == clipName;

    public AnimationClip? GetClip(string clipName)
    {
        foreach (AnimationClip c in Clips)
            if (c.Name == clipName)
                return c;
        return null;
    }

    /// <summary>Plays <paramref name="clipName"/> from its start, even when it is already playing.</summary>
    public void Play(string clipName) => Play(clipName, 0f);

    public void Play(string clipName, float normalizedTime)
    {
        AnimationClip? clip = GetClip(clipName);
        if (clip == null)
        {
            Log.Warning("AnimationPlayer " + name + ": no clip " + clipName);
            return;
        }
        Begin(clip, normalizedTime);
    }

    /// <summary>Restarts the clip that plays now.</summary>
    public void Restart()
    {
        if (playback.Clip != null)
            Begin(playback.Clip, 0f);
    }

    /// <summary>Switches to the clip the trigger names; an unknown trigger does nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (Triggers.TryGetValue(trigger, out string? clipName))
            Play(clipName);
    }

    /// <summary>Back to the default clip's first pose.</summary>
    public void Rebind()
    {
        AnimationClip? clip = DefaultClip == null ? null : GetClip(DefaultClip);
        if (clip == null)
        {
            playback.Stop();
            return;
        }
        Begin(clip, 0f);
    }

    /// <summary>Advances the clip by <paramref name="seconds"/> of clip time (tests and tools; the frame calls it itself).</summary>
    public void Sample(float seconds)
    {
        AnimationClip? before = playback.Clip;
        playback.Advance(seconds, this);
        if (playback.Clip != before)
            return;
        ApplyPose();
        if (playback.Finished && before?.Next is string next && GetClip(next) is AnimationClip nextClip)
            Begin(nextClip, 0f);
    }

    void IAnimationEventSink.OnAnimationEvent(int value)
    {
        AnimationEvent?.Invoke(value);
        if (!sinksFound)
        {
            sinksFound = true;
            foreach (Component c in gameObject.GetComponents<Component>())
                if (c is IAnimationEventSink sink && c != this)
                    sinks.Add(sink);
        }
        for (int i = 0; i < sinks.Count; i++)
            sinks[i].OnAnimationEvent(value);
    }

    protected override void OnEnable()
    {
        if (playback.Clip == null && DefaultClip != null)
            Rebind();
    }

    protected override void Update()
    {
        if (playback.Clip == null)
            return;
        float dt = UnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime;
        float step = dt * speed;
        if (step > 0f)
            Sample(step);
    }

    private void Begin(AnimationClip clip, float normalizedTime)
    {
        playback.Start(clip, normalizedTime);
        trackTargets.Clear();
        alphaTargets.Clear();
        foreach (AnimationTrack track in clip.Tracks)
        {
            Transform? target = track.Path.Length == 0 ? transform : transform.Find(track.Path);
            trackTargets.Add(target);
            alphaTargets.Add(target == null ? null : AlphaTargetOf(target));
        }
        // The first pose shows at once; events at the very start are raised by the first step.
        ApplyPose();
    }

    private static object? AlphaTargetOf(Transform target)
    {
        if (target.GetComponent<CanvasGroup>() is CanvasGroup group)
            return group;
        if (target.GetComponent<Graphic>() is Graphic graphic)
            return graphic;
        return target.GetComponent<IAlphaTarget>();
    }

    private void ApplyPose()
    {
        AnimationClip? clip = playback.Clip;
        if (clip == null)
            return;
        float time = playback.Time;
        List<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < trackTargets.Count; i++)
        {
            Transform? target = trackTargets[i];
            if (target == null || !IsAlive(target))
                continue;
            AnimationTrack track = tracks[i];
            Vector3 v = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimationProperty.LocalPosition:
                    target.localPosition = v;
                    break;
                case AnimationProperty.LocalEuler:
                    target.localEulerAngles = v;
                    break;
                case AnimationProperty.LocalScale:
                    target.localScale = v;
                    break;
                case AnimationProperty.Active:
                    if (target != transform)
                        target.gameObject.SetActive(v.X > 0.5f);
                    break;
                case AnimationProperty.Alpha:
                    switch (alphaTargets[i])
                    {
                        case CanvasGroup group:
                            group.alpha = v.X;
                            break;
                        case Graphic graphic:
                            graphic.color = graphic.color.WithAlpha(v.X);
                            break;
                        case IAlphaTarget alpha:
                            alpha.TweenAlpha = v.X;
                            break;
                    }
                    break;
            }
        }
    }
}
