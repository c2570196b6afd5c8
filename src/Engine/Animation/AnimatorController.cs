namespace Thornwall.Engine;

/// <summary>
/// The shared, read-only graph that animators run: parameters, states with their clips,
/// transitions from each state and from any state. One controller serves every zombie.
/// </summary>
public sealed class AnimatorController
{
    readonly AnimatorParameter[] parameters;
    readonly AnimatorState[] states;
    readonly AnimatorTransition[] anyState;
    readonly AnimationClip[] clips;
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationClip> clipByName = new(StringComparer.Ordinal);
    readonly AnimationChannel[] channels;

    /// <param name="defaultState">The state an animator starts in; null is the first one.</param>
    /// <param name="anyStateTransitions">Tried before the current state's own, from whatever state is playing.</param>
    /// <param name="clips">Clips the controller's file holds, for lookup by name; the states' clips need not be among them.</param>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        string? defaultState = null, IReadOnlyList<AnimatorTransition>? anyStateTransitions = null, IReadOnlyList<AnimationClip>? clips = null)
    {
        if (states.Count == 0) throw new ArgumentException("A controller needs at least one state.", nameof(states));
        Name = name;
        this.parameters = parameters.ToArray();
        this.states = states.ToArray();
        anyState = (anyStateTransitions ?? []).ToArray();
        this.clips = (clips ?? []).ToArray();

        for (int i = 0; i < this.parameters.Length; i++)
            if (!parameterIndex.TryAdd(this.parameters[i].Name, i))
                throw new ArgumentException($"Parameter '{this.parameters[i].Name}' is declared twice.");
        foreach (var s in this.states)
        {
            if (s.Owner is not null) throw new ArgumentException($"State '{s.Name}' already belongs to controller '{s.Owner.Name}'.");
            if (!stateByName.TryAdd(s.Name, s)) throw new ArgumentException($"State '{s.Name}' is declared twice.");
            s.Owner = this;
        }
        foreach (var c in this.clips) clipByName.TryAdd(c.Name, c);

        DefaultState = defaultState is null ? this.states[0]
            : stateByName.GetValueOrDefault(defaultState) ?? throw new ArgumentException($"Default state '{defaultState}' does not exist.");

        foreach (var t in anyState) Resolve(t);
        foreach (var s in this.states)
            foreach (var t in s.TransitionArray) Resolve(t);

        // Every property any clip touches becomes a channel, so an animator keeps one rest
        // value for each and puts back what the playing clip leaves alone.
        var channelIndex = new Dictionary<AnimationChannel, int>();
        var list = new List<AnimationChannel>();
        foreach (var s in this.states)
        {
            var map = new int[s.Clip.CurveArray.Length];
            for (int i = 0; i < map.Length; i++)
            {
                var curve = s.Clip.CurveArray[i];
                var key = new AnimationChannel(curve.Path, curve.Property);
                if (!channelIndex.TryGetValue(key, out var ch)) { ch = list.Count; channelIndex[key] = ch; list.Add(key); }
                map[i] = ch;
            }
            s.CurveChannels = map;
        }
        channels = list.ToArray();
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public IReadOnlyList<AnimationClip> Clips => clips;

    public AnimatorState? FindState(string name) => stateByName.GetValueOrDefault(name);
    public AnimationClip? FindClip(string name) => clipByName.GetValueOrDefault(name);

    /// <summary>The parameter's index, or -1 when the controller has none of that name.</summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal AnimationChannel[] Channels => channels;
    internal AnimatorTransition[] AnyStateArray => anyState;

    void Resolve(AnimatorTransition t)
    {
        if (t.Owner is not null) throw new ArgumentException($"A transition to '{t.TargetName}' already belongs to controller '{t.Owner.Name}'.");
        var target = stateByName.GetValueOrDefault(t.TargetName) ?? throw new ArgumentException($"Transition to unknown state '{t.TargetName}'.");
        foreach (var c in t.ConditionArray)
        {
            int p = FindParameter(c.Parameter);
            if (p < 0) throw new ArgumentException($"Condition on unknown parameter '{c.Parameter}'.");
            bool trigger = parameters[p].Type == AnimatorParameterType.Trigger;
            if (trigger != (c.Mode == AnimatorConditionMode.TriggerSet))
                throw new ArgumentException($"Parameter '{c.Parameter}' is a {(trigger ? "trigger" : "bool")}; the condition tests it as a {(trigger ? "bool" : "trigger")}.");
        }
        t.Resolve(this, target, FindParameter);
    }

    public override string ToString() => Name;
}
