using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Weapons;

/// <summary>
/// The moving parts of a weapon's look in view, any of them absent: the slide, the pump or bolt (back along +Z), the
/// magazine (down along -Y), and the bow's nock with the two string halves hung from the limb tips. Each part's
/// pose as built is its rest; <see cref="Apply"/> poses them all from a <see cref="WeaponMotion"/>.
/// </summary>
public sealed class WeaponRig
{
    private readonly Part _slide, _action, _magazine, _nock, _stringUpper, _stringLower;
    private readonly SceneObject? _arrow;
    private readonly float _slideTravel, _actionTravel, _drawLength;

    public WeaponRig(Transform? slide = null, float slideTravel = 0f, Transform? action = null, float actionTravel = 0f,
        Transform? magazine = null, Transform? nock = null, Transform? stringUpper = null, Transform? stringLower = null,
        float drawLength = 0f, SceneObject? arrow = null)
    {
        _slide = new Part(slide);
        _action = new Part(action);
        _magazine = new Part(magazine);
        _nock = new Part(nock);
        _stringUpper = new Part(stringUpper);
        _stringLower = new Part(stringLower);
        _slideTravel = slideTravel;
        _actionTravel = actionTravel;
        _drawLength = drawLength;
        _arrow = arrow;
    }

    public Transform? Magazine => _magazine.Transform;
    public Transform? Slide => _slide.Transform;
    public Transform? Action => _action.Transform;
    public Transform? Nock => _nock.Transform;

    /// <param name="slideLocked">An empty pistol's slide stays back.</param>
    /// <param name="arrowShown">The bow has an arrow on the string.</param>
    public void Apply(in WeaponMotion motion, bool slideLocked = false, bool arrowShown = false)
    {
        _slide.Move(new Vector3(0f, 0f, _slideTravel * (slideLocked ? 1f : motion.SlideBack)));
        _action.Move(new Vector3(0f, 0f, _actionTravel * motion.ActionBack));
        _magazine.Move(new Vector3(0f, -motion.MagazineDrop, 0f));
        float pull = _drawLength * motion.Draw;
        _nock.Move(new Vector3(0f, 0f, pull));
        _stringUpper.Lean(pull);
        _stringLower.Lean(pull);
        if (_arrow is not null && _arrow.ActiveSelf != arrowShown)
            _arrow.SetActive(arrowShown);
    }

    /// <summary>One moving part and its pose as built.</summary>
    private readonly struct Part
    {
        public readonly Transform? Transform;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public Part(Transform? transform)
        {
            Transform = transform;
            _position = transform?.LocalPosition ?? Vector3.Zero;
            _rotation = transform?.LocalRotation ?? Quaternion.Identity;
            _scale = transform?.LocalScale ?? Vector3.One;
        }

        public void Move(Vector3 offset)
        {
            if (Transform is null)
                return;
            var p = _position + offset;
            if (Transform.LocalPosition != p)
                Transform.LocalPosition = p;
        }

        // A string half hangs from its limb tip along the tip's local Y towards the nock, |rest Y| of the tip long:
        // pulling the nock back by d turns it about X and stretches it to reach.
        public void Lean(float pull)
        {
            if (Transform is null)
                return;
            float half = MathF.Max(1e-4f, MathF.Abs(_position.Y));
            float sign = _position.Y >= 0f ? 1f : -1f;
            var rotation = _rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -sign * MathF.Atan2(pull, half));
            var scale = new Vector3(_scale.X, _scale.Y * MathF.Sqrt(half * half + pull * pull) / half, _scale.Z);
            if (Transform.LocalRotation != rotation)
                Transform.LocalRotation = rotation;
            if (Transform.LocalScale != scale)
                Transform.LocalScale = scale;
        }
    }
}
