using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: for menus that animate while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one layer, the current state's tracks
/// applied each frame on top of the object's resting position, scale and alpha, and bool parameters
/// that drive the authored transitions. Switched off (<see cref="Component.Enabled"/> false) or
/// hidden, it holds where it is; when it runs again it starts its default state anew, as a panel
/// shown again replays its entrance, unless <see cref="KeepStateWhenHidden"/> is set or a state was
/// played in the meantime. Parameters keep their values throughout.
/// </summary>
public sealed class Animator : Component
{
    private HashSet<string> _warned = new(StringComparer.Ordinal);

    private bool[] _bools = Array.Empty<bool>();
    private AnimatorController? _boundTo;
    private int _state = -1;
    private float _time;

    private Pose _blendFrom;
    private float _blendElapsed;
    private float _blendSeconds;

    private bool _restCaptured;
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private List<IAlphaTarget> _alphaTargets = new();
    private List<float> _restAlphas = new();

    public AnimatorController? Controller;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>Playback speed; 1 is as authored.</summary>
    public float Speed = 1f;

    /// <summary>Resume where it stopped after being switched off or hidden, instead of starting anew.</summary>
    public bool KeepStateWhenHidden;

    private long _lastUpdateFrame = -1;
    private bool _playedSinceUpdate;

