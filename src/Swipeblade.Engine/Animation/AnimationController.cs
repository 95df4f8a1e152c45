using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its object. Each frame, after the per-frame calls and the
/// routines, every layer takes the first transition whose conditions hold, advances its state's clip
/// by the scaled frame time (unless <see cref="UseUnscaledTime"/>), calls the events the clip passed,
/// and the layers' poses are written to the object. Parameters can be set before a graph is given and
/// keep their values while the object is switched off; switching it on again restarts every layer in
/// its first state.
/// </summary>
public sealed class AnimationController : Component
{
    // The values of the graph's parameters by their place in the graph; those of other names (set
    // before a graph was given, or not in it) by name, in a table made only when one is set.
    private float[] paramValues = [];
    private Dictionary<string, float>? otherValues;
    // Made when first needed: most copies never set a layer weight, listen to an event or fire one.
    private List<float>? weights;
    private Dictionary<string, Action>? handlers;
    // The calls each clip event makes, looked up with the binding (at load for a pool's copies) rather
    // than at the event's first firing; looked up again if components were added since.
    private Dictionary<ClipEvent, Receivers>? receivers;
    private int receiversFound;
    private HashSet<string>? warned;
    private AnimationGraph? graph;
    private LayerPlay[] play = [];
    // Which tracks drive which property is the graph's (one plan serves every copy); each copy binds
    // the properties of its own objects, one binding per slot of the plan (null where nothing binds).
    private BindingPlan? plan;
    private PropertyBinding?[] slots = [];
    private bool bound;

