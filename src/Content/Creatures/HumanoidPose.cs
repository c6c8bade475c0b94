using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// Joint angles of the engine's 11-part humanoid, in degrees, and the part poses they give. Pitch is about the
/// side axis: positive swings a limb forward (-Z); knees and elbows bend by positive amounts.
/// </summary>
public struct HumanoidPose
{
    public float Drop;       // pelvis height lost (crouch, fall)
    public float PelvisForward;
    public float Lean;       // chest forward
    public float Tilt;       // whole body pitch forward (crawling, falling)
    public float Roll;       // chest sideways sway
    public float Neck;
    public float LeftHip, RightHip, LeftKnee, RightKnee;
    public float LeftShoulder, RightShoulder, LeftElbow, RightElbow;
    public float ArmSpread;

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion RollQ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static Vector3 Along(Quaternion q, float length) => Vector3.Transform(new Vector3(0f, length, 0f), q);

    /// <summary>Adds one key per part at <paramref name="time"/> to the clip.</summary>
    public readonly void Key(AnimationClip clip, float time)
    {
        void Put(string part, Vector3 p, Quaternion q)
        {
            clip.AddPositionKey(part, time, p);
            clip.AddRotationKey(part, time, q);
        }

        // Forward is -Z, so a forward tilt turns +Y toward -Z: a negative angle about X.
        var body = Pitch(-Tilt);
        var pelvisPos = new Vector3(0f, 0.95f - Drop, -PelvisForward);
        Put(RagdollBuilder.Pelvis, pelvisPos, body);

        var spine = pelvisPos + Vector3.Transform(new Vector3(0f, 0.11f, 0f), body);
        var chestRot = body * Pitch(-Lean) * RollQ(Roll);
        Put(RagdollBuilder.Chest, spine + Along(chestRot, 0.23f), chestRot);

        var neck = spine + Along(chestRot, 0.47f);
        var headRot = chestRot * Pitch(-Neck);
        Put(RagdollBuilder.Head, neck + Along(headRot, 0.13f), headRot);

        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            float x = left ? -0.25f : 0.25f;
            string s = left ? "Left" : "Right";
            var shoulder = spine + Vector3.Transform(new Vector3(x, 0.40f, 0f), chestRot);
            var upperArm = chestRot * Pitch(left ? LeftShoulder : RightShoulder) * RollQ(left ? -ArmSpread : ArmSpread);
            var elbow = shoulder + Along(upperArm, -0.29f);
            Put(s + "UpperArm", shoulder + Along(upperArm, -0.145f), upperArm);
            var lowerArm = upperArm * Pitch(left ? LeftElbow : RightElbow);
            Put(s + "LowerArm", elbow + Along(lowerArm, -0.14f), lowerArm);

            float hx = left ? -0.10f : 0.10f;
            var hip = pelvisPos + Vector3.Transform(new Vector3(hx, -0.07f, 0f), body);
            var upperLeg = body * Pitch(left ? LeftHip : RightHip);
            var knee = hip + Along(upperLeg, -0.41f);
            Put(s + "UpperLeg", hip + Along(upperLeg, -0.205f), upperLeg);
            var lowerLeg = upperLeg * Pitch(-(left ? LeftKnee : RightKnee));
            Put(s + "LowerLeg", knee + Along(lowerLeg, -0.22f), lowerLeg);
        }
    }
}
