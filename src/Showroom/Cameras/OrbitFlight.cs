using System.Numerics;
using Showroom.Engine;

namespace Showroom.Cameras;

/// <summary>
/// The eased swing of a camera rig: the orbit pivot turns to a wanted yaw, the tilt pivot to a wanted pitch, and the
/// camera moves to a tween target that rides along with the pivots, so the camera arrives by swinging around.
/// </summary>
public sealed class OrbitFlight
{
    /// <summary>Seconds until the tilt pivot settles.</summary>
    public const float TiltDuration = 0.75f;

    /// <summary>Seconds of the orbit turn and of the camera move.</summary>
    public const float OrbitDuration = 2f;

    private readonly Transform _camera, _tweenTarget, _rotKugel, _neigung, _cameraControl;
    private readonly bool _unparent;
    private readonly Transform? _parent, _ownParent;
    private readonly Quaternion _orgRotation, _orgNeigung, _wantedRot, _wantedNeigung;
    private readonly Quaternion _startRot, _startNeigung;
    private readonly Vector3 _startPosition;
    private float _timer;

    /// <summary>Prepares the flight: re-parents the tween target and the camera under the tilt pivot.</summary>
    public OrbitFlight(Transform camera, Transform tweenTarget, Transform rotKugel, Transform neigung, Transform cameraControl,
        bool unparent, float startRotation, float startNeigung)
    {
        (_camera, _tweenTarget, _rotKugel, _neigung, _cameraControl, _unparent) =
            (camera, tweenTarget, rotKugel, neigung, cameraControl, unparent);
        _parent = tweenTarget.Parent;
        _ownParent = rotKugel.Parent;
        if (unparent) rotKugel.SetParent(null, keepWorld: true);

        _orgRotation = Yaw(rotKugel.LocalEulerAngles.Y);
        _orgNeigung = Pitch(neigung.LocalEulerAngles.X);
        _wantedRot = Yaw(startRotation);
        _wantedNeigung = Pitch(startNeigung);

        // Express the tween target in the pivot frame of the wanted pose, so it moves with the pivots.
        rotKugel.LocalRotation = _wantedRot;
        neigung.LocalRotation = _wantedNeigung;
        tweenTarget.SetParent(neigung, keepWorld: true);
        rotKugel.LocalRotation = _orgRotation;
        neigung.LocalRotation = _orgNeigung;

        camera.SetParent(neigung, keepWorld: true);
        _startRot = rotKugel.LocalRotation;
        _startNeigung = neigung.LocalRotation;
        _startPosition = camera.LocalPosition;
    }

    /// <summary>Seconds flown so far.</summary>
    public float Timer => _timer;

    /// <summary>True once the flight has ended and the hierarchy is restored.</summary>
    public bool Finished { get; private set; }

    /// <summary>Advances by the elapsed seconds; ends the flight when the orbit time is reached.</summary>
    public bool Step(float elapsed)
    {
        if (Finished) return true;
        _timer += elapsed;
        if (_timer < OrbitDuration)
        {
            Apply(_timer / TiltDuration, _timer / OrbitDuration);
            return false;
        }
        Apply(1f, 1f);
        End();
        return true;
    }

    /// <summary>The default easing: 3t² − 2t³ on 0..1.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void Apply(float tilt, float orbit)
    {
        _neigung.LocalRotation = Quaternion.Lerp(_startNeigung, _wantedNeigung, Ease(tilt));
        _rotKugel.LocalRotation = Quaternion.Slerp(_startRot, _wantedRot, Ease(orbit));
        float move = Math.Clamp(Ease(orbit), 0f, 1f);
        _camera.LocalPosition = _startPosition + (_tweenTarget.LocalPosition - _startPosition) * move;
    }

    private void End()
    {
        _camera.SetParent(_cameraControl, keepWorld: true);
        _tweenTarget.SetParent(_parent, keepWorld: true);
        _rotKugel.LocalRotation = _orgRotation;
        _neigung.LocalRotation = _orgNeigung;
        if (_unparent) _rotKugel.SetParent(_ownParent, keepWorld: true);
        Finished = true;
    }

    private static Quaternion Yaw(float degrees) => EulerAngles.ToQuaternion(new Vector3(0, degrees, 0));
    private static Quaternion Pitch(float degrees) => EulerAngles.ToQuaternion(new Vector3(degrees, 0, 0));
}
