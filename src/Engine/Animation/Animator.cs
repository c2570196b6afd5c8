using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object's model: keeps the parameters,
/// the current state and its time, and poses the child transforms the controller's clips
/// animate. The <see cref="AnimationSystem"/> advances it once a frame after Update.
///
/// The first time it has a controller it binds: it finds every animated child once and
/// keeps its starting local values as the rest pose, so a property the playing clip does
/// not animate goes back to rest. A state is shown at its time 0 on the frame it is entered.
/// </summary>
public sealed class Animator : BuiltInComponent
{
    /// <summary>The graph to run; level files name it ("zombie").</summary>
    public AnimatorController? controller;

    /// <summary>Multiplies the time every state advances by.</summary>
    public float speed = 1f;

    AnimatorController? bound;
    Transform?[] targets = [];
    PoseValue[] rest = [], pose = [], fadeFrom = [];
    bool[] values = [];

    AnimatorState? state;
    float time;
    bool holdFrame, eventsFromStart, stopped;
    int entries;

    AnimatorState? fadingFrom;
    float fadeElapsed, fadeDuration;

    HashSet<string>? warnedParameters, warnedStates;
    bool warnedNoController;
    readonly List<AnimatorClipInfo> clipInfos = new(2);

    internal int systemSlot = -1;

    // ---- state ----

    public AnimatorState? CurrentState => EnsureBound() ? state : null;

    /// <summary>The current state's name, or "" without a controller.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    public bool IsInState(string stateName) => CurrentState is { } s && s.Name == stateName;

    /// <summary>Time in the current state over its clip's length; it passes 1 and keeps growing.</summary>
    public float NormalizedTime => CurrentState is { } s ? time / s.Clip.Length : 0f;

    /// <summary>True while a crossfade from the previous state's pose is under way.</summary>
    public bool IsInTransition => EnsureBound() && fadeDuration > 0;

    /// <summary>True after <see cref="StopGraph"/> until the next <see cref="Play"/>.</summary>
    public bool GraphStopped => stopped;

    /// <summary>The clip of the current state and, during a crossfade, the one fading out. The list is reused.</summary>
    public IReadOnlyList<AnimatorClipInfo> CurrentClips
    {
        get
        {
            clipInfos.Clear();
            if (!EnsureBound() || state is null) return clipInfos;
            if (fadeDuration > 0 && fadingFrom is not null)
            {
                float w = fadeElapsed / fadeDuration;
                clipInfos.Add(new AnimatorClipInfo(state.Clip, w));
                clipInfos.Add(new AnimatorClipInfo(fadingFrom.Clip, 1f - w));
            }
            else clipInfos.Add(new AnimatorClipInfo(state.Clip, 1f));
            return clipInfos;
        }
    }

    /// <summary>Seconds one pass of the named state takes at animator speed 1; 0 and a warning for an unknown state.</summary>
    public float GetStateLength(string stateName)
    {
        var s = FindState(stateName);
        return s is null ? 0f : s.Length;
    }

    /// <summary>Jumps to the state at its start (no crossfade) and restarts a stopped graph.</summary>
    public void Play(string stateName)
    {
        var s = FindState(stateName);
        if (s is null) return;
        stopped = false;
        EndFade();
        Enter(s, hold: true);
    }