    private struct LayerPlay
    {
        public AnimationState? State;
        public float Time;
        public bool Entered;
    }

    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            // A value keeps its name's: what the old graph held goes by name, and the new graph's
            // parameters start from a value set under their name before, or from their defaults.
            if (graph != null)
                for (int i = 0; i < paramValues.Length && i < graph.Parameters.Count; i++)
                    (otherValues ??= new Dictionary<string, float>(StringComparer.Ordinal))[graph.Parameters[i].Name] = paramValues[i];
            graph = value;
            bound = false;
            play = [];
            paramValues = [];
            if (value == null) return;
            paramValues = new float[value.Parameters.Count];
            for (int i = 0; i < paramValues.Length; i++)
            {
                var (name, _, initial) = value.Parameters[i];
                paramValues[i] = otherValues != null && otherValues.Remove(name, out var kept) ? kept : initial;
            }
        }
    }

    /// <summary>Multiplies the playing speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, so the clips go on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public bool IsTriggerSet(string name) => Get(name) != 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        weights ??= new List<float>();
        while (weights.Count <= layer) weights.Add(DefaultWeight(weights.Count));
        weights[layer] = weight;
    }

    public float GetLayerWeight(int layer) => weights != null && layer < weights.Count ? weights[layer] : DefaultWeight(layer);

    /// <summary>The name of the state layer <paramref name="layer"/> plays, or null before the first frame.</summary>
    public string? CurrentState(int layer = 0)
    {
        EnsureBound();
        return layer < play.Length ? play[layer].State?.Name : null;
    }

    /// <summary>Also calls <paramref name="handler"/> whenever a clip passes an event named <paramref name="eventName"/>.</summary>
    public void On(string eventName, Action handler)
    {
        handlers ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        handlers[eventName] = handlers.TryGetValue(eventName, out var h) ? h + handler : handler;
    }

    // Bound when made, so a pool's copies do it while the pool fills at load rather than at each one's
    // first appearance in the middle of play.
    protected internal override void Created() => EnsureBound();

    protected internal override void Enabled()
    {
        for (int i = 0; i < play.Length; i++) Enter(i, graph!.Layers[i].DefaultState);
    }

    protected internal override void AfterFrame()
    {
        if (graph == null) return;
        EnsureBound();
        var clock = Runtime.Clock;
        float dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed;
        for (int i = 0; i < play.Length; i++)
        {
            TakeTransition(i);
            Advance(i, dt);
        }
        Pose();
    }

    private float DefaultWeight(int layer) =>
        layer == 0 ? 1f : graph != null && layer < graph.Layers.Count ? graph.Layers[layer].DefaultWeight : 0f;

    private void Set(string name, float value)
    {
        if (graph != null && graph.IndexOf(name) < 0) Warn(name);
        Store(name, value);
    }

    private float Get(string name)
    {
        if (TryRead(name, out var v)) return v;
        if (graph != null) Warn(name);
        return 0f;
    }

    // A parameter added to the graph after it was given here has no place yet: it goes by name.
    private int PlaceOf(string name)
    {
        int i = graph?.IndexOf(name) ?? -1;
        return i < paramValues.Length ? i : -1;
    }

    private void Store(string name, float value)
    {
        int i = PlaceOf(name);
        if (i >= 0) paramValues[i] = value;
        else (otherValues ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    private bool TryRead(string name, out float value)
    {
        int i = PlaceOf(name);
        if (i >= 0)
        {
            value = paramValues[i];
            return true;
        }
        if (otherValues != null && otherValues.TryGetValue(name, out value)) return true;
        value = 0f;
        return false;
    }

    private void Warn(string name)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(name)) Log.Warning($"Animation graph {graph!.Name} of {Name} has no parameter \"{name}\"");
    }

    private void EnsureBound()
    {
        if (bound || graph == null) return;
        bound = true;
        plan = BindingPlan.Of(graph);
        slots = new PropertyBinding?[plan.Slots.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = BindTrack(plan.Slots[i]);
        play = new LayerPlay[graph.Layers.Count];
        for (int i = 0; i < play.Length; i++) Enter(i, graph.Layers[i].DefaultState);
        foreach (var layer in graph.Layers)
            foreach (var state in layer.States)
                if (state.Clip is { } clip)
                    foreach (var e in clip.EventList) ReceiversOf(e);
    }

    private sealed class Receivers(Action[] calls)
    {
        public readonly Action[] Calls = calls;
        public bool Heard;
    }

    private Receivers ReceiversOf(ClipEvent e)
    {
        int count = SceneObject.ComponentList.Count;
        if (receivers != null && receiversFound != count) receivers.Clear();
        receiversFound = count;
        receivers ??= new Dictionary<ClipEvent, Receivers>();
        if (!receivers.TryGetValue(e, out var found))
        {
            found = new Receivers(EventReceivers.Resolve(SceneObject, e));
            receivers[e] = found;
        }
        return found;
    }

    private PropertyBinding? BindTrack(ClipTrack track)
    {
        var target = track.Path.Length == 0 ? SceneObject : SceneObject.FindChild(track.Path);
        var binding = target == null ? null : track.Bind(target);
        if (binding == null)
            Log.Warning($"Animation graph {graph!.Name} of {Name}: nothing at \"{track.Path}\" has a {track.Property} to animate");
        return binding;
    }

    private void Enter(int layer, AnimationState? state)
    {
        play[layer].State = state;
        play[layer].Time = 0;
        play[layer].Entered = true;
    }

    private void TakeTransition(int layer)
    {
        ref var p = ref play[layer];
        foreach (var t in graph!.Layers[layer].TransitionList)
        {
            if (t.From == null ? p.State == t.To : t.From != p.State) continue;
            if (t.ExitTime is float exit && (p.State?.Clip is not { } clip || p.Time / clip.Length < exit)) continue;
            if (!ConditionsHold(t)) continue;
            foreach (var c in t.ConditionList)
                if (c.Mode == ConditionMode.Triggered) Store(c.Parameter, 0f);
            Enter(layer, t.To);
            return;
        }
    }

    private bool ConditionsHold(AnimationTransition t)
    {
        foreach (var c in t.ConditionList)
        {
            float v = TryRead(c.Parameter, out var x) ? x : 0f;
            bool holds = c.Mode switch
            {
                ConditionMode.IsTrue or ConditionMode.Triggered => v != 0f,
                ConditionMode.IsFalse => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Advance(int layer, float dt)
    {
        ref var p = ref play[layer];
        if (p.State == null) return;
        float from = p.Time;
        bool inclusive = p.Entered;
        p.Entered = false;
        p.Time += Math.Max(0f, dt * p.State.Speed);
        if (p.State.Clip is { } clip) FireEvents(clip, from, p.Time, inclusive);
    }

    /// <summary>Calls each event whose time lies in (from, to] — [from, to] just after a state began —
    /// once per pass of a looping clip.</summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool inclusive)
    {
        if (clip.Events.Count == 0) return;
        int firstPass = 0, lastPass = 0;
        if (clip.Loop)
        {
            firstPass = (int)MathF.Floor(from / clip.Length);
            lastPass = Math.Min((int)MathF.Floor(to / clip.Length), firstPass + 100);
        }
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in clip.EventList)
            {
                float at = pass * clip.Length + e.Time;
                if ((at > from || (inclusive && at >= from)) && at <= to) Fire(e);
            }
        }
    }

    private void Fire(ClipEvent e)
    {
        var found = ReceiversOf(e);
        var calls = found.Calls;
        if (!found.Heard)
        {
            found.Heard = true;
            if (calls.Length == 0 && handlers?.ContainsKey(e.Method) != true)
                Log.Warning($"Animation event {e.Method} of {Name} has no receiver");
        }
        foreach (var call in calls) Guard(call, e.Method);
        if (handlers != null && handlers.TryGetValue(e.Method, out var handler)) Guard(handler, e.Method);
    }

    private void Guard(Action call, string method)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : ex;
            Log.Error($"Animation event {method} of {Name} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    private void Pose()
    {
        if (plan == null || slots.Length == 0) return;
        foreach (var b in slots) b?.Reset();
        for (int l = 0; l < play.Length; l++)
        {
            float weight = GetLayerWeight(l);
            if (weight <= 0f || play[l].State is not { } state || state.Clip is not { } clip) continue;
            float time = clip.Loop ? play[l].Time % clip.Length : Math.Min(play[l].Time, clip.Length);
            foreach (var (track, slot) in plan.StateTracks[l][state.Index])
                if (slots[slot] is { } binding) track.Apply(binding, time, Math.Min(weight, 1f));
        }
        foreach (var b in slots) b?.Write();
    }

    /// <summary>
    /// What a graph's clips drive, worked out once for every copy: the distinct (path, property) pairs
    /// in the order the layers and states first name them (a slot each, given by the first track that
    /// names it), and for each state its tracks with their slots. A graph changed after its plan was
    /// made gets a new one.
    /// </summary>
    internal sealed class BindingPlan
    {
        private readonly AnimationGraph graph;
        private readonly int[] trackCounts;

        private BindingPlan(AnimationGraph graph)
        {
            this.graph = graph;
            var bySlot = new Dictionary<(string, AnimatedProperty), int>();
            var slotTracks = new List<ClipTrack>();
            var counts = new List<int>();
            StateTracks = new (ClipTrack, int)[graph.Layers.Count][][];
            for (int l = 0; l < graph.Layers.Count; l++)
            {
                var layer = graph.Layers[l];
                StateTracks[l] = new (ClipTrack, int)[layer.States.Count][];
                foreach (var state in layer.States)
                {
                    var tracks = state.Clip?.Tracks ?? [];
                    counts.Add(tracks.Count);
                    var list = new (ClipTrack, int)[tracks.Count];
                    for (int t = 0; t < tracks.Count; t++)
                    {
                        var track = tracks[t];
                        var key = (track.Path, track.Property);
                        if (!bySlot.TryGetValue(key, out int slot))
                        {
                            slot = slotTracks.Count;
                            bySlot[key] = slot;
                            slotTracks.Add(track);
                        }
                        list[t] = (track, slot);
                    }
                    StateTracks[l][state.Index] = list;
                }
            }
            Slots = slotTracks.ToArray();
            trackCounts = counts.ToArray();
        }

        public ClipTrack[] Slots { get; }
        public (ClipTrack Track, int Slot)[][][] StateTracks { get; }

        public static BindingPlan Of(AnimationGraph graph)
        {
            var made = graph.bindingPlan;
            if (made != null && made.Fits()) return made;
            made = new BindingPlan(graph);
            graph.bindingPlan = made;
            return made;
        }

        // Still the graph it was made from: the same layers, states and tracks.
        private bool Fits()
        {
            if (StateTracks.Length != graph.Layers.Count) return false;
            int n = 0;
            for (int l = 0; l < StateTracks.Length; l++)
            {
                var states = graph.Layers[l].States;
                if (StateTracks[l].Length != states.Count) return false;
                for (int s = 0; s < states.Count; s++, n++)
                {
                    var tracks = states[s].Clip?.Tracks;
                    int count = tracks?.Count ?? 0;
                    if (trackCounts[n] != count) return false;
                    var planned = StateTracks[l][states[s].Index];
                    for (int t = 0; t < count; t++)
                        if (!ReferenceEquals(planned[t].Item1, tracks![t])) return false;
                }
            }
            return true;
        }
    }
}
