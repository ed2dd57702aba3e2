using System.Numerics;
using Showroom.Engine;

namespace Showroom.Cutscenes.Keyframes;

/// <summary>
/// Poses its object and children by keyed animations. Animations bound to a float parameter follow that parameter;
/// animator tracks of cutscenes enable animations with a weight, move them in time and disable them. A pose is the
/// rest pose (what the values held before the animator first moved them), blended towards each playing animation by its weight in order of enabling. When
/// the last animation is disabled the pose stays where it was.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<(Transform, TransformProperty), Vector3> _rest = [];
    private readonly List<Playing> _playing = [];

    public List<TransformAnimation> Animations { get; set; } = [];

    /// <summary>The animation of that name, or none.</summary>
    public TransformAnimation? Find(string name) => Animations.FirstOrDefault(a => a.Name == name);

    /// <summary>The float parameter, 0 when never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Apply();
    }

    /// <summary>Number of animations playing from tracks.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>Starts playing an animation for a caller (a clip) at time 0 with a weight.</summary>
    public void Enable(object owner, TransformAnimation animation, float weight)
    {
        Disable(owner);
        _playing.Add(new Playing(owner, animation) { Weight = weight });
    }

    /// <summary>Moves a caller's animation to a time with a weight and poses the objects.</summary>
    public void Update(object owner, float time, float weight)
    {
        var entry = _playing.Find(p => p.Owner == owner);
        if (entry is null) return;
        entry.Time = time;
        entry.Weight = weight;
        Apply();
    }

    public void Disable(object owner) => _playing.RemoveAll(p => p.Owner == owner);

    private void Apply()
    {
        // The rest pose of a value is what it held before the animator first moved it.
        foreach (var animation in Animations)
            foreach (var channel in animation.Channels)
                if (Resolve(channel) is { } t) _rest.TryAdd((t, channel.Property), Read(t, channel.Property));
        var pose = new Dictionary<(Transform, TransformProperty), Vector3>(_rest);
        var rotations = new Dictionary<Transform, Quaternion>();
        foreach (var animation in Animations)
            if (animation.Parameter.Length > 0)
                Blend(animation, animation.Length * Math.Clamp(GetFloat(animation.Parameter), 0, 1), 1, pose, rotations);
        foreach (var p in _playing) Blend(p.Animation, p.Time, p.Weight, pose, rotations);
        foreach (var ((t, property), value) in pose)
        {
            if (t.IsDestroyed) continue;
            if (property == TransformProperty.Position) t.LocalPosition = value;
            else if (property == TransformProperty.Scale) t.LocalScale = value;
            else t.LocalRotation = rotations.TryGetValue(t, out var q) ? q : EulerAngles.ToQuaternion(value);
        }
    }

    private void Blend(TransformAnimation animation, float time, float weight,
        Dictionary<(Transform, TransformProperty), Vector3> pose, Dictionary<Transform, Quaternion> rotations)
    {
        float at = animation.SampleTime(time);
        foreach (var channel in animation.Channels)
        {
            if (Resolve(channel) is not { } t || !_rest.TryGetValue((t, channel.Property), out var rest)) continue;
            var key = (t, channel.Property);
            var target = channel.Sample(at, rest);
            if (channel.Property == TransformProperty.Rotation)
            {
                // Rotations blend on the sphere, so a half weight is half the turn.
                var from = rotations.TryGetValue(t, out var q) ? q : EulerAngles.ToQuaternion(pose[key]);
                rotations[t] = Quaternion.Slerp(from, EulerAngles.ToQuaternion(target), weight);
            }
            else pose[key] = Vector3.Lerp(pose[key], target, weight);
        }
    }

    private Transform? Resolve(TransformChannel channel) => channel.Path.Length == 0 ? Transform : Transform.Find(channel.Path);

    private static Vector3 Read(Transform t, TransformProperty property) => property switch
    {
        TransformProperty.Position => t.LocalPosition,
        TransformProperty.Scale => t.LocalScale,
        _ => t.LocalEulerAngles,
    };

    private sealed class Playing(object owner, TransformAnimation animation)
    {
        public object Owner { get; } = owner;
        public TransformAnimation Animation { get; } = animation;
        public float Time { get; set; }
        public float Weight { get; set; }
    }
}