    /// <summary>Stops the graph: nothing advances and the pose stays as it is until <see cref="Play"/>.</summary>
    public void StopGraph() => stopped = true;

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) values[i] = value;
    }

    /// <summary>A bool's value; a trigger reads true while it is set.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, null);
        return i >= 0 && values[i];
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = false;
    }

    int Parameter(string name, AnimatorParameterType? type)
    {
        if (!EnsureBound()) { WarnNoController(); return -1; }
        int i = bound!.FindParameter(name);
        if (i < 0)
        {
            WarnParameter(name, $"controller '{bound.Name}' has no parameter '{name}'");
            return -1;
        }
        var actual = bound.Parameters[i].Type;
        if (type is { } wanted && wanted != actual)
        {
            WarnParameter(name, $"parameter '{name}' of controller '{bound.Name}' is a {Describe(actual)}, not a {Describe(wanted)}");
            return -1;
        }
        return i;
    }

    static string Describe(AnimatorParameterType t) => t == AnimatorParameterType.Trigger ? "trigger" : "bool";

    AnimatorState? FindState(string stateName)
    {
        if (!EnsureBound()) { WarnNoController(); return null; }
        var s = bound!.FindState(stateName);
        if (s is null && (warnedStates ??= new(StringComparer.Ordinal)).Add(stateName))
            World.Log.Warning($"Animator on '{Transform.Path}': controller '{bound.Name}' has no state '{stateName}'.");
        return s;
    }

    void WarnParameter(string name, string problem)
    {
        // Game code sets parameters every frame: one line per name is enough.
        if ((warnedParameters ??= new(StringComparer.Ordinal)).Add(name))
            World.Log.Warning($"Animator on '{Transform.Path}': {problem}.");
    }

    void WarnNoController()
    {
        if (warnedNoController) return;
        warnedNoController = true;
        World.Log.Warning($"Animator on '{Transform.Path}' has no controller.");
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        // Bind now, so the rest pose is the model as built, before any game code moves it.
        EnsureBound();
        AnimationSystem.Install(World).Add(this);
    }

    protected internal override void OnDisable() => World.GetService<AnimationSystem>()?.Remove(this);

    // ---- binding ----

    bool EnsureBound()
    {
        if (!ReferenceEquals(controller, bound)) Bind();
        return bound is not null;
    }

    void Bind()
    {
        // A controller swapped at run time leaves the model at rest for the next one.
        if (bound is not null) WritePose(rest);
        bound = controller;
        EndFade();
        stopped = false;
        if (bound is null)
        {
            targets = [];
            rest = pose = fadeFrom = [];
            values = [];
            state = null;
            return;
        }
        var channels = bound.Channels;
        targets = new Transform?[channels.Length];
        rest = new PoseValue[channels.Length];
        pose = new PoseValue[channels.Length];
        fadeFrom = new PoseValue[channels.Length];
        HashSet<string>? missing = null;
        for (int i = 0; i < channels.Length; i++)
        {
            var t = Transform.Find(channels[i].Path);
            targets[i] = t;
            if (t is null)
            {
                if ((missing ??= new(StringComparer.Ordinal)).Add(channels[i].Path))
                    World.Log.Warning($"Animator on '{Transform.Path}': controller '{bound.Name}' animates '{channels[i].Path}', which is not under this object.");
                continue;
            }
            rest[i] = new PoseValue { Vector = channels[i].Property == AnimatedProperty.LocalScale ? t.LocalScale : t.LocalPosition, Rotation = t.LocalRotation };
        }
        Array.Copy(rest, pose, rest.Length);
        values = new bool[bound.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = bound.Parameters[i].Default;
        Enter(bound.DefaultState, hold: true);
    }

    void Enter(AnimatorState s, bool hold)
    {
        state = s;
        time = 0;
        holdFrame = hold;
        eventsFromStart = true;
        entries++;
    }

    void EndFade()
    {
        fadeDuration = 0;
        fadeElapsed = 0;
        fadingFrom = null;
    }

    // ---- the frame ----

    /// <summary>Advances by dt seconds of game time, sends the clip's events, takes at most one transition and poses the model.</summary>
    internal void Advance(float dt)
    {
        if (stopped || !EnsureBound()) return;
        var s = state!;
        float scaled = dt * speed;
        float prev = time;
        // The frame a state is entered from outside shows its time 0.
        if (holdFrame) holdFrame = false;
        else time += scaled * s.Speed;

        if (fadeDuration > 0)
        {
            fadeElapsed += scaled;
            if (fadeElapsed >= fadeDuration) EndFade();
        }

        bool fromStart = eventsFromStart;
        eventsFromStart = false;
        if (s.Clip.EventArray.Length > 0 && !SendEvents(s, prev, time, fromStart))
            return; // a receiver played, stopped or disabled this animator: that wins

        float len = s.Clip.Length;
        TakeTransition(s, prev / len, time / len);
        Sample();
    }

    bool SendEvents(AnimatorState s, float from, float to, bool includeFrom)
    {
        var events = s.Clip.EventArray;
        float len = s.Clip.Length;
        int entry = entries;
        int firstLoop = 0, lastLoop = 0;
        if (s.Loop)
        {
            firstLoop = (int)MathF.Floor(from / len);
            lastLoop = (int)MathF.Floor(to / len);
        }
        for (int k = firstLoop; k <= lastLoop; k++)
        {
            float start = k * len;
            for (int i = 0; i < events.Length; i++)
            {
                float t = start + events[i].Time;
                if (t > to) break;
                if (t < from || (t == from && !includeFrom)) continue;
                GameObject.SendMessage(events[i].Method);
                if (entries != entry || stopped || !IsActiveAndEnabled || !ReferenceEquals(controller, bound)) return false;
            }
        }
        return true;
    }

    void TakeTransition(AnimatorState s, float prevNormalized, float normalized)
    {
        var any = bound!.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // A bool would restart the state it leads to every frame; a trigger is used up, so it may.
            if (t.Target == s && !t.ConsumesTrigger) continue;
            if (Passes(t, s, prevNormalized, normalized)) { Fire(t); return; }
        }
        var own = s.TransitionArray;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], s, prevNormalized, normalized)) { Fire(own[i]); return; }
    }

    bool Passes(AnimatorTransition t, AnimatorState s, float prevNormalized, float normalized)
    {
        if (t.ExitTime is float exit && !ExitReached(exit, s.Loop, prevNormalized, normalized)) return false;
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            bool v = values[conditions[i].ParameterIndex];
            if (conditions[i].Mode == AnimatorConditionMode.IsFalse ? v : !v) return false;
        }
        return true;
    }

    /// <summary>
    /// A clip that plays once is past its exit time from then on; a looping one passes the
    /// exit point once per loop, and the transition may only fire on the frame it does.
    /// </summary>
    static bool ExitReached(float exit, bool loop, float prevNormalized, float normalized)
    {
        if (!loop || exit >= 1f) return normalized >= exit;
        return MathF.Floor(normalized - exit) > MathF.Floor(prevNormalized - exit);
    }

    void Fire(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == AnimatorConditionMode.TriggerSet) values[conditions[i].ParameterIndex] = false;
        if (t.Duration > 0)
        {
            // Fade from what is on screen, so a transition that cuts into another fade does not jump.
            Array.Copy(pose, fadeFrom, pose.Length);
            fadingFrom = state;
            fadeElapsed = 0;
            fadeDuration = t.Duration;
        }
        else EndFade();
        Enter(t.Target, hold: false);
    }

    void Sample()
    {
        var s = state!;
        var clip = s.Clip;
        Array.Copy(rest, pose, rest.Length);
        float len = clip.Length;
        float t = s.Loop ? Mathx.Repeat(time, len) : Mathx.Clamp(time, 0f, len);
        var curves = clip.CurveArray;
        var map = s.CurveChannels;
        for (int i = 0; i < curves.Length; i++)
        {
            var v = curves[i].Evaluate(t);
            if (curves[i].Property == AnimatedProperty.LocalEuler) pose[map[i]].Rotation = Mathx.Euler(v);
            else pose[map[i]].Vector = v;
        }
        if (fadeDuration > 0)
        {
            float w = fadeElapsed / fadeDuration;
            var channels = bound!.Channels;
            for (int i = 0; i < pose.Length; i++)
            {
                if (channels[i].Property == AnimatedProperty.LocalEuler)
                    pose[i].Rotation = Quaternion.Slerp(fadeFrom[i].Rotation, pose[i].Rotation, w);
                else pose[i].Vector = Vector3.Lerp(fadeFrom[i].Vector, pose[i].Vector, w);
            }
        }
        WritePose(pose);
    }

    void WritePose(PoseValue[] p)
    {
        var channels = bound!.Channels;
        for (int i = 0; i < p.Length; i++)
        {
            var t = targets[i];
            if (t is null) continue;
            switch (channels[i].Property)
            {
                case AnimatedProperty.LocalPosition: t.LocalPosition = p[i].Vector; break;
                case AnimatedProperty.LocalEuler: t.LocalRotation = p[i].Rotation; break;
                case AnimatedProperty.LocalScale: t.LocalScale = p[i].Vector; break;
            }
        }
    }
}