    /// <summary>A stable, non-zero hash of a state name (0 stands for the default state).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: the same in every run, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        var result = (int)hash;
        return result == 0 ? 1 : result;
    }

    /// <summary>The current state, or null before anything played.</summary>
    public AnimationState? CurrentState => Bind() && _state >= 0 ? Controller!.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>How far the current state has played: 1 is one full run, more for loops.</summary>
    public float NormalizedTime
    {
        get
        {
            var state = CurrentState;
            if (state == null) return 0f;
            return state.Duration <= 0f ? 1f : _time / state.Duration;
        }
    }

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>
    /// Plays a state on layer 0: hash 0 is the default state. From <paramref name="normalizedTime"/>
    /// (0 = its start); with <see cref="float.NegativeInfinity"/> a state already playing goes on.
    /// </summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), "An animator has one layer, layer 0.");
        if (!Bind()) return;
        var index = stateHash == 0 ? 0 : Controller!.IndexOfState(stateHash);
        if (index < 0)
        {
            WarnOnce($"state#{stateHash}", $"Animator on '{Owner.Name}' has no state with hash {stateHash}.");
            return;
        }
        PlayIndex(index, normalizedTime);
    }

    /// <summary>
    /// Plays a named state on layer 0. Without <paramref name="normalizedTime"/> a state that is
    /// already playing is not restarted; any other state starts from its beginning.
    /// </summary>
    public void Play(string state, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), "An animator has one layer, layer 0.");
        if (!Bind()) return;
        var index = Controller!.IndexOfState(StringToHash(state));
        if (index < 0)
        {
            WarnOnce("state:" + state, $"Animator on '{Owner.Name}' has no state '{state}'.");
            return;
        }
        PlayIndex(index, normalizedTime);
    }

    /// <summary>Plays a named state unless it is already playing.</summary>
    public void PlayWithoutRestart(string state) => Play(state, 0, float.NegativeInfinity);

    public void SetBool(string name, bool value)
    {
        var index = ParameterIndex(name);
        if (index >= 0) _bools[index] = value;
    }

    public bool GetBool(string name)
    {
        var index = ParameterIndex(name);
        return index >= 0 && _bools[index];
    }

    /// <summary>Back to the default state from its start, parameters at their defaults, resting pose taken anew.</summary>
    public void Rebind()
    {
        _boundTo = null;
        _restCaptured = false;
        Bind();
    }

    protected internal override void Update()
    {
        var frame = Time.FrameCount;
        var missedFrames = _lastUpdateFrame >= 0 && frame - _lastUpdateFrame > 1;
        _lastUpdateFrame = frame;
        if (missedFrames && !KeepStateWhenHidden && !_playedSinceUpdate && Bind() && _state >= 0) Enter(0, 0f, 0f);
        _playedSinceUpdate = false;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
    }

    /// <summary>One step of the machine: time, then transitions, then the pose.</summary>
    internal void Advance(float seconds)
    {
        if (!Bind()) return;
        if (_state < 0) Enter(0, 0f, 0f);
        var step = seconds * Speed;
        _time += step;
        if (_blendSeconds > 0f) _blendElapsed += step;
        TakeTransition();
        Apply();
    }

    protected internal override void OnCloned()
    {
        // The copy has its own parameters and pose; the template's lists stay the template's.
        _bools = (bool[])_bools.Clone();
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _alphaTargets = new List<IAlphaTarget>();
        _restAlphas = new List<float>();
        _restCaptured = false;
        _lastUpdateFrame = -1;
        _playedSinceUpdate = false;
    }

    private void PlayIndex(int index, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (index == _state) return;
            normalizedTime = 0f;
        }
        if (float.IsNaN(normalizedTime)) normalizedTime = 0f;
        _playedSinceUpdate = true;
        var state = Controller!.States[index];
        Enter(index, normalizedTime * state.Duration, 0f);
    }

    private void Enter(int index, float time, float blendSeconds)
    {
        if (blendSeconds > 0f && _state >= 0) _blendFrom = CurrentPose();
        _state = index;
        _time = time;
        _blendSeconds = _state >= 0 ? blendSeconds : 0f;
        _blendElapsed = 0f;
    }

    private void TakeTransition()
    {
        var controller = Controller!;
        var state = controller.States[_state];
        var normalized = state.Duration <= 0f ? 1f : _time / state.Duration;
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != _state && !(t.From == AnimatorTransition.AnyState && t.To != _state)) continue;
            if (t.ExitTime is float exit && normalized < exit) continue;
            var holds = true;
            var conditions = t.Conditions;
            for (var c = 0; c < conditions.Count; c++)
            {
                if (_bools[conditions[c].Parameter] != conditions[c].Value)
                {
                    holds = false;
                    break;
                }
            }
            if (!holds) continue;
            Enter(t.To, 0f, t.BlendSeconds);
            return;
        }
    }

    private void Apply()
    {
        var controller = Controller!;
        CaptureRest();
        var pose = CurrentPose();
        if (controller.Animates(AnimatedProperty.Position)) Owner.LocalPosition = _restPosition + pose.Offset;
        if (controller.Animates(AnimatedProperty.Scale)) Owner.LocalScale = _restScale * pose.Scale;
        if (controller.Animates(AnimatedProperty.Alpha))
        {
            for (var i = 0; i < _alphaTargets.Count; i++) _alphaTargets[i].Alpha = Math.Clamp(_restAlphas[i] * pose.Alpha, 0f, 1f);
        }
    }

    private Pose CurrentPose()
    {
        var state = Controller!.States[_state];
        var pose = Evaluate(state, _time);
        if (_blendSeconds <= 0f) return pose;
        var w = _blendElapsed / _blendSeconds;
        if (w >= 1f)
        {
            _blendSeconds = 0f;
            return pose;
        }
        return Pose.Lerp(_blendFrom, pose, w);
    }

    private static Pose Evaluate(AnimationState state, float time)
    {
        float normalized;
        if (state.Duration <= 0f) normalized = 1f;
        else if (state.Loop) normalized = time % state.Duration / state.Duration;
        else normalized = Math.Min(time / state.Duration, 1f);
        var pose = Pose.Rest;
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var v = track.Evaluate(normalized);
            switch (track.Property)
            {
                case AnimatedProperty.Position: pose.Offset = v; break;
                case AnimatedProperty.Scale: pose.Scale = v; break;
                case AnimatedProperty.Alpha: pose.Alpha = v.X; break;
            }
        }
        return pose;
    }

    private void CaptureRest()
    {
        if (_restCaptured) return;
        _restCaptured = true;
        _restPosition = Owner.LocalPosition;
        _restScale = Owner.LocalScale;
        _alphaTargets.Clear();
        _restAlphas.Clear();
        if (!Controller!.Animates(AnimatedProperty.Alpha)) return;
        AlphaTargets.Collect(Owner, _alphaTargets);
        foreach (var t in _alphaTargets) _restAlphas.Add(t.Alpha);
    }

    /// <summary>Matches the parameters to the controller; false when there is none or it has no states.</summary>
    private bool Bind()
    {
        if (Controller == null || Controller.States.Count == 0) return false;
        if (ReferenceEquals(_boundTo, Controller)) return true;
        _boundTo = Controller;
        _bools = Controller.NewParameterValues();
        _state = -1;
        _time = 0f;
        _blendSeconds = 0f;
        return true;
    }

    private int ParameterIndex(string name)
    {
        if (!Bind())
        {
            WarnOnce("controller", $"Animator on '{Owner?.Name}' has no controller with states.");
            return -1;
        }
        var index = Controller!.IndexOfBool(name);
        if (index < 0) WarnOnce("bool:" + name, $"Animator on '{Owner?.Name}' has no parameter '{name}'.");
        return index;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Owner?.Scene?.Runtime.Log.Warn(message);
    }

    private struct Pose
    {
        public Vector3 Offset;
        public Vector3 Scale;
        public float Alpha;

        public static Pose Rest => new() { Offset = Vector3.Zero, Scale = Vector3.One, Alpha = 1f };

        public static Pose Lerp(Pose a, Pose b, float t) => new()
        {
            Offset = Vector3.Lerp(a.Offset, b.Offset, t),
            Scale = Vector3.Lerp(a.Scale, b.Scale, t),
            Alpha = a.Alpha + (b.Alpha - a.Alpha) * t,
        };
    }
}
